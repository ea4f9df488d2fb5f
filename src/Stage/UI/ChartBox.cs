namespace Stage.UI;

/// <summary>One filled rectangle of a chart (an axis, a grid line, a legend swatch), in the chart's own units from its lower-left corner.</summary>
public readonly record struct ChartBox(Rect Rect, Color Color);
