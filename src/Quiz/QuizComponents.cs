using Stage.Content;

namespace Quiz;

/// <summary>Registers the app's components under the names that scene files use.</summary>
public static class QuizComponents
{
    public static ComponentRegistry Register(ComponentRegistry registry)
    {
        registry.Register<GameManager>(QuizSets.Base.ComponentName);
        registry.Register<GameManager1>(QuizSets.Set1.ComponentName);
        registry.Register<GameManager2>(QuizSets.Set2.ComponentName);
        registry.Register<GameManager3>(QuizSets.Set3.ComponentName);
        registry.Register<GameManager4>(QuizSets.Set4.ComponentName);
        registry.Register<GameManager5>(QuizSets.Set5.ComponentName);
        registry.Register<GameManagers6>(QuizSets.Set6.ComponentName);
        registry.Register<GameManagers7>(QuizSets.Set7.ComponentName);
        registry.Register<GameManagers8>(QuizSets.Set8.ComponentName);
        registry.Register<GameManagers9>(QuizSets.Set9.ComponentName);
        registry.Register<GameManagers10>(QuizSets.Set10.ComponentName);
        registry.Register<GameManagers11>(QuizSets.Set11.ComponentName);
        registry.Register<GameManagers12>(QuizSets.Set12.ComponentName);
        registry.Register<AnswerData>();
        registry.Register<AudioManager>();
        registry.Register<UIManager>();
        registry.Register<StartMenu>();
        registry.Register<MainMenu>();
        registry.Register<Home>();
        registry.Register<EscapeButton>();
        registry.Register<Excape>();
        registry.Register<EXIT>();
        registry.Register<MainMenuControlScript>();
        registry.Register<LevelHints>();
        registry.Register<LevelProgress>();
        return registry;
    }
}
