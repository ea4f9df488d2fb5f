namespace Stage.UI;

/// <summary>
/// A drawable piece of a laid-out label: one line's stretch in one colour. X is its start from the
/// line's left edge; no colour means the label's own, so a colour change needs no new layout.
/// </summary>
public readonly record struct TextPiece(string Text, Color? Color, int Line, float X, float Width);
