using System.Numerics;
using Quiz.Tests.Fixtures;
using Stage.UI;

namespace Quiz.Tests.Screen;

/// <summary>
/// The question's text and an option's leaving room for their speakers, headless, with the
/// fixed-width metrics (a 32-unit option text has characters 16 wide, lines 38.4 high). The card
/// is 1250 wide, its speaker 104 wide ending 10 from the right, 16 kept from the text; an option is
/// 960 wide, its text from x 96, its 56-wide speaker ending 6 from the right, 12 kept from the text.
/// </summary>
[Collection(AudioInstanceCollection.Name)]
public sealed class SpeakerLayoutTests : AudioInstanceTest
{
    // 18 two-letter words: 53 characters, one line in the option's 856 units, two in 790.
    private static readonly string Long18 = string.Join(' ', Enumerable.Repeat("ab", 18));

    [Theory]
    [InlineData(true, false, 1120f)]
    [InlineData(true, true, 960f)]
    [InlineData(false, false, 1226f)]
    [InlineData(false, true, 960f)]
    public void The_question_text_stops_short_of_a_shown_speaker_and_of_the_listen_control(bool synthesizer, bool sound, float right)
    {
        var extras = new QuestionExtras(Sound: sound ? new Stage.Audio.AudioClip("sounds/moo.wav") : null);
        using var voice = new VoiceQuiz([Question.Create("q", [new Answer("a", true)], extras: extras)], synthesizer: synthesizer);

        Assert.Equal(synthesizer, voice.Quiz.Find("screen.questionSpeaker").ActiveSelf);
        Assert.Equal((24f, right), Span(voice.Quiz.Find("screen.questionText"), new Vector2(1250, 132)));
    }

    [Theory]
    [InlineData(true, 886f, 84.8f)]
    [InlineData(false, 952f, 66f)]
    public void An_option_text_stops_short_of_its_speaker_and_grows_the_option_when_it_wraps(bool synthesizer, float right, float height)
    {
        using var voice = new VoiceQuiz([Question.Create("q", [new Answer(Long18, true), new Answer("No", false)])], synthesizer: synthesizer);
        var options = voice.Quiz.Find("screen.answers").Children;
        var wide = options.Single(o => Label(o).Text == Long18);

        Assert.Equal(synthesizer, wide.GetComponent<AnswerSpeaker>()!.Shown);
        Assert.Equal((96f, right), Span(Child(wide, "label"), wide.GetComponent<RectTransform>()!.Size));
        Assert.Equal(height, MathF.Round(wide.GetComponent<RectTransform>()!.Size.Y, 3));
        Assert.All(options.Where(o => o != wide), o => Assert.Equal(66f, o.GetComponent<RectTransform>()!.Size.Y));
    }

    [Fact]
    public void Only_the_answer_with_a_voice_gives_room_to_its_speaker()
    {
        // No synthesizer: the answer whose question file names a recording speaks, the other does not.
        var question = Question.Create("q", [new Answer(Long18, true, voice: "sounds/correct.wav"), new Answer(Long18, false)], file: "Resources/Questions1/mine.json");
        using var voice = new VoiceQuiz([question], synthesizer: false);
        var options = voice.Quiz.Find("screen.answers").Children;

        Assert.Equal([886f, 952f], options.Select(o => Span(Child(o, "label"), o.GetComponent<RectTransform>()!.Size).Right));
        Assert.Equal([true, false], options.Select(o => o.GetComponent<AnswerSpeaker>()!.Shown));
        Assert.True(voice.Quiz.Find("screen.questionSpeaker").ActiveSelf);
        Assert.Equal(1120f, Span(voice.Quiz.Find("screen.questionText"), new Vector2(1250, 132)).Right);
    }

    private static Label Label(Stage.Scenes.SceneObject option) => Child(option, "label").GetComponent<Label>()!;

    private static Stage.Scenes.SceneObject Child(Stage.Scenes.SceneObject parent, string name) => parent.Children.Single(c => c.Name == name);

    private static (float Left, float Right) Span(Stage.Scenes.SceneObject item, Vector2 parent)
    {
        var placed = LayoutMath.Place(new Rect(0, 0, parent.X, parent.Y), item.GetComponent<RectTransform>()!);
        return (MathF.Round(placed.X, 3), MathF.Round(placed.Right, 3));
    }
}
