namespace Stage.UI;

/// <summary>
/// One series of a bar chart: its name (for the legend), its colour, and a value per category
/// (null where it has none). <see cref="Colors"/>, when given, colours each bar on its own, as a
/// share that is good or poor shows at a glance.
/// </summary>
public sealed record ChartSeries(string Name, Color Color, IReadOnlyList<double?> Values, IReadOnlyList<Color>? Colors = null)
{
    public Color ColorAt(int category) => Colors is { } colors && category < colors.Count ? colors[category] : Color;
}
