/*
 * Checks how colour tags in a label's text become coloured runs. RichText.Parse returns the text
 * to show and fills a list of runs that index into that text, not into the source. Label builds on
 * this and keeps the parsed result until its text changes.
 */
using Stage.UI;

namespace Stage.Tests.UI;

public sealed class RichTextTests
{
    // Runs written as "text@colour" joined by "|"; a run without "@" is in the label's own colour.
    [Theory]
    [InlineData("Score: 10", "Score: 10")]
    [InlineData("", "")]
    [InlineData("<color=yellow>new </color>Highscore: 5", "new @#FFFF00FF|Highscore: 5")]
    [InlineData("a<color=red>b<color=blue>c</color>d</color>e", "a|b@#FF0000FF|c@#0000FFFF|d@#FF0000FF|e")]
    [InlineData("<color=#00FF0080>half</color> <color=#123456>hex</color>", "half@#00FF0080| |hex@#123456FF")]
    [InlineData("<COLOR=Grey>x</Color>", "x@#808080FF")]
    [InlineData("<color=\"orange\">x</color>", "x@#FFA500FF")]
    [InlineData("<color=chartreuse>x</color>", "<color=chartreuse>x</color>")]
    [InlineData("<color=#12345>x</color>", "<color=#12345>x</color>")]
    [InlineData("<color=red>never closed", "<color=red>never closed")]
    [InlineData("<color=red>a<color=blue>b</color>", "<color=red>a|b@#0000FFFF")]
    [InlineData("stray</color> close", "stray</color> close")]
    [InlineData("<color=red>a</color></color>", "a@#FF0000FF|</color>")]
    [InlineData("<b>bold</b> and 1 < 2 > 0 <color=red", "<b>bold</b> and 1 < 2 > 0 <color=red")]
    public void Tags_that_pair_colour_their_runs_and_all_others_stay_text(string source, string expected)
    {
        var runs = new List<TextRun>();
        // A closing tag pairs with the nearest open one. In "<color=red>a<color=blue>b</color>" it
        // closes blue, so the red tag has no partner and stays as text.
        var shown = RichText.Parse(source, runs);

        Assert.Equal(expected, string.Join("|", runs.Select(r => shown[r.Start..(r.Start + r.Length)] + (r.Color is { } c ? "@" + c : ""))));
        // Together the runs must account for the full shown length, uncoloured stretches included.
        Assert.Equal(shown.Length, runs.Sum(r => r.Length));
    }

    [Fact]
    public void A_label_parses_again_only_when_its_text_changes()
    {
        var label = new Label { Text = "<color=red>a</color>" };
        Assert.Equal("a", label.ShownText);
        var runs = label.Runs;
        // The same list object coming back shows that the second read did not parse again.
        Assert.Same(runs, label.Runs);

        label.Text = "plain";
        Assert.Equal("plain", label.ShownText);
        Assert.Null(Assert.Single(label.Runs).Color);
    }
}
