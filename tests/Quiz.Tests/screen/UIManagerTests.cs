/*
 * Drives the quiz screen's presenter on a ScreenRig, without the shipped scene, and checks the
 * options, labels and answer screens it produces. A test sets values on the rig's Events, raises a
 * question through Show or a verdict through Resolve, and reads the labels and panels. Frames pass
 * only when Host.Tick is called, at 20 ms each, so timed behaviour is checked to the exact frame.
 * Values such as the final score must be set before the call that shows them.
 */
using Quiz.Tests.Fixtures;
using Stage.Scenes;
using static Quiz.UIManager;

namespace Quiz.Tests.screen;

public sealed class UIManagerTests
{
    /// <summary>
    /// The first answer is the right one. Zero gives a question with no answers at all.
    /// </summary>
    private static Question Ask(int answers) =>
        Question.Create("Q" + answers, [.. Enumerable.Range(0, answers).Select(i => new Answer("A" + i, i == 0))]);

    /// <summary>
    /// Each option starts one margin below the one before. With a margin of 10 and heights 100, 50
    /// and 100 they stand at -10, -(10 + 100 + 10) = -120 and -(120 + 50 + 10) = -180, and the area
    /// ends at 180 + 100 + 10 = 290.
    /// </summary>
    [Theory]
    [InlineData(10f, new float[] { 100, 50, 100 }, new float[] { -10, -120, -180 }, 290f)]
    [InlineData(0f, new float[] { 40, 40 }, new float[] { 0, -40 }, 80f)]
    public void Options_stack_down_from_the_top_with_the_margin_around_them(float margins, float[] heights, float[] positions, float areaHeight)
    {
        var rig = new ScreenRig(margins, new HeightScript(heights));
        rig.Host.Tick();
        rig.Show(Ask(heights.Length));

        var options = rig.Presenter.CurrentAnswers;
        Assert.Equal(positions, options.Select(o => o.Rect.AnchoredPosition.Y));
        Assert.All(options, o => Assert.Equal(0f, o.Rect.AnchoredPosition.X));
        Assert.Equal(Enumerable.Range(0, heights.Length), options.Select(o => o.AnswerIndex));
        Assert.Equal(areaHeight, rig.Area.Size.Y);
        // The layout sets the height of the area and must leave its width alone.
        Assert.Equal(700f, rig.Area.Size.X);
        Assert.Equal("Q" + heights.Length, rig.Question.Text);
        Assert.All(options, o => Assert.Same(rig.Area.Object, o.Object.Parent));
    }

    [Fact]
    public void A_new_question_replaces_the_options_and_one_without_answers_keeps_the_area_size()
    {
        var rig = new ScreenRig();
        rig.Host.Tick();
        rig.Show(Ask(3));
        // Copied to an array, so the first options can still be examined after the second question
        // has replaced them.
        var first = rig.Presenter.CurrentAnswers.ToArray();
        rig.Show(Ask(2));
        var second = rig.Presenter.CurrentAnswers.ToArray();
        rig.Host.Tick();

        Assert.Equal(2, second.Length);
        Assert.All(first, o => Assert.False(SceneObject.Exists(o.Object)));
        Assert.Equal(second, rig.Area.Object.Children.Select(c => c.GetComponent<AnswerData>()));

        var height = rig.Area.Size.Y;
        // With no options there is nothing to measure; the old ones still go, but the area keeps
        // its last height.
        rig.Show(Ask(0));
        rig.Host.Tick();
        Assert.Empty(rig.Presenter.CurrentAnswers);
        Assert.Empty(rig.Area.Object.Children);
        Assert.Equal(height, rig.Area.Size.Y);
    }

    [Theory]
    [InlineData(0, "Score: 0")]
    [InlineData(-5, "Score: -5")]
    [InlineData(120, "Score: 120")]
    public void The_score_label_shows_the_hub_score(int score, string expected)
    {
        var rig = new ScreenRig();
        rig.Events.CurrentFinalScore = score;
        rig.Host.Tick();
        Assert.Equal(expected, rig.Score.Text);
        rig.Events.CurrentFinalScore = score + 1;
        // A changed score reaches the label when this event is raised.
        rig.Events.ScoreUpdated!();
        Assert.Equal("Score: " + (score + 1), rig.Score.Text);
    }

    /// <summary>
    /// The plus sign is put in front of whatever number comes, so -5 reads "+-5". A wrong answer
    /// shows "+0" whatever points are passed, here 7.
    /// </summary>
    [Theory]
    [InlineData(ResolutionScreenType.Correct, 10, "CORRECT!", "+10")]
    [InlineData(ResolutionScreenType.Correct, -5, "CORRECT!", "+-5")]
    [InlineData(ResolutionScreenType.Incorrect, 7, "Oops!", "+0")]
    public void A_judged_answer_shows_its_screen_for_one_second_with_input_blocked(ResolutionScreenType type, int points, string headline, string pointsText)
    {
        var rig = new ScreenRig();
        rig.Host.Tick();
        rig.Resolve(type, points);

        Assert.Equal(headline, rig.Headline.Text);
        Assert.Equal(pointsText, rig.Points.Text);
        Assert.Equal(type == ResolutionScreenType.Correct ? ScreenRig.Correct : ScreenRig.Incorrect, rig.Background.Tint);
        Assert.Equal(2, rig.ScreenState);
        Assert.True(rig.MainPanel.BlocksInput);

        rig.Host.Tick(49); // 0.98 s on the 20 ms clock
        Assert.Equal(2, rig.ScreenState);
        // The 50th frame completes the second: the state goes from 2 to 1 and the quiz takes input
        // again.
        rig.Host.Tick();
        Assert.Equal(1, rig.ScreenState);
        Assert.False(rig.MainPanel.BlocksInput);
        Assert.False(rig.Finish.Object.ActiveSelf);
    }

    /// <summary>
    /// The second verdict restarts the wait. It comes at frame 25, so the screen is still up at
    /// frame 74, well past the 50 at which the first would have ended, and closes at 75.
    /// </summary>
    [Fact]
    public void A_second_answer_within_the_second_keeps_the_screen_up_one_second_after_it()
    {
        var rig = new ScreenRig();
        rig.Host.Tick();
        rig.Resolve(ResolutionScreenType.Correct, 10);
        rig.Host.Tick(25);
        rig.Resolve(ResolutionScreenType.Incorrect, 10);
        rig.Host.Tick(49);
        Assert.Equal(2, rig.ScreenState);
        rig.Host.Tick();
        Assert.Equal(1, rig.ScreenState);
    }

    [Fact]
    public void The_final_score_counts_up_one_per_frame_and_the_finish_screen_stays()
    {
        var rig = new ScreenRig();
        rig.Host.Tick();
        rig.Events.CurrentFinalScore = 3;
        rig.Resolve(ResolutionScreenType.Finish, 10);
        // The first step shows at once, before any frame, so a score of 3 is reached after two
        // frames and then holds.
        var seen = new List<string> { rig.Points.Text };
        for (var i = 0; i < 4; i++)
        {
            rig.Host.Tick();
            seen.Add(rig.Points.Text);
        }

        Assert.Equal(["1", "2", "3", "3", "3"], seen);
        Assert.Equal("FINAL SCORE", rig.Headline.Text);
        Assert.Equal(ScreenRig.Final, rig.Background.Tint);
        Assert.True(rig.Finish.Object.ActiveSelf);
        Assert.True(rig.Highscore.Object.ActiveSelf);

        // Four seconds, far beyond the one after which a verdict closes, show that the finish
        // screen has no such timer.
        rig.Host.Tick(200);
        Assert.Equal(2, rig.ScreenState);
        Assert.True(rig.MainPanel.BlocksInput);
    }

    /// <summary>
    /// There is nothing to count up to, so the score must show at once. int.MinValue is included
    /// because it has no positive counterpart in an int.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-115, "-115")]
    [InlineData(int.MinValue, "-2147483648")]
    public void A_final_score_of_zero_or_less_is_shown_as_it_is_in_place_of_the_last_points(int score, string expected)
    {
        var rig = new ScreenRig();
        rig.Host.Tick();
        // Leaves "+10" on the points label, so the test fails if the final score does not replace
        // it.
        rig.Resolve(ResolutionScreenType.Correct, 10);
        rig.Events.CurrentFinalScore = score;
        rig.Resolve(ResolutionScreenType.Finish, 10);
        Assert.Equal(expected, rig.Points.Text);
        rig.Host.Tick(3);
        Assert.Equal(expected, rig.Points.Text);
    }

    /// <summary>
    /// The line that says so goes into the high score label, and the points stay empty even after
    /// frames in which a count could have run.
    /// </summary>
    [Fact]
    public void A_quiz_without_questions_finishes_with_its_way_on_and_a_line_that_says_so()
    {
        var rig = new ScreenRig();
        rig.Host.Tick();
        rig.Events.NoQuestions = true;
        rig.Resolve(ResolutionScreenType.Finish, 0);
        rig.Host.Tick(3);

        Assert.Equal("Sorry!", rig.Headline.Text);
        Assert.Equal("", rig.Points.Text);
        Assert.Equal("This quiz has no questions yet.", rig.Highscore.Text);
        Assert.True(rig.Finish.Object.ActiveSelf);
        Assert.True(rig.Highscore.Object.ActiveSelf);
        Assert.Equal(ScreenRig.Final, rig.Background.Tint);
        Assert.Equal(2, rig.ScreenState);
    }

    /// <summary>
    /// A failed read must not stop the finish screen: the line falls back to the 40 held since the
    /// start, the count begins at 1 as usual, and exactly one warning is logged.
    /// </summary>
    [Fact]
    public void A_store_that_cannot_be_read_at_the_finish_shows_the_high_score_of_the_start()
    {
        var rig = new ScreenRig(store: new FailingStore(FailingStore.Fault("locked"), failReads: true));
        rig.Host.Tick();
        rig.Events.StartupHighscore = 40;
        rig.Events.CurrentFinalScore = 2;
        rig.Resolve(ResolutionScreenType.Finish, 10);

        Assert.Equal("Highscore: 40", rig.Highscore.Text);
        Assert.Equal("1", rig.Points.Text);
        Assert.Contains("database is locked", Assert.Single(rig.Host.Log.Warnings));
    }

    [Fact]
    public void Each_question_shows_where_the_child_is_in_the_round()
    {
        var rig = new ScreenRig();
        rig.Host.Tick();
        // Set before Show, because the label is filled in when the question is shown.
        rig.Events.QuestionNumber = 3;
        rig.Events.QuestionCount = 10;
        rig.Show(Ask(2));
        Assert.Equal("3 of 10", rig.QuestionNumber.Text);
    }

    /// <summary>
    /// New means strictly greater: 40 against 40 is not marked, while 5 against -3 is.
    /// </summary>
    [Theory]
    [InlineData(40, 40, "Highscore: 40")]
    [InlineData(41, 40, "<color=yellow>new </color>Highscore: 41")]
    [InlineData(0, 0, "Highscore: 0")]
    [InlineData(5, -3, "<color=yellow>new </color>Highscore: 5")]
    public void The_high_score_line_is_marked_new_only_when_the_stored_score_beat_the_one_at_the_start(int stored, int atStart, string expected)
    {
        var rig = new ScreenRig();
        rig.Host.Tick();
        // A stored value of 0 stands for a store in which the key was never written, which must
        // read as a high score of 0.
        if (stored != 0)
        {
            rig.Store.SetInt(GameUtility.SavePrefKey, stored);
        }

        rig.Events.StartupHighscore = atStart;
        rig.Resolve(ResolutionScreenType.Finish, 10);
        Assert.Equal(expected, rig.Highscore.Text);
    }

    /// <summary>
    /// No frame has run, so the presenter must already be listening once the rig is built, not from
    /// its first frame on.
    /// </summary>
    [Fact]
    public void A_screen_raised_before_the_presenter_first_frame_still_shows()
    {
        var rig = new ScreenRig();
        rig.Resolve(ResolutionScreenType.Incorrect, 10); // before any frame has run
        Assert.Equal(2, rig.ScreenState);
        Assert.True(rig.MainPanel.BlocksInput);
    }

    /// <summary>
    /// A C# event delegate with no handlers left is null, so null here proves that the presenter
    /// took its handlers off when it was switched off.
    /// </summary>
    [Fact]
    public void While_inactive_the_presenter_hears_nothing()
    {
        var rig = new ScreenRig();
        rig.Host.Tick();
        rig.Presenter.Object.SetActive(false);
        Assert.Null(rig.Events.UpdateQuestionUI);
        Assert.Null(rig.Events.DisplayResolutionScreen);
        Assert.Null(rig.Events.ScoreUpdated);
    }
}
