using Stage.Content;
using Stage.Scenes;

namespace Stage.UI;

/// <summary>A text label. Its text may hold colour tags such as "&lt;color=yellow&gt;new &lt;/color&gt;".</summary>
public sealed class Label : Component
{
    [Authored]
    private string text = "";

    [Authored]
    private Color color = Color.White;

    [Authored]
    private float fontSize = 32f;

    /// <summary>Bumped on every change of text, so that layout is rebuilt only when it must be.</summary>
    public int Version { get; private set; }

    public string Text
    {
        get => text;
        set
        {
            if (!string.Equals(text, value, StringComparison.Ordinal))
            {
                text = value ?? "";
                Version++;
            }
        }
    }

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public float FontSize
    {
        get => fontSize;
        set => fontSize = value;
    }
}
