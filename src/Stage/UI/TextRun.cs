namespace Stage.UI;

/// <summary>A stretch of a label's shown text in one colour; no colour means the label's own.</summary>
public readonly record struct TextRun(int Start, int Length, Color? Color);
