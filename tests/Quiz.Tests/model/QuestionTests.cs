/*
 * Pins the behaviour of a question by itself, with no host or scene: the defaults of a bare
 * instance, which answer indices count as correct, and what must stay unchanged when a caller
 * later edits a list or array it shares with the question. Questions come from the constructor,
 * from Question.Create or from the Ask helpers, where a trailing asterisk marks an answer as
 * correct.
 */
using Quiz.Tests.Fixtures;

namespace Quiz.Tests.Model;

public sealed class QuestionTests
{
    [Fact]
    public void A_new_question_has_empty_text_no_countdown_multi_and_ten_points()
    {
        var question = new Question();

        Assert.Equal("", question.Info);
        Assert.Empty(question.Answers);
        Assert.False(question.UseTimer);
        Assert.Equal(0, question.Timer);
        Assert.Equal(Question.AnswerType.Multi, question.GetAnswerType);
        Assert.Equal(10, question.AddScore);
    }

    [Theory]
    [InlineData(new string[0], new int[0])]
    [InlineData(new[] { "a", "b", "c" }, new int[0])]
    [InlineData(new[] { "a*", "b*", "c*" }, new[] { 0, 1, 2 })]
    [InlineData(new[] { "a", "b*", "c", "d*" }, new[] { 1, 3 })]
    public void Correct_answers_are_the_ascending_indices_of_the_marked_ones(string[] answers, int[] expected)
    {
        // For a, b*, c, d* the marks sit at positions 1 and 3, which gives [1, 3]; no answers and
        // no marks both give an empty list.
        var question = Question.Create("q", Ask.Parse(answers));

        Assert.Equal(expected, question.GetCorrectAnswers());
    }

    [Fact]
    public void Correct_answers_come_in_a_fresh_list_each_call()
    {
        var question = Ask.Multi("q", "a*", "b");
        var first = question.GetCorrectAnswers();
        // The added 7 would turn up in the next call's result if the question handed out a list it
        // keeps.
        first.Add(7);

        Assert.Equal([0], question.GetCorrectAnswers());
        Assert.NotSame(first, question.GetCorrectAnswers());
    }

    [Fact]
    public void A_built_question_keeps_its_own_copy_of_the_answers()
    {
        var answers = new[] { new Answer("a", true) };
        var question = Question.Create("q", answers, useTimer: true, timer: 5, answerType: Question.AnswerType.Single, addScore: 3);
        // Overwriting the array element after Create would change Answers[0] if the question still
        // pointed at the caller's array.
        answers[0] = new Answer("changed", false);

        Assert.Equal(new Answer("a", true), question.Answers[0]);
        Assert.Equal((true, 5, Question.AnswerType.Single, 3), (question.UseTimer, question.Timer, question.GetAnswerType, question.AddScore));
    }
}
