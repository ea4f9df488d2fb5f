/*
 * Plays rounds from scene files written to a temp folder, to check which settings a round takes
 * from its scene. A QuizSet takes folder, penalty and next scene from the file, while a
 * GameManager1 keeps the questions of its own row and offers other actions. Scene builds the JSON,
 * Write stores it, and Host adds the remaining files and two in-memory question folders. The quiz
 * scene has to be written before the host ticks, because that is when the tests expect its objects
 * to exist.
 */
using Quiz.Tests.Fixtures;
using Stage.Content;
using Stage.Hosting;
using Stage.UI;

namespace Quiz.Tests.Round;

/// <summary>A QuizSet placed by a scene file, with the folder, penalty and next scene the file writes.</summary>
[Collection(AudioInstanceCollection.Name)]
public sealed class AuthoredQuizSetTests : IDisposable
{
    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("quiz-set-");

    /// <summary>
    /// The audio manager is held in static state, so it is cleared before and after each test; the
    /// shared collection keeps these classes from running in parallel over it.
    /// </summary>
    public AuthoredQuizSetTests() => AudioManager.ForgetInstance();

    public void Dispose()
    {
        AudioManager.ForgetInstance();
        root.Delete(recursive: true);
    }

    /// <summary>
    /// Each fields text starts with a comma because Scene splices it in behind the component's last
    /// fixed field. The second case leaves out penalty and nextScene to show what happens without
    /// them.
    /// </summary>
    [Theory]
    [InlineData(""", "folder": "Space", "penalty": "SubtractPoints", "nextScene": 1""", -10, 1)]
    [InlineData(""", "folder": "Space" """, 0, 0)]
    public void A_QuizSet_plays_its_written_folder_with_its_penalty_and_StartNext_goes_to_its_next_scene(string fields, int scoreAfterWrong, int landsIn)
    {
        var host = Start(fields);
        var events = host.Runtime.Content!.LoadAsset<GameEvents>("assets/GameEvents.json");
        // Roots follow the order of the scene file: 0 is the timer, 1 the round, 2 the button.
        var set = host.Runtime.Scenes.Roots[1].GetComponent<QuizSet>()!;

        // Sorted because the test does not depend on the order in which the set holds its
        // questions.
        Assert.Equal(["Space 1", "Space 2"], set.Questions.Select(q => q.Info).Order(StringComparer.Ordinal));
        // Nothing is picked, so the answer is wrong: -10 with SubtractPoints, 0 when no penalty is
        // written.
        set.Accept();
        Assert.Equal(scoreAfterWrong, events.CurrentFinalScore);

        host.Press(host.Runtime.Scenes.Roots[2].GetComponent<Button>()!);
        host.Tick(2);

        Assert.Equal(landsIn, host.Runtime.Scenes.ActiveSceneIndex);
        if (landsIn == 0)
        {
            // Without a nextScene the press is not an error: scene 0 stays active and the log says
            // why.
            Assert.Contains("QuizSet on 'round': StartNext was pressed, but the set has no nextScene; staying here.", host.Log.Warnings);
        }
    }

    [Fact]
    public void A_set_of_the_table_keeps_its_row_whatever_its_scene_writes_and_has_no_StartNext()
    {
        // The button names StartGame2 because a scene whose button calls an action its target
        // lacks cannot be built, as the second half shows.
        Write("scenes/quiz.json", Scene("GameManager1", """, "folder": "Space", "penalty": "SubtractPoints" """, "StartGame2"));
        var host = Host();
        host.Tick();
        var set = host.Runtime.Scenes.Roots[1].GetComponent<QuizSet>()!;

        Assert.Equal(QuizSets.Set1, set.Set);
        // The scene asks for "Space", yet the question comes from Questions1, the folder of the
        // set's row.
        Assert.Equal(["Questions1 a"], set.Questions.Select(q => q.Info));

        Write("scenes/quiz.json", Scene("GameManager1", "", "StartNext"));
        var ex = Assert.Throws<ContentException>(() => Host().Runtime.Content!.BuildScene("scenes/quiz.json"));
        // The message lists the actions the target does have, so adding or renaming an action of
        // this component changes this text.
        Assert.StartsWith("'#round' has no action 'StartNext' (its actions: Accept, QuitGame, RestartGame, StartGame2)", Assert.Single(ex.Errors).Message, StringComparison.Ordinal);
    }

    private HeadlessHost Start(string fields)
    {
        Write("scenes/quiz.json", Scene(nameof(QuizSet), fields, QuizSet.NextActionName));
        var host = Host();
        host.Tick();
        return host;
    }

    private HeadlessHost Host()
    {
        // List order gives the scene index: the quiz is 0 and the scene that nextScene 1 leads to
        // is 1.
        Write("scenes.json", """{ "scenes": [ "scenes/quiz.json", "scenes/after.json" ] }""");
        Write("scenes/after.json", """{ "objects": [ { "id": "after" } ] }""");
        Write("assets/GameEvents.json", """{ "type": "GameEvents" }""");
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            ContentRoot = root.FullName,
            Components = QuizComponents.Register(ComponentRegistry.WithStageComponents()),
        });
        // Set before any tick, so the folders are in place when the round looks for its questions.
        // The star marks the right answer.
        host.Runtime.UseResources(new TestResources()
            .With("Space", [Ask.Single("Space 1", "a*", "b"), Ask.Single("Space 2", "a*", "b")])
            .With("Questions1", [Ask.Single("Questions1 a", "a*")]));
        return host;
    }

    /// <summary>
    /// Joined from raw pieces, not interpolated, so the JSON braces need no escaping. The line
    /// breaks around type and nextAction fall inside JSON strings only if the pieces are
    /// misaligned, so keep their quotes as they are.
    /// </summary>
    private static string Scene(string type, string fields, string nextAction) => """
        { "objects": [
            { "id": "timer", "components": [ { "type": "Label" }, { "type": "Animator" } ] },
            { "id": "round", "components": [ { "type": "
        """ + type + """
        ", "events": "assets/GameEvents.json", "timerText": "#timer/Label", "timerAnimtor": "#timer/Animator"
        """ + fields + """
         } ] },
            { "id": "next", "components": [ { "type": "Button", "onClick": [ { "target": "#round", "action": "
        """ + nextAction + """
        " } ] } ] } ] }
        """;

    private void Write(string path, string text)
    {
        var full = Path.Combine(root.FullName, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }
}
