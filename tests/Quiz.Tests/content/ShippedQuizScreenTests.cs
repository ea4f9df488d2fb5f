/*
 * Plays the shipped quiz scenes with questions built in the tests, so the results do not hang on
 * the shipped question files. Open builds a ShippedQuiz and gets scene 13 past its start control;
 * a test then presses controls by id, ticks the host and reads texts, the active scene and the
 * store. The tests accept without picking an answer, so questions are judged wrong and the score
 * stays 0.
 */
using Quiz.Tests.Fixtures;

namespace Quiz.Tests.content;

/// <summary>The shared quiz screen as the quiz scenes place it, played through with questions of the test's own.</summary>
[Collection(AudioInstanceCollection.Name)]
public sealed class ShippedQuizScreenTests : AudioInstanceTest
{
    public static TheoryData<int, string, int?> QuizScenes()
    {
        var data = new TheoryData<int, string, int?>();
        foreach (var quiz in Enumerable.Range(1, 12))
        {
            // Finishing quiz 5 stores 1 and finishing scene 13, added below, stores 2. Null means
            // the scene must hold no marker.
            data.Add(quiz, "Questions" + quiz, quiz == 5 ? 1 : null);
        }

        data.Add(13, "Questions", 2);
        return data;
    }

    [Theory]
    [MemberData(nameof(QuizScenes))]
    public void Only_the_scenes_that_open_a_level_hold_a_level_marker_and_finishing_them_writes_it(int scene, string folder, int? level)
    {
        // With one question, a single accept ends the round and brings up the finish screen.
        var quiz = Open(scene, folder, [Ask.Single("only", "x*", "y")]);
        var markers = quiz.Objects.Select(o => o.GetComponent<LevelProgress>()).OfType<LevelProgress>().ToList();
        // For a null level the expected list is empty, so a marker placed in the wrong scene fails
        // here too.
        Assert.Equal(level is null ? [] : new[] { level.Value }, markers.Select(m => m.Value));

        quiz.Press("screen.accept");

        Assert.True(quiz.Find("screen.finish").ActiveSelf);
        Assert.Equal(level ?? 0, quiz.Store.GetInt(MainMenuControlScript.LevelPassedKey));
    }

    [Theory]
    [MemberData(nameof(FailingStore.Faults), MemberType = typeof(FailingStore))]
    public void A_store_that_cannot_take_the_level_mark_still_leaves_the_finish_screen_up(string kind)
    {
        var fault = FailingStore.Fault(kind);
        // Built directly because Open takes no store. Quiz 5 is used because it holds a marker and
        // so writes to the store on finishing.
        var quiz = new ShippedQuiz(5, "Questions5", [Ask.Single("only", "x*", "y")], new FailingStore(fault));

        quiz.Press("screen.accept");
        quiz.Host.Tick(5);

        Assert.Equal(2, quiz.ScreenState);
        Assert.True(quiz.MainBlocked);
        Assert.True(quiz.Find("screen.next").ActiveInHierarchy);
        Assert.Equal("Highscore: 0", quiz.Text("screen.highscore"));
        // The fault has to end up in the log while the screen carries on.
        Assert.Contains(quiz.Host.Log.Entries, e => e.Message.Contains(fault.Message, StringComparison.Ordinal));
        Assert.Contains("IncorrectSFX", quiz.Host.Audio.Events.Where(e => e.IsPlay).Select(e => e.SourceName));
    }

    /// <summary>Each quiz's finish control, the words on it and the scene it opens.</summary>
    public static TheoryData<int, string, string, int> NextControls()
    {
        var data = new TheoryData<int, string, string, int>();
        foreach (var quiz in Enumerable.Range(1, 12))
        {
            // Quiz 4 leads to 5, quiz 5 to scene 13 with the words "Challenge!", and quiz 12 back
            // to 6, so the second level goes round in a circle.
            var next = quiz switch { 5 => 13, 12 => 6, _ => quiz + 1 };
            data.Add(quiz, "Questions" + quiz, next == 13 ? "Challenge!" : "Quiz " + next, next);
        }

        data.Add(13, "Questions", "Levels", 14);
        return data;
    }

    [Theory]
    [MemberData(nameof(NextControls))]
    public void The_finish_control_names_the_scene_it_opens(int scene, string folder, string words, int target)
    {
        var quiz = Open(scene, folder, [Ask.Single("only", "x*", "y")]);
        quiz.Press("screen.accept");

        Assert.Equal(words, quiz.Text("screen.nextLabel"));
        quiz.Press("screen.next");
        quiz.Host.Tick();
        Assert.Equal(target, quiz.Host.Runtime.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void The_header_shows_which_question_of_the_round_is_on_screen()
    {
        var quiz = Open(1, "Questions1", [Ask.Single("a", "x*"), Ask.Single("b", "x*")]);
        Assert.Equal("1 of 2", quiz.Text("screen.questionNumber"));

        quiz.Press("screen.accept");
        // The next question appears only after the first answer's screen has hidden, so the header
        // is read some frames later.
        quiz.Host.Tick(50);
        Assert.Equal("2 of 2", quiz.Text("screen.questionNumber"));
    }

    [Fact]
    public void An_empty_quiz_offers_its_way_on_with_a_line_that_says_it_has_no_questions()
    {
        var quiz = Open(5, "Questions5", []);

        Assert.True(quiz.Find("screen.home").ActiveInHierarchy);
        Assert.True(quiz.Find("screen.next").ActiveInHierarchy);
        Assert.Equal("This quiz has no questions yet.", quiz.Text("screen.highscore"));
        // Quiz 5 holds a marker, but opening it with no questions must not count as passing it.
        Assert.Equal(0, quiz.Store.GetInt(MainMenuControlScript.LevelPassedKey));

        quiz.Press("screen.next");
        quiz.Host.Tick();
        Assert.Equal(13, quiz.Host.Runtime.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void The_last_question_judged_in_the_frame_the_previous_screen_hides_keeps_its_finish_screen_up()
    {
        // With two questions the round shows index 1 first; index 0 has a countdown of 0, so it is
        // judged in the frame it appears, the frame in which the first answer's screen hides.
        var quiz = Open(1, "Questions1", [Ask.Timed("at once", 0, "x*", "y"), Ask.Single("first", "x*", "y")]);
        Assert.Equal("first", quiz.Text("screen.questionText"));

        quiz.Press("screen.accept");
        quiz.Host.RunUntil("the headline to read FINAL SCORE", () => quiz.Text("screen.headline") == "FINAL SCORE", maxFrames: 60);
        // The first answer's hide overlaps the final screen, so the state is read again well after
        // the headline appears; a late hide would have closed the finish screen by then.
        quiz.Host.Tick(120);

        Assert.Equal(2, quiz.ScreenState);
        Assert.True(quiz.MainBlocked);
        Assert.True(quiz.Find("screen.finish").ActiveSelf);
        Assert.Equal("0", quiz.Text("screen.points"));
    }

    private static ShippedQuiz Open(int scene, string folder, Question[] questions)
    {
        var quiz = new ShippedQuiz(scene, folder, questions);
        // Scene 13 shows its questions only after "start" is pressed, and the tick lets that press
        // take effect before the test goes on.
        if (scene == 13)
        {
            quiz.Press("start");
            quiz.Host.Tick();
        }

        return quiz;
    }
}
