using Stage.Content;
using Stage.Scenes;

namespace Stage.UI;

/// <summary>
/// A text label in its rect: aligned, wrapped at word boundaries when it is too wide, and coloured
/// by tags such as "&lt;color=yellow&gt;new &lt;/color&gt;" (see <see cref="RichText"/>).
/// </summary>
public sealed class Label : Component
{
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
        var layout = Broken(metrics, width);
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
        var layout = Broken(metrics, width);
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
    private TextLayout Broken(IFontMetrics metrics, float width)
    {
        var maxWidth = wrap && width > 0f ? width : float.PositiveInfinity;
        if (laidOutVersion == Version && laidOutSize == fontSize && laidOutWidth == maxWidth &&
            ReferenceEquals(laidOutMetrics, metrics))
        {
            return layout;
        }

        Parse();
        layout.Break(shownText, runs, metrics, fontSize, maxWidth);
        laidOutVersion = Version;
        laidOutSize = fontSize;
        laidOutWidth = maxWidth;
        laidOutMetrics = metrics;
        return layout;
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
