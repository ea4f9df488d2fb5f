/*
 * Feeds GoldenDiff small edits of a two-line drawing, Title then Card, and expects exactly one
 * message for each edit.
 */
namespace Quiz.Tests.content;

public sealed class GoldenDiffTests
{
    private static readonly DrawLine Title = new("home/title", "Text", "(10, 20) 100x30", "#000000FF font 30 text \"Hi\"");
    private static readonly DrawLine Card = new("home/card", "Fill", "(0, 0) 50x50", "#FFFFFFFF");

    /// <summary>
    /// Matching goes by path, kind and turn, so the extra Card gets a key ending in #2. The swapped
    /// pair has the same keys and contents, so only the line-by-line check reports it, and that
    /// stops at the first difference.
    /// </summary>
    public static TheoryData<DrawLine[], string> Changes => new()
    {
        { [Title with { Place = "(10, 14) 100x30" }, Card], "home/title Text: moved from (10, 20) 100x30 to (10, 14) 100x30" },
        { [Title with { Look = "#FF0000FF font 30 text \"Hi\"" }, Card], "home/title Text: looks different: #000000FF font 30 text \"Hi\" → now #FF0000FF font 30 text \"Hi\"" },
        { [Title], "home/card Fill: no longer drawn (was (0, 0) 50x50, #FFFFFFFF)" },
        { [Title, Card, Card], "home/card Fill #2: newly drawn (0, 0) 50x50, #FFFFFFFF" },
        { [Card, Title], "the drawing order changed at line 1: home/card Fill now draws where home/title Text did" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_named_by_the_widget_and_what_changed(DrawLine[] drawn, string change) =>
        Assert.Equal([change], GoldenDiff.Compare([Title, Card], drawn));

    /// <summary>
    /// Records compare by value, so an empty result also shows that Parse undoes ToString.
    /// </summary>
    [Fact]
    public void The_same_drawing_has_no_changes_and_a_line_reads_back_as_written() =>
        Assert.Empty(GoldenDiff.Compare([Title, Card], [DrawLine.Parse(Title.ToString()), DrawLine.Parse(Card.ToString())]));
}
