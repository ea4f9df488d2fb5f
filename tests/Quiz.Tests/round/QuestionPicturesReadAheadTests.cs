using Quiz.Tests.Fixtures;
using Stage.UI;

namespace Quiz.Tests.Round;

/// <summary>A round asks for every picture of its questions to be read ahead when it starts.</summary>
[Collection(AudioInstanceCollection.Name)]
public sealed class QuestionPicturesReadAheadTests : AudioInstanceTest
{
    [Fact]
    public void The_round_start_asks_once_for_each_picture_of_the_set()
    {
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
}
