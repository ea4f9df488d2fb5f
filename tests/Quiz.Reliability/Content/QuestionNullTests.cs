using System.Text;
using Quiz.Reliability.Fixtures;
using Stage.Content;
using Stage.Diagnostics;

namespace Quiz.Reliability.Content;

/// <summary>
/// Found by the question fuzzing: null where a question's field cannot hold it loaded, and the
/// round then tripped over the null (a question without an answer list threw when it was judged)
/// far from the file that caused it. Null is refused where the code declares a field never empty.
/// </summary>
public sealed class QuestionNullTests
{
    [Theory]
    [InlineData("{ \"info\": null }", 1, 11)]
    [InlineData("{ \"answers\": null }", 1, 14)]
    [InlineData("{ \"answers\": [ null ] }", 1, 16)]
    [InlineData("{ \"answers\": [ { \"info\": null } ] }", 1, 26)]
    public void Null_where_a_question_cannot_hold_it_is_refused_at_the_null(string text, int line, int column)
    {
        using var content = new FuzzContent(copyShipped: false);
        var path = content.Write(ContentResourceLoader.ResourcesFolder + "/Questions/q.json", Encoding.UTF8.GetBytes(text));

        var refused = Assert.Throws<ContentException>(() => content.Runtime(new MemoryLogSink()).Content!.LoadAsset<Question>(path));

        var error = Assert.Single(refused.Errors);
        Assert.Equal((path, line, column), (error.File, error.Line, error.Column));
    }
}
