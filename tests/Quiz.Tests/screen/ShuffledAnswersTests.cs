/*
 * Checks that shuffling changes where answers stand and not how they are judged. Shown reads the
 * labels in screen order, and the seed given to ShippedQuiz makes an order repeatable.
 */
using Quiz.Tests.Fixtures;
using Stage.UI;

namespace Quiz.Tests.Screen;

/// <summary>Options shown in a random order for a question that asks for it, judged by answer.</summary>
[Collection(AudioInstanceCollection.Name)]
public sealed class ShuffledAnswersTests : AudioInstanceTest
{
    private static readonly string[] Letters = ["A", "B", "C", "D", "E"];

    /// <summary>
    /// C is the one right answer, third of five as written.
    /// </summary>
    private static Question Shuffled() => Question.Create(
        "Pick C", Letters.Select(l => new Answer(l, l == "C")), answerType: Question.AnswerType.Single,
        extras: new QuestionExtras(ShuffleAnswers: true));

    [Fact]
    public void The_order_comes_from_the_runs_random_numbers_and_every_answer_shows_once()
    {
        var orders = Enumerable.Range(1, 8).Select(seed => string.Concat(Shown(new ShippedQuiz(1, "Questions1", [Shuffled()], seed: seed)))).ToList();

        // Sorting the letters back to ABCDE proves that none was lost or doubled.
        Assert.All(orders, order => Assert.Equal("ABCDE", string.Concat(order.Order())));
        Assert.True(orders.Distinct().Count() > 1, "eight seeds gave one order: " + orders[0]);
        Assert.Contains(orders, order => order != "ABCDE");
        // Seeds start at 1, so orders[2] came from seed 3, and the same seed must give it again.
        Assert.Equal(orders[2], string.Concat(Shown(new ShippedQuiz(1, "Questions1", [Shuffled()], seed: 3))));
    }

    [Fact]
    public void A_question_that_does_not_ask_keeps_its_written_order()
    {
        var plain = Question.Create("Pick C", Letters.Select(l => new Answer(l, l == "C")));

        Assert.All(Enumerable.Range(1, 4), seed => Assert.Equal(Letters, Shown(new ShippedQuiz(1, "Questions1", [plain], seed: seed))));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void The_pick_is_judged_by_the_answer_it_shows_wherever_it_stands(int seed)
    {
        var quiz = new ShippedQuiz(1, "Questions1", [Shuffled(), Ask.Single("next", "x*")], seed: seed);
        // The other question may come first; accepting it without a pick and waiting 60 frames
        // moves on to this one.
        if (quiz.Text("screen.questionText") != "Pick C")
        {
            quiz.Press("screen.accept");
            quiz.Host.Tick(60);
        }

        var options = quiz.Find("screen.answers").Children;
        var c = options.Single(o => Text(o) == "C");
        // The index is C's place in the written answers, 2, wherever the option stands on screen.
        Assert.Equal(2, c.GetComponent<AnswerData>()!.AnswerIndex);
        quiz.Host.Press(c.GetComponent<Button>()!);
        quiz.Host.Tick();
        quiz.Press("screen.accept");

        // When this question comes last the headline is "FINAL SCORE" right or wrong, so the list
        // of mistakes settles it.
        Assert.Contains(quiz.Text("screen.headline"), new[] { "CORRECT!", "FINAL SCORE" });
        Assert.DoesNotContain(quiz.Host.Runtime.Content!.LoadAsset<GameEvents>("assets/GameEvents.json").Mistakes, m => m.Question.Info == "Pick C");
    }

    private static List<string> Shown(ShippedQuiz quiz) => [.. quiz.Find("screen.answers").Children.Select(Text)];

    private static string Text(Stage.Scenes.SceneObject option) => option.Children.Single(c => c.Name == "label").GetComponent<Label>()!.Text;
}
