using System.Runtime.InteropServices;

namespace Stage.UI;

/// <summary>
/// A label's text broken into lines and coloured pieces at one font size and width. Built when the
/// text, the size or the width changes and kept otherwise; drawing only places the pieces.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Lines (and pieces) there is room for from the start; a longer text grows the lists once.</summary>
    internal const int LinesUpFront = 4;

    private readonly List<TextPiece> pieces = new(LinesUpFront);
    private readonly List<float> lineWidths = new(LinesUpFront);
    private readonly List<(int Start, int End)> lines = new(LinesUpFront);
    private string shown = "";
    private IReadOnlyList<TextRun> runs = [];
    private IFontMetrics? metrics;
    private float fontSize;
    private int shownCount = -1; // -1: the lines are new and none is shaped yet

    /// <summary>The pieces of the shown lines (<see cref="FirstShownLine"/> on), in line order.</summary>
    public IReadOnlyList<TextPiece> Pieces => pieces;

    /// <summary>The widths of the shown lines: the first is that of <see cref="FirstShownLine"/>.</summary>
    public IReadOnlyList<float> LineWidths => lineWidths;

    internal ReadOnlySpan<TextPiece> PieceSpan => CollectionsMarshal.AsSpan(pieces);

    internal ReadOnlySpan<float> LineWidthSpan => CollectionsMarshal.AsSpan(lineWidths);

    /// <summary>All the lines of the text, shown or not.</summary>
    public int LineCount => lines.Count;

    /// <summary>The first line that has pieces; lines before it and after the shown ones have none.</summary>
    public int FirstShownLine { get; private set; }

    public float LineHeight { get; private set; }

    /// <summary>The height of all the lines, shown or not.</summary>
    public float Height => LineCount * LineHeight;

    /// <summary>The shown text of each line, for tests and tools.</summary>
    public string LineText(int line) => shown[lines[line].Start..lines[line].End];

    /// <summary>
    /// Lays out <paramref name="text"/> (already free of tags) in lines no wider than
    /// <paramref name="maxWidth"/> where they can be: lines break at spaces, "\n" always breaks,
    /// and a word wider than a whole line is broken between characters. Every line is shown.
    /// </summary>
    public void Rebuild(string text, IReadOnlyList<TextRun> runs, IFontMetrics metrics, float fontSize, float maxWidth)
    {
        Break(text, runs, metrics, fontSize, maxWidth);
        Show(0, LineCount);
    }

    /// <summary>Breaks the text into lines and shows none of them yet: <see cref="Show"/> says which.</summary>
    internal void Break(string text, IReadOnlyList<TextRun> runs, IFontMetrics metrics, float fontSize, float maxWidth)
    {
        shown = text;
        this.runs = runs;
        this.metrics = metrics;
        this.fontSize = fontSize;
        pieces.Clear();
        lineWidths.Clear();
        lines.Clear();
        FirstShownLine = 0;
        shownCount = -1;
        LineHeight = metrics.LineHeight(fontSize);
        if (text.Length == 0)
        {
            return;
        }

        var breaker = new LineBreaker(text, metrics, fontSize, maxWidth, lines);
        var start = 0;
        while (true)
        {
            var end = text.IndexOf('\n', start);
            breaker.Break(start, end < 0 ? text.Length : end);
            if (end < 0)
            {
                break;
            }

            start = end + 1;
        }
    }

    /// <summary>
    /// Gives <paramref name="count"/> lines from <paramref name="first"/> their widths and pieces,
    /// and the others none: a text far longer than its label shows costs only the lines it shows.
    /// Does nothing, and allocates nothing, when those lines are shown already.
    /// </summary>
    internal void Show(int first, int count)
    {
        first = Math.Clamp(first, 0, LineCount);
        count = Math.Clamp(count, 0, LineCount - first);
        if (first == FirstShownLine && count == shownCount)
        {
            return;
        }

        FirstShownLine = first;
        shownCount = count;
        pieces.Clear();
        lineWidths.Clear();
        var run = FirstRunAt(first < LineCount ? lines[first].Start : 0);
        for (var line = first; line < first + count; line++)
        {
            var (lineStart, lineEnd) = lines[line];
            lineWidths.Add(Width(lineStart, lineEnd));
            while (run < runs.Count && runs[run].Start + runs[run].Length <= lineStart)
            {
                run++;
            }

            AddPieces(run, line, lineStart, lineEnd);
        }
    }

    /// <summary>The first run that ends after <paramref name="at"/>; the runs are in text order.</summary>
    private int FirstRunAt(int at)
    {
        int low = 0, high = runs.Count;
        while (low < high)
        {
            var middle = (low + high) / 2;
            if (runs[middle].Start + runs[middle].Length <= at)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        return low;
    }

    private void AddPieces(int firstRun, int line, int lineStart, int lineEnd)
    {
        // Far into a long line, a piece's place is added up from the one before it rather than
        // measured from the line's start again.
        var measuredTo = lineStart;
        var measuredX = 0f;
        for (var r = firstRun; r < runs.Count && runs[r].Start < lineEnd; r++)
        {
            var start = Math.Max(runs[r].Start, lineStart);
            var end = Math.Min(runs[r].Start + runs[r].Length, lineEnd);
            if (end <= start || shown.AsSpan(start, end - start).IsWhiteSpace())
            {
                continue;
            }

            var x = start - lineStart <= LineBreaker.Short ? Width(lineStart, start) : measuredX + Width(measuredTo, start);
            var width = Width(start, end);
            pieces.Add(new TextPiece(shown[start..end], runs[r].Color, line, x, width));
            (measuredTo, measuredX) = (end, x + width);
        }
    }

    private float Width(int start, int end) => metrics!.MeasureWidth(shown.AsSpan(start, end - start), fontSize);
}
