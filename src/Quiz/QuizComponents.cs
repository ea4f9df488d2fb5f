using Stage.Content;

namespace Quiz;

/// <summary>Registers the app's components under the names that scene files use.</summary>
public static class QuizComponents
{
    public static ComponentRegistry Register(ComponentRegistry registry)
    {
        // Every row of the set table is a QuizSet made with that row, its next-scene action (if
        // any) a name of its own; under its own name a QuizSet takes its row from its scene.
        foreach (var row in QuizSets.All)
        {
            registry.Register(row.ComponentName, () => new QuizSet(row));
            if (row.NextSceneAction is { } action)
            {
                registry.AddAction(row.ComponentName, action, QuizSet.NextSceneMethod);
            }
        }

        registry.Register<QuizSet>();
        registry.AddAction(nameof(QuizSet), QuizSet.NextActionName, QuizSet.NextSceneMethod);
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
