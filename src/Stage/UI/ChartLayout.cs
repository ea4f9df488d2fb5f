using System.Globalization;

namespace Stage.UI;

/// <summary>
/// Where every piece of a bar chart goes, worked out once from its data and size: the plot area
/// inside the room for the scale on the left, the categories below and the legend above; a scale
/// of round steps from zero (or below it, for a negative value) to the top; one group of bars per
/// category, a bar per series; the category names thinned out so that they never overlap (the
/// last one always shown). All in
/// the chart's own units, y upward from its lower-left corner.
/// </summary>
public sealed record ChartLayout(
    Rect Plot,
    bool HasValues,
    double Bottom,
    double TopValue,
    IReadOnlyList<ChartBar> Bars,
    IReadOnlyList<ChartBox> Boxes,
    IReadOnlyList<ChartText> Texts)
{
    /// <summary>The share of a category's slot its bars fill; the rest is the gap between groups.</summary>
    public const float GroupShare = 0.8f;

    /// <summary>The widest a bar grows, so that a chart of one or two bars still reads as bars; the group is centred in its slot.</summary>
    public const float MostBarWidth = 64f;

    /// <summary>A bar for a value of zero still shows, this high, so a zero reads apart from no value.</summary>
    public const float LeastBar = 2f;

    private const int Steps = 4;

    private static readonly double[] RoundSteps = [1, 2, 5, 10];

    public static ChartLayout Of(ChartData data, float width, float height, float fontSize, Color lineColor)
    {
        ArgumentNullException.ThrowIfNull(data);
        var charWidth = fontSize * 0.6f;
        var lineHeight = fontSize * 1.4f;
        var (bottom, top, step) = Scale(data);
        var tickTexts = new List<string>();
        for (var v = bottom; v <= top + (step / 2); v += step)
            tickTexts.Add(Number(v, data.Unit));

        var left = (tickTexts.Max(t => t.Length) * charWidth) + 10f;
        var texts = new List<ChartText>();
        var boxes = new List<ChartBox>();
        var legendRows = Legend(data, width - left, left, height, charWidth, lineHeight, texts, boxes);
        var topRoom = (legendRows * lineHeight) + (data.ValueLabels ? lineHeight : lineHeight / 2);
        var plot = new Rect(left, lineHeight, Math.Max(width - left - 6f, 1f), Math.Max(height - lineHeight - topRoom, 1f));
        float Y(double value) => plot.Y + (float)((value - bottom) / (top - bottom) * plot.Height);

        for (var i = 0; i < tickTexts.Count; i++)
        {
            var y = Y(bottom + (i * step));
            boxes.Add(new ChartBox(new Rect(plot.X, y, plot.Width, 1f), lineColor with { A = lineColor.A * 0.25f }));
            texts.Add(new ChartText(new Rect(0f, y - (lineHeight / 2), left - 6f, lineHeight), tickTexts[i], HorizontalAlignment.Right));
        }

        var baseline = Y(0);
        boxes.Add(new ChartBox(new Rect(plot.X - 2f, plot.Y, 2f, plot.Height), lineColor));
        boxes.Add(new ChartBox(new Rect(plot.X, baseline - 1f, plot.Width, 2f), lineColor));

        var bars = new List<ChartBar>();
        var count = data.Categories.Count;
        if (count > 0)
        {
            var slot = plot.Width / count;
            var barWidth = Math.Min(slot * GroupShare / Math.Max(data.Series.Count, 1), MostBarWidth);
            var inset = (slot - (barWidth * data.Series.Count)) / 2;
            for (var s = 0; s < data.Series.Count; s++)
            {
                var series = data.Series[s];
                for (var c = 0; c < count && c < series.Values.Count; c++)
                {
                    if (series.Values[c] is not { } value)
                        continue;
                    var x = plot.X + (c * slot) + inset + (s * barWidth);
                    var end = Y(value);
                    var rect = new Rect(x, Math.Min(baseline, end), barWidth, Math.Max(Math.Abs(end - baseline), LeastBar));
                    bars.Add(new ChartBar(s, c, rect, series.ColorAt(c)));
                    if (data.ValueLabels)
                        texts.Add(new ChartText(new Rect(x - slot, rect.Top, barWidth + (2 * slot), lineHeight), Number(value, data.Unit), HorizontalAlignment.Center));
                }
            }

            // Every k-th name, k as small as lets the longest fit its share of the width, counted
            // from the last, which is the latest where the categories are days.
            var longest = (data.Categories.Max(n => n.Length) * charWidth) + 8f;
            var every = Math.Max(1, (int)Math.Ceiling(longest / slot));
            for (var c = (count - 1) % every; c < count; c += every)
            {
                var centre = plot.X + ((c + 0.5f) * slot);
                texts.Add(new ChartText(new Rect(centre - (longest / 2), 0f, longest, lineHeight), data.Categories[c], HorizontalAlignment.Center));
            }
        }

        return new ChartLayout(plot, data.HasValues, bottom, top, bars, boxes, texts);
    }

    /// <summary>The value a bar reaches to, as the scale reads it: for tests and for pointing at a bar.</summary>
    public float ValueY(double value) => Plot.Y + (float)((value - Bottom) / (TopValue - Bottom) * Plot.Height);

    /// <summary>
    /// The scale: from zero, or a round step below the least value, up to <see cref="ChartData.Top"/>
    /// or the first round step at or over the greatest; a step of 1, 2 or 5 times a power of ten.
    /// </summary>
    private static (double Bottom, double Top, double Step) Scale(ChartData data)
    {
        var values = data.Series.SelectMany(s => s.Values).Where(v => v.HasValue).Select(v => v!.Value).ToList();
        var low = Math.Min(0, values.Count > 0 ? values.Min() : 0);
        var high = Math.Max(data.Top ?? 0, values.Count > 0 ? values.Max() : 0);
        if (data.Top is { } fixedTop && fixedTop > low && high <= fixedTop)
            return (low, fixedTop, (fixedTop - low) / Steps);
        if (high <= low)
            high = low + 1;
        var raw = (high - low) / Steps;
        var power = Math.Pow(10, Math.Floor(Math.Log10(raw)));
        var step = RoundSteps.Select(m => m * power).First(s => s >= raw * 0.999999);
        return (Math.Floor(low / step) * step, Math.Ceiling(high / step) * step, step);
    }

    /// <summary>A swatch and a name per series, in rows across the top when there are two series or more; the rows used.</summary>
    private static int Legend(ChartData data, float room, float left, float height, float charWidth, float lineHeight, List<ChartText> texts, List<ChartBox> boxes)
    {
        if (data.Series.Count < 2)
            return 0;
        var swatch = lineHeight * 0.6f;
        var (x, row) = (0f, 0);
        foreach (var series in data.Series)
        {
            var entry = swatch + 6f + (series.Name.Length * charWidth) + 14f;
            if (x > 0 && x + entry > room)
                (x, row) = (0f, row + 1);
            var top = height - (row * lineHeight);
            boxes.Add(new ChartBox(new Rect(left + x, top - ((lineHeight + swatch) / 2), swatch, swatch), series.Color));
            texts.Add(new ChartText(new Rect(left + x + swatch + 6f, top - lineHeight, entry - swatch - 6f, lineHeight), series.Name, HorizontalAlignment.Left));
            x += entry;
        }

        return row + 1;
    }

    private static string Number(double value, string unit) =>
        Math.Round(value, 1).ToString("0.#", CultureInfo.InvariantCulture) + unit;
}
