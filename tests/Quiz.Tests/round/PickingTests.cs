/*
 * Taps options by letter, accepts, and compares the pick, the checked boxes and the score.
 * Single-answer questions replace the pick with each tap, while multi-answer questions add or
 * remove the tapped option. Pick and check marks are compared separately because they can differ.
 * Each case has one question and a fresh rig, so the final score is the result of that one answer.
 */
using Quiz.Tests.Fixtures;

namespace Quiz.Tests.Round;

/// <summary>Taps go through each option's tap control; a right pick scores +10, a wrong one -10.</summary>
[Collection(AudioInstanceCollection.Name)]
public sealed class PickingTests : AudioInstanceTest
{
    [Theory]
    [InlineData("", "", "", false)]
    [InlineData("A", "A", "A", true)]
    [InlineData("A B", "B", "B", false)]
    [InlineData("A A", "A", "", true)] // the second tap unchecks A, yet A stays the pick
    [InlineData("A B A", "A", "A", true)]
    [InlineData("B B A", "A", "A", true)]
    public void A_single_answer_question_keeps_only_the_last_tapped_option(string taps, string picked, string shownChecked, bool right)
    {
        // The star marks the right option, so only a final pick of A scores.
        var rig = new QuizRig([Ask.Single("q", "a*", "b", "c")]);
        rig.Start();

        rig.Tap(taps);

        Assert.Equal(picked, rig.PickedLetters());
        Assert.Equal(shownChecked, rig.CheckedLetters());
        rig.Accept();
        // With no pick the answer is wrong as well and costs 10; it is not skipped.
        Assert.Equal(right ? 10 : -10, rig.Events.CurrentFinalScore);
    }

    /// <summary>
    /// A second tap takes an option out again: "A B C B" leaves AC. Order does not matter, so "C A"
    /// is right too, but one option missing or one too many is wrong.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a*", "b", "c*", "d" }, "A C", "AC", true)]
    [InlineData(new[] { "a*", "b", "c*", "d" }, "C A", "CA", true)]
    [InlineData(new[] { "a*", "b", "c*", "d" }, "A B C B", "AC", true)]
    [InlineData(new[] { "a*", "b", "c*", "d" }, "A B A", "B", false)]
    [InlineData(new[] { "a*", "b", "c*", "d" }, "A B C", "ABC", false)]
    [InlineData(new[] { "a*", "b", "c*", "d" }, "A", "A", false)]
    [InlineData(new[] { "a*", "b", "c*", "d" }, "", "", false)]
    [InlineData(new[] { "a", "b" }, "", "", false)]
    [InlineData(new[] { "a", "b" }, "A", "A", false)]
    public void A_multi_answer_pick_is_right_exactly_when_it_is_the_set_of_correct_answers(string[] answers, string taps, string picked, bool right)
    {
        // Create takes the parsed answers as they are, which allows a question with no right
        // answer. An empty pick matches that empty set, yet it still scores -10.
        var rig = new QuizRig([Question.Create("q", Ask.Parse(answers))]);
        rig.Start();

        rig.Tap(taps);

        Assert.Equal(picked, rig.PickedLetters());
        // Picks are kept in tap order but check marks are read in option order, so "CA" is sorted
        // to "AC" before comparing.
        Assert.Equal(string.Concat(picked.Order()), rig.CheckedLetters());
        rig.Accept();
        Assert.Equal(right ? 10 : -10, rig.Events.CurrentFinalScore);
    }
}
