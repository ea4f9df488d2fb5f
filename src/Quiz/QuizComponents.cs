using Stage.Content;

namespace Quiz;

/// <summary>Registers the app's components under the names that scene files use.</summary>
public static class QuizComponents
{
    public static ComponentRegistry Register(ComponentRegistry registry)
    {
        registry.Register<GameManager>(QuizSets.Base.ComponentName);
        registry.Register<AnswerData>();
        registry.Register<AudioManager>();
        registry.Register<UIManager>();
        return registry;
    }
}
