namespace Stage.UI;

/// <summary>
/// What a bar chart shows: the categories along the bottom, one bar series or more over them, and
/// how the values read. <see cref="Top"/> fixes the top of the scale (100 for a share in percent)
/// where the values should not choose it; <see cref="Unit"/> follows every number shown.
/// </summary>
public sealed record ChartData(
    IReadOnlyList<string> Categories,
    IReadOnlyList<ChartSeries> Series,
    double? Top = null,
    string Unit = "",
    bool ValueLabels = false)
{
    public static ChartData Empty { get; } = new([], []);

    public bool HasValues => Series.Any(s => s.Values.Any(v => v.HasValue));
}
