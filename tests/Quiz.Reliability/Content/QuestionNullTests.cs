using System.Text;
using Quiz.Reliability.Fixtures;
using Stage.Content;
using Stage.Diagnostics;

namespace Quiz.Reliability.Content;

/// <summary>
/// Found by the question fuzzing: null where a question's field cannot hold it. Today the binder
/// takes null for every reference type, so these load, and the round then trips over the null
/// (a question without an answer list throws when it is judged) far from the file that caused it.
/// </summary>
public sealed class QuestionNullTests
{
    private const string Fault =
        "The content binder (ValueBinder.Bind) accepts null for any reference-type field, nullable or not; " +
        "these files load with null text or answers instead of being refused at the null.";

    [Theory(Skip = Fault)]
    [InlineData("{ \"info\": null }", 1, 11)]
    [InlineData("{ \"answers\": null }", 1, 14)]
    [InlineData("{ \"answers\": [ null ] }", 1, 16)]
    [InlineData("{ \"answers\": [ { \"info\": null } ] }", 1, 26)]
    public void Null_where_a_question_cannot_hold_it_is_refused_at_the_null(string text, int line, int column)
    {
        using var content = new FuzzContent(linkShipped: false);
        var path = content.Write(ContentResourceLoader.ResourcesFolder + "/Questions/q.json", Encoding.UTF8.GetBytes(text));

        var refused = Assert.Throws<ContentException>(() => content.Runtime(new MemoryLogSink()).Content!.LoadAsset<Question>(path));

        var error = Assert.Single(refused.Errors);
        Assert.Equal((path, line, column), (error.File, error.Line, error.Column));
    }
}
