using Stage.UI;

namespace Stage.Tests.UI;

/// <summary>Fixed-width metrics that count their measurements, to see when text is laid out again.</summary>
public sealed class CountingMetrics : IFontMetrics
{
    private readonly FixedWidthFontMetrics inner = new();

    public int Measures { get; private set; }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        Measures++;
        return inner.MeasureWidth(text, fontSize);
    }

    public float LineHeight(float fontSize) => inner.LineHeight(fontSize);
}
