using Stage.Animation;
using Stage.Scenes;
using Stage.UI;

namespace Quiz.Tests.Fixtures;

/// <summary>Quiz-set components made from their registered names.</summary>
internal static class Sets
{
    public static IQuizSet Create(string componentName) => Assert.IsAssignableFrom<IQuizSet>(Registered.Create(componentName));

    /// <summary>The set wired to a hub and countdown widgets of its own, on <paramref name="holder"/>.</summary>
    public static IQuizSet AddTo(SceneObject holder, string componentName)
    {
        var set = Create(componentName);
        var timer = new SceneObject(holder.Runtime, "timer");
        holder.AddDetachedChild(timer);
        set.Configure(new GameEvents(), timer.AddComponent<Animator>(), timer.AddComponent<Label>());
        holder.AddComponent((Component)set);
        return set;
    }
}
