using Stage.UI;

namespace Stage.Tests.UI;

/// <summary>Fixed-width metrics that count their measurements and the characters measured, to see when and how much text is laid out.</summary>
public sealed class CountingMetrics : IFontMetrics
{
    private readonly FixedWidthFontMetrics inner = new();

    public int Measures { get; private set; }

    /// <summary>What a real font's measuring costs: it walks every character.</summary>
    public long Characters { get; private set; }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        Measures++;
        Characters += text.Length;
        return inner.MeasureWidth(text, fontSize);
    }

    public float LineHeight(float fontSize) => inner.LineHeight(fontSize);
}
