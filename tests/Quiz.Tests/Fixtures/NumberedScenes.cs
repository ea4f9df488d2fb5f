using Stage;
using Stage.Scenes;

namespace Quiz.Tests.Fixtures;

/// <summary>
/// A scene list of trivial scenes (26 by default, as the app's), each one root named "scene k",
/// that counts how often each index was built. A test puts its own components into a scene.
/// </summary>
internal sealed class NumberedScenes(int count = 26) : ISceneSource
{
    private readonly int[] builds = new int[count];
    private readonly Dictionary<int, Action<SceneObject>> fills = [];

    public int Count => count;

    public int Builds(int index) => builds[index];

    /// <summary>Adds to scene <paramref name="index"/>; the root is detached, so no hook runs until the scene loads.</summary>
    public NumberedScenes With(int index, Action<SceneObject> fill)
    {
        fills[index] = fills.TryGetValue(index, out var earlier) ? earlier + fill : fill;
        return this;
    }

    public IReadOnlyList<SceneObject>? Build(int index, StageRuntime runtime)
    {
        builds[index]++;
        var root = new SceneObject(runtime, "scene " + index);
        if (fills.TryGetValue(index, out var fill))
        {
            fill(root);
        }

        return [root];
    }
}
