namespace Stage.UI;

/// <summary>Greedy word wrap of one paragraph at a time, writing [start, end) line ranges.</summary>
internal readonly ref struct LineBreaker(string text, IFontMetrics metrics, float fontSize, float maxWidth, List<(int Start, int End)> lines)
{
    public void Break(int start, int end)
    {
        var lineStart = start;
        var lineEnd = -1; // end of the last word on the line; -1 while the line has none
        var at = start;
        while (true)
        {
            var wordStart = at;
            while (wordStart < end && text[wordStart] == ' ')
            {
                wordStart++;
            }

            if (wordStart == end)
            {
                break;
            }

            var wordEnd = wordStart;
            while (wordEnd < end && text[wordEnd] != ' ')
            {
                wordEnd++;
            }

            if (Fits(lineStart, wordEnd))
            {
                lineEnd = wordEnd;
                at = wordEnd;
            }
            else if (lineEnd >= 0)
            {
                // The spaces before the word that did not fit belong to neither line.
                lines.Add((lineStart, lineEnd));
                lineStart = wordStart;
                lineEnd = -1;
                at = wordStart;
            }
            else
            {
                lineStart = BreakLongWord(lineStart, wordEnd);
                lineEnd = wordEnd;
                at = wordEnd;
            }
        }

        lines.Add((lineStart, lineEnd < 0 ? lineStart : lineEnd));
    }

    /// <summary>Emits full lines of a word too wide for one; returns where its last, fitting part starts.</summary>
    private int BreakLongWord(int start, int end)
    {
        while (!Fits(start, end))
        {
            var cut = start + 1;
            while (cut < end && Fits(start, cut + 1))
            {
                cut++;
            }

            if (cut < end && char.IsLowSurrogate(text[cut]))
            {
                cut += cut - 1 > start ? -1 : 1; // keep a surrogate pair on one line
            }

            if (cut >= end)
            {
                break; // a single character wider than the line still takes a line of its own
            }

            lines.Add((start, cut));
            start = cut;
        }

        return start;
    }

    private bool Fits(int start, int end) => metrics.MeasureWidth(text.AsSpan(start, end - start), fontSize) <= maxWidth;
}
