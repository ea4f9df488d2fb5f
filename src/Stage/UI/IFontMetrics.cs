namespace Stage.UI;

/// <summary>Measures text for word wrap and layout; the window backend measures with the real font.</summary>
public interface IFontMetrics
{
    /// <summary>Width of the text at the font size, in layout units.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Height of one line at the font size, in layout units.</summary>
    float LineHeight(float fontSize);
}
