namespace Stage.UI;

/// <summary>One text of a chart (a scale number, a category, a legend name, a bar's value), placed in its box.</summary>
public readonly record struct ChartText(Rect Rect, string Text, HorizontalAlignment Alignment);
