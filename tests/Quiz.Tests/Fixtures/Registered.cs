using Stage.Content;
using Stage.Scenes;

namespace Quiz.Tests.Fixtures;

/// <summary>The app's components made from the names they are registered under, as scene files name them.</summary>
internal static class Registered
{
    public static Component Create(string name)
    {
        var registry = QuizComponents.Register(new ComponentRegistry());
        Assert.True(registry.TryGetKind(name, out var kind), name + " is not registered");
        return kind.Create();
    }
}
