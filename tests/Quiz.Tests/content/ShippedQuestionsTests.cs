/*
 * Loads each shipped question folder through a real content runtime, then checks the loader's log,
 * the folder as a whole and finally each question. Folders supplies the names, and the theory
 * builds a new runtime and log for each, so a complaint in the log belongs to the folder under
 * test.
 */
using Quiz.Tests.Fixtures;
using Stage;
using Stage.Content;
using Stage.Diagnostics;
using Stage.Timing;

namespace Quiz.Tests.content;

public sealed class ShippedQuestionsTests
{
    /// <summary>
    /// Gives thirteen names: the plain "Questions", then "Questions1" to "Questions12".
    /// </summary>
    public static TheoryData<string> Folders() =>
        new(new[] { "Questions" }.Concat(Enumerable.Range(1, 12).Select(i => "Questions" + i)));

    [Theory]
    [MemberData(nameof(Folders))]
    public void Every_shipped_question_loads_and_can_be_answered_right(string folder)
    {
        var log = new MemoryLogSink();
        var registry = ComponentRegistry.WithStageComponents();
        QuizComponents.Register(registry);
        var runtime = StageContent.BuildRuntime(new StageOptions { Clock = new ManualClock(), LogSink = log, ContentRoot = RepoContent.Root, Components = registry });

        var questions = runtime.Resources.LoadAll<Question>(folder);

        // The loader skips a bad file with a warning instead of throwing, so the count alone is
        // not enough: 9 files with one bad would still pass as 8.
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        Assert.InRange(questions.Length, 8, 12);

        // Each question knows its file, as a child's history names it.
        Assert.All(questions, q => Assert.Matches("^Resources/" + folder + "/[^/]+\\.json$", q.File));
        Assert.Equal(questions.Length, questions.Select(q => q.File).Distinct().Count());
        Assert.Contains(questions, q => q.GetAnswerType == Question.AnswerType.Multi);
        Assert.Contains(questions, q => q.GetAnswerType == Question.AnswerType.Single);
        Assert.Contains(questions, q => q.UseTimer);
        Assert.Contains(questions, q => !q.UseTimer);
        Assert.All(questions, q =>
        {
            Assert.False(string.IsNullOrWhiteSpace(q.Info));
            Assert.InRange(q.Answers.Count, 2, 6);
            Assert.InRange(q.AddScore, 5, 20);
            var correct = q.GetCorrectAnswers().Count;
            if (q.GetAnswerType == Question.AnswerType.Single)
            {
                Assert.Equal(1, correct);
            }
            else
            {
                // A Multi question may have a single right answer or nothing but right ones; zero
                // is refused.
                Assert.InRange(correct, 1, q.Answers.Count);
            }

            if (q.UseTimer)
            {
                Assert.InRange(q.Timer, 10, 30);
            }
        });
    }
}
