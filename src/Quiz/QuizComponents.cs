using Stage.Content;

namespace Quiz;

/// <summary>Registers the app's components under the names that scene files use.</summary>
public static class QuizComponents
{
    // Made once: a registry is made for every runtime, and the factories never change.
    private static readonly Func<QuizSet>[] SetFactories = [.. QuizSets.All.Select(row => (Func<QuizSet>)(() => new QuizSet(row)))];

    public static ComponentRegistry Register(ComponentRegistry registry)
    {
        // Every row of the set table is a QuizSet made with that row, its next-scene action (if
        // any) a name of its own; under its own name a QuizSet takes its row from its scene.
        for (var i = 0; i < QuizSets.All.Count; i++)
        {
            var row = QuizSets.All[i];
            registry.Register(row.ComponentName, SetFactories[i]);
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
        registry.Register<MistakeReview>();
        registry.Register<StartMenu>();
        registry.Register<MainMenu>();
        registry.Register<Home>();
        registry.Register<EscapeButton>();
        registry.Register<Excape>();
        registry.Register<EXIT>();
        registry.Register<MainMenuControlScript>();
        registry.Register<LevelHints>();
        registry.Register<LevelProgress>();
        registry.Register<SettingsPage>();
        registry.Register<SettingsGear>();
        registry.Register<GrownUpCheck>();
        registry.Register<PlayersPage>();
        registry.Register<PlayerCard>();
        registry.Register<PlayersLink>();
        registry.Register<PlayerForm>();
        registry.Register<NameField>();
        registry.Register<PlayerBadge>();
        registry.Register<PackDrop>();
        registry.Register<MyQuizzes>();
        registry.Register<ProgressPage>();
        registry.Register<ProgressLink>();
        registry.Register<ReadAloud>();
        registry.Register<AnswerSpeaker>();
        return registry;
    }
}
