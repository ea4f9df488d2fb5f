using Stage;
using Stage.Scenes;

namespace Quiz.Reliability.Soak;

/// <summary>The live scene's objects, looked through as a player's eye would: what is there now.</summary>
public static class SceneTree
{
    public static IEnumerable<SceneObject> Objects(StageRuntime runtime) =>
        runtime.Scenes.Survivors.Concat(runtime.Scenes.Roots).SelectMany(Tree);

    public static IEnumerable<T> Live<T>(StageRuntime runtime)
        where T : Component =>
        Objects(runtime)
            .Where(o => o.ActiveInHierarchy && !o.IsDestroyPending)
            .SelectMany(o => o.Components.OfType<T>());

    /// <summary>The object of that id, in the scene itself or in a prefab it placed (whose ids read "copy.id").</summary>
    public static SceneObject Find(StageRuntime runtime, string id) =>
        Objects(runtime).Single(o => o.Id == id || (o.Id is { } full && full.EndsWith("." + id, StringComparison.Ordinal)));

    private static IEnumerable<SceneObject> Tree(SceneObject root) => root.Children.SelectMany(Tree).Prepend(root);
}
