/*
 * Follows the normal countdown frame by frame: label text and colour, tick sound, animator state
 * and the moment the question is judged. A count of n seconds shows n - 1 down to 0, 50 frames
 * each, and is accepted in the frame after. The other tests cover counts of zero or less, and an
 * untimed question that follows a timed one. QuizRig records shown questions, resolutions and cues
 * with their frames, which the tests compare.
 */
using Quiz.Tests.Fixtures;
using Stage.UI;
using static Quiz.UIManager.ResolutionScreenType;

namespace Quiz.Tests.Round;

[Collection(AudioInstanceCollection.Name)]
public sealed class CountdownTests : AudioInstanceTest
{
    private const int FramesPerSecond = 50; // the headless clock steps 20 ms

    /// <summary>D: the label's own colour, H: half-way yellow, A: almost-out red.</summary>
    [Theory]
    [InlineData(10, "9D 8D 7D 6D 5D 4H 3H 2H 1A 0A")]
    [InlineData(8, "7D 6D 5D 4D 3H 2H 1A 0A")]
    [InlineData(4, "3D 2D 1D 0A")]
    [InlineData(1, "0D")]
    public void The_countdown_ticks_once_a_second_and_is_accepted_when_it_runs_out(int timer, string expected)
    {
        var steps = expected.Split(' ');
        var rig = new QuizRig([Ask.Timed("q", timer, "a*", "b")]);

        // Ticks from frame 1 without Start, so that the very first frame is checked too.
        for (var frame = 1; frame <= timer * FramesPerSecond; frame++)
        {
            rig.Host.Tick();
            // Frames 1 to 50 are second 0 and frame 51 begins second 1; without the - 1 each step
            // would be expected a frame early.
            var second = (frame - 1) / FramesPerSecond;
            // Short counts skip colours: 8 seconds pass through yellow and red, 4 go straight from
            // the label's own colour to red, and 1 does not change at all.
            Assert.Equal(steps[second], rig.TimerText.Text + ColourCode(rig.TimerText.Color));
            Assert.Equal(second + 1, rig.Cues.Count(c => c == "CountdownSFX"));
            Assert.Equal(2, rig.TimerState);
            Assert.Empty(rig.Resolutions);
        }

        rig.Host.Tick();

        var resolution = Assert.Single(rig.Resolutions);
        // For 10 seconds this is frame 501: the last "0" stays up for its full second first.
        Assert.Equal((Finish, 1 + (timer * FramesPerSecond)), (resolution.Type, resolution.Frame));
        Assert.Equal(-10, rig.Events.CurrentFinalScore);
        Assert.Equal(steps[^1], rig.TimerText.Text + ColourCode(rig.TimerText.Color));
        Assert.Equal(1, rig.TimerState);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_countdown_of_zero_or_less_is_accepted_in_the_frame_it_is_shown(int timer)
    {
        var rig = new QuizRig([Ask.Timed("first", timer, "a*", "b"), Ask.Timed("second", timer, "a*", "b")]);

        rig.Start();

        var resolution = Assert.Single(rig.Resolutions);
        // Another question is still to come, so the result is Incorrect here and Finish for the
        // second one.
        Assert.Equal((Incorrect, rig.Shown[0].Frame), (resolution.Type, resolution.Frame));
        Assert.Equal(-10, rig.Events.CurrentFinalScore);
        // Accepting at once does not shorten the pause: almost a second later the next question is
        // still not shown.
        rig.Host.Tick(FramesPerSecond - 2);
        Assert.Single(rig.Shown);
        Assert.Equal(2, rig.TimerState);

        rig.WaitForNextQuestion();

        Assert.Equal((Finish, rig.Shown[1].Frame), (rig.Resolutions[1].Type, rig.Resolutions[1].Frame));
        Assert.Equal(2, rig.TimerState);
        Assert.Equal(["IncorrectSFX", "IncorrectSFX"], rig.Cues);
        // No second was counted, so nothing was written to the label and no tick was played.
        Assert.Equal("", rig.TimerText.Text);
    }

    [Fact]
    public void An_untimed_question_leaves_the_label_as_the_countdown_left_it()
    {
        // With two questions the first shown is always index 1: the draw never gives the one on screen (0 at start).
        var rig = new QuizRig([Ask.Single("untimed", "a*", "b"), Ask.Timed("timed", 4, "a*", "b")]);
        rig.Start();
        Assert.Equal("timed", rig.Current.Info);
        // 4 seconds need 201 frames, so 300 leaves room without hiding a countdown that hangs.
        rig.Host.RunUntil("the countdown to judge the question", () => rig.Resolutions.Count == 1, maxFrames: 300);

        rig.WaitForNextQuestion();
        // Long enough for a countdown still running to show itself by a new label text or a fifth
        // tick.
        rig.Host.Tick(3 * FramesPerSecond);

        Assert.Equal("untimed", rig.Current.Info);
        Assert.Equal(("0", "A"), (rig.TimerText.Text, ColourCode(rig.TimerText.Color)));
        Assert.Equal(1, rig.TimerState);
        Assert.Equal(4, rig.Cues.Count(c => c == "CountdownSFX"));
    }

    /// <summary>
    /// Compares exact colours. An unknown one comes back as its own text, so a failed test shows
    /// which colour it was.
    /// </summary>
    private static string ColourCode(Color color) =>
        color == QuizRig.LabelColor ? "D"
        : color == new Color(1f, 0.92156863f, 0.015686275f) ? "H"
        : color == new Color(1f, 0f, 0f) ? "A"
        : color.ToString();
}
