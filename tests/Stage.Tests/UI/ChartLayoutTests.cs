/*
 * Checks the numbers ChartLayout.Of works out from chart data and a size: the plot area, the
 * scale, the bars and the texts. Those tests need no scene and tell the kinds of text apart by
 * alignment: right for the scale, centre for names and values, left for the legend. The last test
 * shows data in a BarChart and compares the scene objects it builds with the layout it reports in
 * Shown.
 */
using Stage.Rendering;
using Stage.UI;

namespace Stage.Tests.UI;

/// <summary>
/// The bar chart's layout numbers for small data, worked out by hand: with a font of 10 a
/// character is 6 units wide and a line 14 high.
/// </summary>
public sealed class ChartLayoutTests : UITestBase
{
    private const float Font = 10f;
    private static readonly Color Ink = Color.Black;
    private static readonly Color Blue = new(0f, 0f, 1f);
    private static readonly Color Red = new(1f, 0f, 0f);

    /// <summary>
    /// Compares to three decimals, since heights such as 179 × 10 / 30 have no exact float value.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    [Fact]
    public void One_series_gets_a_round_scale_from_zero_bars_in_their_slots_and_every_name()
    {
        var data = new ChartData(["Mon", "Tue", "Wed"], [new ChartSeries("Minutes", Blue, [10, null, 25])]);
        var layout = ChartLayout.Of(data, 400, 200, Font, Ink);

        // Scale 0..30 in steps of 10: the widest number, "30", takes 2 × 6 + 10 on the left; a
        // line below for the names, half a line above for the top number.
        AssertRect(new Rect(22, 14, 372, 179), layout.Plot);
        // The largest value, 25, is rounded up to the next step of 10, and the scale starts at
        // zero although the smallest value is 10.
        Assert.Equal((0d, 30d), (layout.Bottom, layout.TopValue));
        Assert.Equal(["0", "10", "20", "30"], layout.Texts.Where(t => t.Alignment == HorizontalAlignment.Right).Select(t => t.Text));

        // Slots of 124; a bar would be 80 % of one, but stops at 64 wide, centred; no bar for no value.
        Assert.Equal([(0, 0), (0, 2)], layout.Bars.Select(b => (b.Series, b.Category)));
        // The plot's 372 make three slots of 124, and 80 % of that is 99.2, hence the limit of 64.
        // The first bar starts at 22 + (124 − 64) / 2 = 52, the third two slots further, at 300.
        AssertRect(new Rect(52, 14, 64, 179 * 10 / 30f), layout.Bars[0].Rect);
        AssertRect(new Rect(300, 14, 64, 179 * 25 / 30f), layout.Bars[1].Rect);
        Assert.Equal(Blue, layout.Bars[1].Color);

        var names = layout.Texts.Where(t => t.Alignment == HorizontalAlignment.Center).ToList();
        Assert.Equal(["Mon", "Tue", "Wed"], names.Select(t => t.Text));
        // Names are centred on their slots: 22 + 62 = 84, then 124 more for each.
        Assert.Equal([84f, 208f, 332f], names.Select(t => t.Rect.Center.X));
        Assert.All(names, t => Assert.Equal(0f, t.Rect.Y));
    }

    [Fact]
    public void A_negative_value_hangs_below_a_zero_line_above_the_bottom_and_two_series_get_a_legend()
    {
        var data = new ChartData(["a", "b"], [new ChartSeries("Quiz 1", Blue, [-10, 20]), new ChartSeries("Quiz 2", Red, [5, null])]);
        var layout = ChartLayout.Of(data, 300, 200, Font, Ink);

        // -10..20 in steps of 10; "-10" is the widest number. The legend takes one line at the top.
        Assert.Equal((-10d, 20d), (layout.Bottom, layout.TopValue));
        // The left margin is 3 × 6 + 10 = 28 and the right one 6, which leaves 266. From the
        // height go a line for the names, one for the legend and half a line for the top number,
        // leaving 165.
        AssertRect(new Rect(28, 14, 266, 200 - 14 - 14 - 7), layout.Plot);
        var zero = layout.ValueY(0);
        // Zero lies 10 of the scale's 30 above the bottom, so a third of the way up: 14 + 55 = 69.
        Assert.Equal(14 + (165 / 3f), zero, 3);

        var bars = layout.Bars.ToDictionary(b => (b.Series, b.Category));
        Assert.Equal(3, bars.Count);
        // The values −10 and 20 are the ends of the scale, so these bars fill the plot from its
        // bottom to zero and from zero to its top.
        Assert.Equal(layout.Plot.Y, bars[(0, 0)].Rect.Y, 3);
        Assert.Equal(zero, bars[(0, 0)].Rect.Top, 3);
        Assert.Equal(zero, bars[(0, 1)].Rect.Y, 3);
        Assert.Equal(layout.Plot.Top, bars[(0, 1)].Rect.Top, 3);

        // Side by side in a slot: the second series starts where the first one's bar ends.
        Assert.Equal(bars[(0, 0)].Rect.Right, bars[(1, 0)].Rect.X, 3);
        Assert.Equal(Red, bars[(1, 0)].Color);

        // A swatch and a name per series, on the top line, left to right.
        var legend = layout.Texts.Where(t => t.Alignment == HorizontalAlignment.Left).ToList();
        Assert.Equal(["Quiz 1", "Quiz 2"], legend.Select(t => t.Text));
        Assert.All(legend, t => Assert.Equal(200f, t.Rect.Top, 3));
        Assert.True(legend[1].Rect.X > legend[0].Rect.Right - 14);
        // The swatch must lie in the top line, which runs from 186 to 200.
        Assert.Contains(layout.Boxes, b => b.Color == Red && b.Rect.Top <= 200 && b.Rect.Y >= 186);
    }

    [Fact]
    public void A_fixed_top_gives_even_steps_and_a_zero_still_shows_with_its_value_above()
    {
        // The second list of colours gives one per category and takes the place of the series' own
        // blue.
        var data = new ChartData(["Quiz 1", "Quiz 2"], [new ChartSeries("Right", Blue, [72, 0], [Red, Blue])], Top: 100, Unit: "%", ValueLabels: true);
        var layout = ChartLayout.Of(data, 300, 200, Font, Ink);

        Assert.Equal(["0%", "25%", "50%", "75%", "100%"], layout.Texts.Where(t => t.Alignment == HorizontalAlignment.Right).Select(t => t.Text));
        // A value of 0 would give a bar without height, so it gets the least height instead.
        Assert.Equal(ChartLayout.LeastBar, layout.Bars[1].Rect.Height);
        Assert.Equal([Red, Blue], layout.Bars.Select(b => b.Color));
        // The scale has a "0%" too, but aligned right, so the alignment keeps it out of the two
        // value labels.
        var values = layout.Texts.Where(t => t.Text is "72%" or "0%" && t.Alignment == HorizontalAlignment.Center).ToList();
        Assert.Equal(2, values.Count);
        Assert.Equal(layout.Bars[0].Rect.Top, values[0].Rect.Y, 3);
        Assert.True(layout.Plot.Top + 14 <= 200 + 0.001f, "the value above a full bar stays inside the chart");
    }

    /// <summary>
    /// Every kth name fits once k slots are at least 44 wide. At 400 a slot is 366 / 14 = 26.1, so
    /// two are enough; at 200 it is 11.9, where three give 35.6 and four give 47.4. A single name
    /// is shown even in a slot of 26.
    /// </summary>
    [Theory]
    [InlineData(14, 700, 1)]
    [InlineData(14, 400, 2)]
    [InlineData(14, 200, 4)]
    [InlineData(1, 60, 1)]
    public void Names_are_thinned_to_every_kth_from_the_last_so_that_they_never_overlap(int count, float width, int every)
    {
        // "Mon 10" needs 6 × 6 + 8 = 44; the scale's "0.5" leaves width − 34 for the slots.
        var names = Enumerable.Range(0, count).Select(i => $"Mon {i + 10}").ToList();
        var data = new ChartData(names, [new ChartSeries("Minutes", Blue, [.. names.Select(_ => (double?)1)])]);
        var layout = ChartLayout.Of(data, width, 150, Font, Ink);

        var shown = layout.Texts.Where(t => t.Alignment == HorizontalAlignment.Center).ToList();
        // Counting back from the end keeps the last name: with 14 names and every fourth, indices
        // 1, 5, 9 and 13 remain.
        Assert.Equal(names.Where((_, i) => (count - 1 - i) % every == 0), shown.Select(t => t.Text));
        Assert.Equal(names[^1], shown[^1].Text);
        for (var i = 1; i < shown.Count; i++)
            Assert.True(shown[i].Rect.X >= shown[i - 1].Rect.Right - 0.001f, $"{shown[i - 1].Text} and {shown[i].Text} overlap");
    }

    [Fact]
    public void The_widget_builds_its_pieces_from_the_layout_and_replaces_them_when_shown_again()
    {
        var chartObject = Box("chart", 100, 50, 400, 200);
        var chart = chartObject.AddComponent<BarChart>();
        Tick();

        chart.Show(new ChartData(["Mon", "Tue", "Wed"], [new ChartSeries("Minutes", Blue, [10, null, 25])]));
        Tick();
        var drawn = Draw().Commands.ToArray();
        var layout = chart.Shown!;
        var bars = chart.Pieces.Where(p => p.GetComponent<Image>()?.Tint == Blue).Select(p => p.GetComponent<RectTransform>()!.WorldRect).ToList();
        Assert.Equal(2, bars.Count);
        // The layout counts from the chart's own corner, so the chart's position (100, 50) is
        // added to get world coordinates.
        AssertRect(layout.Bars[1].Rect with { X = layout.Bars[1].Rect.X + 100, Y = layout.Bars[1].Rect.Y + 50 }, bars[1]);
        Assert.Contains(drawn, c => c.Kind == DrawKind.Text && c.Text == "Wed");
        // Copied to a list so that the old pieces can still be checked after the next Show.
        var first = chart.Pieces.ToList();

        chart.Show(ChartData.Empty);
        Tick();
        Assert.All(first, p => Assert.True(p.IsDestroyed));
        Assert.DoesNotContain(Draw().Commands.ToArray(), c => c.Kind == DrawKind.Text && c.Text == "Wed");
        Assert.DoesNotContain(chart.Pieces, p => p.GetComponent<Image>()?.Tint == Blue);
    }
}
