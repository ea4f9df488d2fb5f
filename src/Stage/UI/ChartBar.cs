namespace Stage.UI;

/// <summary>A bar with the series and the category it stands for, in the chart's own units.</summary>
public readonly record struct ChartBar(int Series, int Category, Rect Rect, Color Color);
