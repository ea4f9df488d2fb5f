using System.Numerics;
using Quiz.Tests.Fixtures;
using Stage.UI;

namespace Quiz.Tests.Screen;

/// <summary>
/// The shipped quiz screen laying out questions with pictures, headless: the text is measured by
/// the fixed-width metrics (a character half the font size wide, a line 1.2 font sizes high), so
/// a 32-unit option text has characters 16 wide and lines 38.4 high. An option is 960 × 66 at
/// least; its text spans x 96 … 952 of it, a picture sits at x 76 in a 150 × 110 box, 12 from the
/// text and from the option's edges.
/// </summary>
[Collection(AudioInstanceCollection.Name)]
public sealed class PictureLayoutTests : AudioInstanceTest
{
    private static readonly Texture Wide = new("images/wide.png", 300, 200);
    private static readonly Texture Tall = new("images/tall.png", 100, 200);

    [Fact]
    public void Stacked_options_grow_to_their_wrapped_text_and_short_ones_keep_the_template_height()
    {
        // 40 two-letter words: 18 fit in the 856 units of a line, so 3 lines of 38.4 and 8 kept around them.
        var long40 = string.Join(' ', Enumerable.Repeat("ab", 40));
        var quiz = Play(Question.Create("q", [new Answer("Yes", true), new Answer(long40, false), new Answer("No", false)]));

        Assert.Equal([(0f, -8f, 960f, 66f), (0f, -82f, 960f, 123.2f), (0f, -213.2f, 960f, 66f)], Options(quiz));
        Assert.Equal(287.2f, Area(quiz).Size.Y, 3);
    }

    [Fact]
    public void Answers_with_pictures_take_two_columns_each_row_as_high_as_its_tallest()
    {
        // A 300 × 200 picture fits the box as 150 × 100, and a 100 × 200 one as 55 × 110: with 12
        // above and below, rows of 124 and 134. Columns are (960 - 8) / 2 = 476 wide, centred at ±242.
        var quiz = Play(Question.Create("q",
        [
            new Answer("Cow", true, Wide), new Answer("", false, Wide),
            new Answer("Hen", false, Tall), new Answer("Duck", false),
        ]));

        Assert.Equal(
            [(-242f, -8f, 476f, 124f), (242f, -8f, 476f, 124f), (-242f, -140f, 476f, 134f), (242f, -140f, 476f, 134f)],
            Options(quiz));
        Assert.Equal(282f, Area(quiz).Size.Y, 3);

        // The picture sits left of the text, its shape kept; the text starts 12 past it.
        var cow = quiz.Find("screen.answers").Children[0];
        var picture = Child(cow, "picture");
        Assert.True(picture.ActiveSelf);
        Assert.Equal(new Vector2(150, 100), picture.GetComponent<RectTransform>()!.Size);
        Assert.Equal((238f, 468f), Span(Child(cow, "label"), new Vector2(476, 124)));
        Assert.False(Child(quiz.Find("screen.answers").Children[3], "picture").ActiveSelf);
    }

    [Fact]
    public void An_odd_answer_out_starts_the_next_row_and_a_picture_alone_shows_no_text()
    {
        var quiz = Play(Question.Create("q", [new Answer("", true, Wide), new Answer("", false, Wide), new Answer("", false, Wide)]));

        Assert.Equal([(-242f, -8f, 476f, 124f), (242f, -8f, 476f, 124f), (-242f, -140f, 476f, 124f)], Options(quiz));
        Assert.All(quiz.Find("screen.answers").Children, o => Assert.Equal("", Child(o, "label").GetComponent<Label>()!.Text));
    }

    [Theory]
    [InlineData(true, false, 204f, 1226f)]
    [InlineData(false, true, 24f, 960f)]
    [InlineData(true, true, 204f, 960f)]
    [InlineData(false, false, 24f, 1226f)]
    public void The_question_text_makes_room_for_the_picture_and_the_sound_control(bool picture, bool sound, float left, float right)
    {
        // The card is 1250 × 132: a 300 × 200 picture fits its 180 × 116 box as 174 × 116, from x 14;
        // the 150-wide sound control ends 14 from the right; the text keeps 16 from both.
        var extras = new QuestionExtras(Picture: picture ? Wide : null, Sound: sound ? new Stage.Audio.AudioClip("sounds/moo.wav") : null);
        var quiz = Play(Question.Create("q", [new Answer("a", true)], extras: extras));

        Assert.Equal((left, right), Span(quiz.Find("screen.questionText"), new Vector2(1250, 132)));
        Assert.Equal(picture, quiz.Find("screen.questionPicture").ActiveSelf);
        Assert.Equal(sound, quiz.Find("screen.questionSound").ActiveSelf);
        if (picture)
        {
            Assert.Equal(new Vector2(174, 116), quiz.Find("screen.questionPicture").GetComponent<RectTransform>()!.Size);
        }

        // A question without either gets the whole card back.
        quiz.Host.Runtime.Content!.LoadAsset<GameEvents>("assets/GameEvents.json").UpdateQuestionUI!(Question.Create("plain", [new Answer("a", true)]));
        Assert.Equal("plain", quiz.Text("screen.questionText"));
        Assert.Equal((24f, 1226f), Span(quiz.Find("screen.questionText"), new Vector2(1250, 132)));
        Assert.False(quiz.Find("screen.questionPicture").ActiveSelf);
        Assert.False(quiz.Find("screen.questionSound").ActiveSelf);
    }

    private static ShippedQuiz Play(params Question[] questions) => new(1, "Questions1", questions);

    private static RectTransform Area(ShippedQuiz quiz) => quiz.Find("screen.answers").GetComponent<RectTransform>()!;

    private static List<(float X, float Y, float Width, float Height)> Options(ShippedQuiz quiz) =>
        [.. quiz.Find("screen.answers").Children
            .Select(o => o.GetComponent<RectTransform>()!)
            .Select(r => (r.AnchoredPosition.X, MathF.Round(r.AnchoredPosition.Y, 3), r.Size.X, MathF.Round(r.Size.Y, 3)))];

    private static Stage.Scenes.SceneObject Child(Stage.Scenes.SceneObject parent, string name) => parent.Children.Single(c => c.Name == name);

    /// <summary>Where a rect's left and right edges fall in a parent of that size.</summary>
    private static (float Left, float Right) Span(Stage.Scenes.SceneObject item, Vector2 parent)
    {
        var placed = LayoutMath.Place(new Rect(0, 0, parent.X, parent.Y), item.GetComponent<RectTransform>()!);
        return (MathF.Round(placed.X, 3), MathF.Round(placed.Right, 3));
    }
}
