using Stage.Animation;
using Stage.Content;
using Stage.Scenes;
using Stage.UI;

namespace Quiz.Tests.Fixtures;

/// <summary>Quiz-set components made from their registered names, and wired as a scene file would wire them.</summary>
internal static class Sets
{
    private static readonly AuthoredFields Fields = new();

    public static QuizSet Create(string componentName) => Assert.IsType<QuizSet>(Registered.Create(componentName));

    /// <summary>The set wired to a hub and countdown widgets of its own, on <paramref name="holder"/>.</summary>
    public static QuizSet AddTo(SceneObject holder, string componentName)
    {
        var set = Create(componentName);
        var timer = holder.CreateDetached("timer");
        holder.AddDetachedChild(timer);
        Wire(set, new GameEvents(), timer.AddComponent<Animator>(), timer.AddComponent<Label>());
        holder.AddComponent(set);
        return set;
    }

    /// <summary>Sets the set's authored references through the fields the loader fills.</summary>
    public static void Wire(QuizSet set, GameEvents events, Animator animator, Label label)
    {
        Author(set, "events", events);
        Author(set, "timerAnimtor", animator);
        Author(set, "timerText", label);
    }

    public static void Author(QuizSet set, string field, object? value) =>
        Fields.Find(typeof(QuizSet), field)!.SetValue(set, value);
}
