/*
 * Checks how text is broken into lines and coloured pieces, and when a label reuses its layout.
 * Lay runs the path a tagged text takes: RichText.Parse strips the tags and yields runs, then
 * TextLayout.Rebuild breaks the shown text to a width. The label test instead counts the measuring
 * calls to tell a reused layout from a new one.
 */
using Stage.UI;

namespace Stage.Tests.UI;

// At font size 20 the fixed-width metrics make every character 10 units wide and a line 24 tall.
public sealed class TextLayoutTests
{
    [Theory]
    [InlineData("the quick brown fox", 100, "the quick|brown fox")]
    [InlineData("abcde abcd", 100, "abcde abcd")]
    [InlineData("abcde abcde", 100, "abcde|abcde")]
    [InlineData("one   two", 60, "one|two")]
    [InlineData("abcdefghijklmnopqrstuvwxy", 100, "abcdefghij|klmnopqrst|uvwxy")]
    [InlineData("hi abcdefghijklmno ok", 100, "hi|abcdefghij|klmno ok")]
    [InlineData("a\nb\n\nc d", 1000, "a|b||c d")]
    [InlineData("  indented", 1000, "  indented")]
    [InlineData("x", 5, "x")]
    public void Lines_break_at_spaces_and_a_word_too_wide_breaks_between_characters(string text, float width, string expected)
    {
        // The width limit is inclusive: "abcde abcd" is 10 characters, exactly 100, and stays
        // whole, while 11 characters break. Spaces at a break are dropped, however many there are.
        // The rest of a split word can share its line, as in "klmno ok".
        var layout = Lay(text, width);
        Assert.Equal(expected, string.Join("|", Enumerable.Range(0, layout.LineCount).Select(layout.LineText)));
        // A single character may be wider than the limit, as "x" is at width 5, since it cannot be
        // split further.
        Assert.All(Enumerable.Range(0, layout.LineCount), i => Assert.True(layout.LineWidths[i] <= width || layout.LineText(i).Length == 1));
    }

    [Fact]
    public void Pieces_split_lines_by_colour_and_know_their_place_in_the_line()
    {
        // "ab cd" takes 50 of the 60 units and adding " ef" would need 80. The break falls inside
        // the red run, which therefore yields one piece on each line.
        var layout = Lay("ab <color=red>cd ef</color> gh", 60);

        Assert.Equal(["ab cd", "ef gh"], Enumerable.Range(0, layout.LineCount).Select(layout.LineText));
        Assert.Equal(
            [("ab ", (Color?)null, 0, 0f, 30f), ("cd", Red, 0, 30f, 20f), ("ef", Red, 1, 0f, 20f), (" gh", null, 1, 20f, 30f)],
            layout.Pieces.Select(p => (p.Text, p.Color, p.Line, p.X, p.Width)));
        Assert.Equal(48f, layout.Height);
    }

    [Fact]
    public void A_label_lays_out_again_only_when_text_size_or_width_changes()
    {
        var metrics = new CountingMetrics();
        var label = new Label { Text = "some words to wrap", FontSize = 20 };
        var first = label.Layout(metrics, 100);
        var measured = metrics.Measures;
        Assert.Same(first, label.Layout(metrics, 100));
        label.Color = Color.Black; // colour and alignment are applied while drawing
        label.HorizontalAlignment = HorizontalAlignment.Right;
        label.Layout(metrics, 100);
        // An unchanged count shows that neither the colour nor the alignment caused new measuring.
        Assert.Equal(measured, metrics.Measures);

        Assert.Equal(2, label.Layout(metrics, 100).LineCount);
        Assert.Equal(1, label.Layout(metrics, 1000).LineCount);
        label.FontSize = 40;
        // At size 40 a character is 20 wide, so five fit in 100. "to wrap" needs seven, which puts
        // each of the four words on its own line.
        Assert.Equal(4, label.Layout(metrics, 100).LineCount);
        label.Text = "short";
        Assert.Equal(1, label.Layout(metrics, 1000).LineCount);
        label.Wrap = false;
        label.Text = "some words that do not wrap";
        // Without wrapping the 27 characters stay on one line, though they need 540 units.
        Assert.Equal(1, label.Layout(metrics, 100).LineCount);
    }

    private static Color Red => new(1, 0, 0);

    private static TextLayout Lay(string source, float width)
    {
        var runs = new List<TextRun>();
        var shown = RichText.Parse(source, runs);
        var layout = new TextLayout();
        layout.Rebuild(shown, runs, new FixedWidthFontMetrics(), 20, width);
        return layout;
    }
}
