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

    public IReadOnlyList<TextPiece> Pieces => pieces;

    public IReadOnlyList<float> LineWidths => lineWidths;

    internal ReadOnlySpan<TextPiece> PieceSpan => CollectionsMarshal.AsSpan(pieces);

    internal ReadOnlySpan<float> LineWidthSpan => CollectionsMarshal.AsSpan(lineWidths);

    public int LineCount => lineWidths.Count;

    public float LineHeight { get; private set; }

    public float Height => LineCount * LineHeight;

    /// <summary>The shown text of each line, for tests and tools.</summary>
    public string LineText(int line) => shown[lines[line].Start..lines[line].End];

    /// <summary>
    /// Lays out <paramref name="text"/> (already free of tags) in lines no wider than
    /// <paramref name="maxWidth"/> where they can be: lines break at spaces, "\n" always breaks,
    /// and a word wider than a whole line is broken between characters.
    /// </summary>
    public void Rebuild(string text, IReadOnlyList<TextRun> runs, IFontMetrics metrics, float fontSize, float maxWidth)
    {
        shown = text;
        pieces.Clear();
        lineWidths.Clear();
        lines.Clear();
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

        for (var line = 0; line < lines.Count; line++)
        {
            var (lineStart, lineEnd) = lines[line];
            lineWidths.Add(metrics.MeasureWidth(text.AsSpan(lineStart, lineEnd - lineStart), fontSize));
            AddPieces(text, runs, metrics, fontSize, line, lineStart, lineEnd);
        }
    }

    private void AddPieces(string text, IReadOnlyList<TextRun> runs, IFontMetrics metrics, float fontSize, int line, int lineStart, int lineEnd)
    {
        for (var r = 0; r < runs.Count; r++)
        {
            var start = Math.Max(runs[r].Start, lineStart);
            var end = Math.Min(runs[r].Start + runs[r].Length, lineEnd);
            if (end <= start || text.AsSpan(start, end - start).IsWhiteSpace())
            {
                continue;
            }

            var x = metrics.MeasureWidth(text.AsSpan(lineStart, start - lineStart), fontSize);
            var width = metrics.MeasureWidth(text.AsSpan(start, end - start), fontSize);
            pieces.Add(new TextPiece(text[start..end], runs[r].Color, line, x, width));
        }
    }
}
