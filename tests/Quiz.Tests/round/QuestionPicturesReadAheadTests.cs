/*
 * Starts a round over a small set and over one too large to look over in a single frame, then
 * reads which pictures the runtime was asked to load early. Both tests build a ShippedQuiz, whose
 * start triggers the request, and inspect LastAsked on the picture double in the runtime. The
 * paths are compared in order, so a change to the order of collection fails here too.
 */
using Quiz.Tests.Fixtures;
using Stage.UI;

namespace Quiz.Tests.Round;

/// <summary>A round asks for every picture of its questions to be read ahead when it starts, a large one once they are looked over.</summary>
[Collection(AudioInstanceCollection.Name)]
public sealed class QuestionPicturesReadAheadTests : AudioInstanceTest
{
    [Fact]
    public void The_round_start_asks_once_for_each_picture_of_the_set()
    {
        // Cow and hen each occur twice across the set, once as an explanation picture or a second
        // answer, so three paths out of five uses show that repeats are dropped. The expected
        // order is first use: question a's own picture, then its answers from left to right.
        Texture cow = new("images/cow.png"), hen = new("images/hen.png"), farm = new("images/farm.png");
        var questions = new[]
        {
            Question.Create("a", [new Answer("Cow", true, cow), new Answer("Hen", false, hen)], extras: new QuestionExtras(Picture: farm)),
            Question.Create("b", [new Answer("Hen", true, hen)], extras: new QuestionExtras(ExplanationPicture: cow)),
            Question.Create("c", [new Answer("none", true)]),
        };

        var quiz = new ShippedQuiz(1, "Questions1", questions);

        var asked = ((NoPictureReadAhead)quiz.Host.Runtime.Pictures).LastAsked.Select(p => p.Path);
        Assert.Equal(["images/farm.png", "images/cow.png", "images/hen.png"], asked);
    }

    [Fact]
    public void A_round_larger_than_a_frames_look_asks_for_its_pictures_once_all_its_questions_are_looked_over()
    {
        // One picture sits in the first question and the other in the last. The count is one more
        // than three full looks, so the last question falls into a fourth look and a request made
        // too early would lack its picture.
        Texture first = new("images/first.png"), last = new("images/last.png");
        var count = (3 * QuestionScan.QuestionsPerFrame) + 1;
        var questions = Enumerable.Range(0, count).Select(i => Question.Create(
            "q" + i,
            [new Answer("a", true, i == count - 1 ? last : null)],
            extras: new QuestionExtras(Picture: i == 0 ? first : null)));

        var quiz = new ShippedQuiz(1, "Questions1", questions);
        var readAhead = (NoPictureReadAhead)quiz.Host.Runtime.Pictures;

        // The question text is already on screen while nothing has been asked for, so showing a
        // question does not wait for the look over the set. All texts start with "q", which makes
        // the check independent of the question drawn.
        Assert.Contains("q", quiz.Find("screen.questionText").GetComponent<Label>()!.Text, StringComparison.Ordinal);
        Assert.Empty(readAhead.LastAsked);
        quiz.Host.RunUntil("the round's pictures to be asked for", () => readAhead.LastAsked.Count > 0, maxFrames: 4);
        Assert.Equal(["images/first.png", "images/last.png"], readAhead.LastAsked.Select(p => p.Path));
    }
}
