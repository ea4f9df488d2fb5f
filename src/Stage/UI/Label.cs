using Stage.Content;
using Stage.Scenes;

namespace Stage.UI;

/// <summary>
/// A text label in its rect: aligned, wrapped at word boundaries when it is too wide, and coloured
/// by tags such as "&lt;color=yellow&gt;new &lt;/color&gt;" (see <see cref="RichText"/>).
/// </summary>
public sealed class Label : Component
{
    // A text shrinking to fit is tried at sizes this much smaller each time, down to this share of its font size.
    private const float ShrinkStep = 0.92f;
    private const float SmallestShare = 0.3f;

    [Authored]
    private string text = "";

    [Authored]
    private Color color = Color.White;

    [Authored]
    private float fontSize = 32f;

    [Authored]
    private HorizontalAlignment horizontalAlignment = HorizontalAlignment.Center;

    [Authored]
    private VerticalAlignment verticalAlignment = VerticalAlignment.Middle;

    [Authored]
    private bool wrap = true;

    // For a text the label cannot know in advance, such as a name someone typed: drawn smaller
    // rather than spilling out of the rect or breaking a word between characters.
    [Authored]
    private bool shrinkToFit;

    // Made with the label, with room for a few runs and lines: a label often shows its first text
    // on a screen that was hidden until then, in a frame that should allocate nothing past it.
    private readonly List<TextRun> runs = new(TextLayout.LinesUpFront);
    private readonly TextLayout layout = new();
    private string shownText = "";
    private int parsedVersion = -1;
    private int laidOutVersion = -1;
    private float laidOutSize;
    private float laidOutWidth;
    private IFontMetrics? laidOutMetrics;
    private int fittedVersion = -1;
    private float fittedFor = float.NaN;
    private float fittedWidth = float.NaN;
    private float fittedHeight = float.NaN;
    private IFontMetrics? fittedMetrics;
    private float fittedSize;

    /// <summary>Bumped on every change of text, so that layout is rebuilt only when it must be.</summary>
    public int Version { get; private set; }

    public string Text
    {
        get => text;
        set
        {
            if (!string.Equals(text, value, StringComparison.Ordinal))
            {
                text = value ?? "";
                Version++;
            }
        }
    }

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public float FontSize
    {
        get => fontSize;
        set => fontSize = value;
    }

    public HorizontalAlignment HorizontalAlignment
    {
        get => horizontalAlignment;
        set => horizontalAlignment = value;
    }

    public VerticalAlignment VerticalAlignment
    {
        get => verticalAlignment;
        set => verticalAlignment = value;
    }

    public bool Wrap
    {
        get => wrap;
        set => wrap = value;
    }

    public bool ShrinkToFit
    {
        get => shrinkToFit;
        set => shrinkToFit = value;
    }

    /// <summary>
    /// The size the text was last laid out at for a rect: <see cref="FontSize"/>, or less where
    /// <see cref="ShrinkToFit"/> made it fit.
    /// </summary>
    public float ShownFontSize => laidOutMetrics is null ? fontSize : laidOutSize;

    /// <summary>The text as shown: colour tags that took effect removed, the others kept as written.</summary>
    public string ShownText
    {
        get
        {
            Parse();
            return shownText;
        }
    }

    /// <summary>The coloured stretches of <see cref="ShownText"/>.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            Parse();
            return runs;
        }
    }

    /// <summary>
    /// The text laid out for a rect <paramref name="width"/> wide, every line shown. The same layout
    /// comes back until the text, the font size or the width changes.
    /// </summary>
    public TextLayout Layout(IFontMetrics metrics, float width)
    {
        var layout = Broken(metrics, width, fontSize);
        layout.Show(0, layout.LineCount);
        return layout;
    }

    /// <summary>
    /// The text laid out for a rect <paramref name="width"/> × <paramref name="height"/>, with
    /// pieces for only the lines that reach into the rect where the vertical alignment puts them;
    /// one line always shows, even in a rect lower than a line.
    /// </summary>
    public TextLayout Layout(IFontMetrics metrics, float width, float height)
    {
        var layout = Broken(metrics, width, shrinkToFit ? Fitted(metrics, width, height) : fontSize);
        var (first, count) = ShownLines(layout.LineCount, layout.LineHeight, Math.Max(height, 0f));
        layout.Show(first, count);
        return layout;
    }

    /// <summary>The lines of <paramref name="lineCount"/> that reach into a rect this high, strictly overlapping it.</summary>
    private (int First, int Count) ShownLines(int lineCount, float lineHeight, float height)
    {
        if (!(lineHeight > 0f) || !float.IsFinite(height))
        {
            return (0, lineCount);
        }

        // Where the text's top sits below the rect's top, in lines; a text taller than its rect
        // starts above it unless aligned to the top.
        double line = lineHeight;
        var offset = verticalAlignment switch
        {
            VerticalAlignment.Top => 0.0,
            VerticalAlignment.Bottom => height - (lineCount * line),
            _ => (height - (lineCount * line)) / 2.0,
        } / line;
        var bottom = Math.Max(height / line, 1e-6);
        var first = Math.Clamp(Math.Floor(-offset - 1.0) + 1.0, 0.0, lineCount);
        var end = Math.Clamp(Math.Ceiling(bottom - offset), first, lineCount);
        return ((int)first, (int)(end - first));
    }

    /// <summary>The text broken into lines for the width, again only when something changed.</summary>
    private TextLayout Broken(IFontMetrics metrics, float width, float size)
    {
        var maxWidth = wrap && width > 0f ? width : float.PositiveInfinity;
        if (laidOutVersion == Version && laidOutSize == size && laidOutWidth == maxWidth &&
            ReferenceEquals(laidOutMetrics, metrics))
        {
            return layout;
        }

        Parse();
        layout.Break(shownText, runs, metrics, size, maxWidth);
        laidOutVersion = Version;
        laidOutSize = size;
        laidOutWidth = maxWidth;
        laidOutMetrics = metrics;
        return layout;
    }

    /// <summary>
    /// The largest size, down to <see cref="SmallestShare"/> of the font size, at which every word
    /// fits the width and every line the height; worked out again only when something changed.
    /// </summary>
    private float Fitted(IFontMetrics metrics, float width, float height)
    {
        if (fittedVersion == Version && fittedFor == fontSize && fittedWidth == width && fittedHeight == height &&
            ReferenceEquals(fittedMetrics, metrics))
        {
            return fittedSize;
        }

        Parse();
        var size = fontSize;
        var smallest = fontSize * SmallestShare;
        while (size * ShrinkStep >= smallest && !Fits(metrics, width, height, size))
        {
            size *= ShrinkStep;
        }

        (fittedVersion, fittedFor, fittedWidth, fittedHeight, fittedMetrics, fittedSize) = (Version, fontSize, width, height, metrics, size);
        return size;
    }

    private bool Fits(IFontMetrics metrics, float width, float height, float size)
    {
        if (width > 0f)
        {
            var text = shownText.AsSpan();
            var longest = wrap ? 0f : metrics.MeasureWidth(text, size);
            for (var start = 0; wrap && start < text.Length;)
            {
                var end = text[start..].IndexOfAny(' ', '\n');
                end = end < 0 ? text.Length : start + end;
                longest = Math.Max(longest, metrics.MeasureWidth(text[start..end], size));
                start = end + 1;
            }

            if (longest > width)
            {
                return false;
            }
        }

        return !(height > 0f) || Broken(metrics, width, size).Height <= height + 0.01f;
    }

    private void Parse()
    {
        if (parsedVersion != Version)
        {
            shownText = RichText.Parse(text, runs);
            parsedVersion = Version;
        }
    }
}
