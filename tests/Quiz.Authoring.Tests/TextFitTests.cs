/*
 * Checks TextFit against label boxes of known size: Problem gives null for a text that fits and
 * otherwise a sentence with the numbers.
 */
using Quiz.Authoring.Checking;
using Stage.UI;

namespace Quiz.Authoring.Tests;

public sealed class TextFitTests
{
    /// <summary>
    /// Fixed widths make the cases easy to work out: "abcd" is 4 x 5 = 20 wide, so at width 19 it
    /// wraps to two lines, 24 high. Markup tags add no width, and a box only 5 high still counts as
    /// showing one line.
    /// </summary>
    private readonly TextFit fit = new(new FixedWidthFontMetrics());

    // Font size 10: every character 5 wide, every line 12 high.
    [Theory]
    [InlineData("abcd", 20f, 12f, true, null)]
    [InlineData("abcd", 19f, 12f, true, "the text needs 2 lines at font size 10 (24 units high), but its label shows 1 line (12 high)")]
    [InlineData("abcd", 20f, 5f, true, null)]
    [InlineData("ab cd", 10f, 24f, true, null)]
    [InlineData("ab cd", 10f, 23f, true, "the text needs 2 lines at font size 10 (24 units high), but its label shows 1 line (23 high)")]
    [InlineData("abcd", 19f, 100f, false, "the text is 20 units wide at font size 10, but its label is 19 wide and does not wrap")]
    [InlineData("ab\ncd", 100f, 12f, false, "the text needs 2 lines at font size 10 (24 units high), but its label shows 1 line (12 high)")]
    [InlineData("<color=red>abcd</color>", 20f, 12f, true, null)]
    [InlineData("abcd", 0f, 12f, true, null)]
    public void A_text_fits_when_its_lines_all_show(string text, float width, float height, bool wrap, string? expected) =>
        Assert.Equal(expected, fit.Problem(text, new LabelBox(width, height, 10f, wrap)));
}
