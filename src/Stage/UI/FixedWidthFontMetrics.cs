namespace Stage.UI;

/// <summary>
/// Metrics for runs without a font: every character half as wide as the font size. Good enough
/// for headless layout, where only consistency matters.
/// </summary>
public sealed class FixedWidthFontMetrics : IFontMetrics
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize * 0.5f;

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
