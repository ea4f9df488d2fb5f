using System.Numerics;
using Stage.Content;

namespace Stage.Animation;

/// <summary>
/// A look of the animated object and its subtree: moved by <see cref="Offset"/> from where its
/// rect places it, scaled about the rect's centre, and faded by <see cref="Opacity"/>. Authored
/// inline in the animator's "states" list.
/// </summary>
public sealed class AnimatorState
{
    [Authored]
    private string name = "";

    [Authored]
    private Vector2 offset;

    [Authored]
    private float scale = 1f;

    [Authored]
    private float opacity = 1f;

    public AnimatorState()
    {
    }

    public AnimatorState(string name, Vector2 offset = default, float scale = 1f, float opacity = 1f)
    {
        this.name = name;
        this.offset = offset;
        this.scale = scale;
        this.opacity = opacity;
    }

    public string Name => name;

    public Vector2 Offset => offset;

    public float Scale => scale;

    public float Opacity => opacity;
}
