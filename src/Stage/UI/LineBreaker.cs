namespace Stage.UI;

/// <summary>
/// Greedy word wrap of one paragraph at a time, writing [start, end) line ranges, in time linear in
/// the text. It relies on one property of the metrics: a text is never narrower than a part of it
/// from its start, so a stretch that does not fit tells that no longer one does. Ordinary text
/// (words and lines of up to <see cref="Short"/> characters) is measured a line at a time.
/// </summary>
internal readonly ref struct LineBreaker(string text, IFontMetrics metrics, float fontSize, float maxWidth, List<(int Start, int End)> lines)
{
    /// <summary>
    /// Stretches up to this long are measured whole. A longer one is first measured in doubling
    /// parts from its start, which stop at the first that does not fit; and a line that grows past
    /// it adds each word's width to its own rather than measuring itself again.
    /// </summary>
    internal const int Short = 256;

    public void Break(int start, int end)
    {
        if (float.IsPositiveInfinity(maxWidth))
        {
            // Everything fits: one line, up to its last word.
            lines.Add((start, start + text.AsSpan(start, end - start).TrimEnd(' ').Length));
            return;
        }

        var lineStart = start;
        var lineEnd = -1; // end of the last word on the line; -1 while the line has none
        var lineWidth = -1f; // the line's width so far, once it is long enough to be added up; else -1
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

            var wordEnd = text.AsSpan(wordStart, end - wordStart).IndexOf(' ');
            wordEnd = wordEnd < 0 ? end : wordStart + wordEnd;

            var widthWith = lineWidth >= 0f ? lineWidth + Width(lineEnd, wordEnd) : -1f;
            if (widthWith >= 0f ? widthWith <= maxWidth : Fits(lineStart, wordEnd))
            {
                lineEnd = wordEnd;
                lineWidth = widthWith >= 0f ? widthWith : LongLineWidth(lineStart, lineEnd);
                at = wordEnd;
            }
            else if (lineEnd >= 0)
            {
                // The spaces before the word that did not fit belong to neither line.
                lines.Add((lineStart, lineEnd));
                lineStart = wordStart;
                lineEnd = -1;
                lineWidth = -1f;
                at = wordStart;
            }
            else
            {
                lineStart = BreakLongWord(lineStart, wordEnd);
                lineEnd = wordEnd;
                lineWidth = LongLineWidth(lineStart, lineEnd);
                at = wordEnd;
            }
        }

        lines.Add((lineStart, lineEnd < 0 ? lineStart : lineEnd));
    }

    /// <summary>Emits full lines of a word too wide for one; returns where its last, fitting part starts.</summary>
    private int BreakLongWord(int start, int end)
    {
        var guess = 16; // the lines of one word tend to be alike: each search starts at the last line's length
        while (true)
        {
            var cut = LongestFit(start, end, guess);
            if (cut < end && char.IsLowSurrogate(text[cut]))
            {
                cut += cut - 1 > start ? -1 : 1; // keep a surrogate pair on one line
            }

            if (cut >= end)
            {
                // The rest fits, or is a single character wider than the line, which still takes a line of its own.
                return start;
            }

            lines.Add((start, cut));
            guess = cut - start;
            start = cut;
        }
    }

    /// <summary>
    /// The end of the longest stretch from <paramref name="start"/> up to <paramref name="end"/>
    /// that fits, at least one character: searched outward from <paramref name="guess"/> characters
    /// in doubling steps, then halving, so that a good guess costs two measures of about a line.
    /// </summary>
    private int LongestFit(int start, int end, int guess)
    {
        var fits = start + 1; // taken even when it does not fit
        var tooLong = end + 1; // the first end known not to fit; past the end, none is known
        var probe = Math.Clamp(start + guess, start + 1, end);
        var step = 1;
        if (Measured(start, probe))
        {
            fits = probe;
            while (fits + step < tooLong && Measured(start, fits + step))
            {
                fits += step;
                step *= 2;
            }

            tooLong = Math.Min(tooLong, fits + step);
        }
        else
        {
            tooLong = probe;
            while (tooLong - step > fits && !Measured(start, tooLong - step))
            {
                tooLong -= step;
                step *= 2;
            }

            fits = Math.Max(fits, tooLong - step);
        }

        while (tooLong - fits > 1)
        {
            var middle = fits + ((tooLong - fits) / 2);
            if (Measured(start, middle))
            {
                fits = middle;
            }
            else
            {
                tooLong = middle;
            }
        }

        return fits;
    }

    /// <summary>Whether [start, end) fits; a long stretch is tried in doubling parts first, so that one far too wide costs about a line.</summary>
    private bool Fits(int start, int end)
    {
        for (long part = Short; part < end - start; part *= 2)
        {
            if (!Measured(start, start + (int)part))
            {
                return false;
            }
        }

        return Measured(start, end);
    }

    /// <summary>The width of a line long enough to be added up from here on; -1 for a short one, which is measured whole.</summary>
    private float LongLineWidth(int start, int end) => end - start > Short ? Width(start, end) : -1f;

    private bool Measured(int start, int end) => Width(start, end) <= maxWidth;

    private float Width(int start, int end) => metrics.MeasureWidth(text.AsSpan(start, end - start), fontSize);
}
