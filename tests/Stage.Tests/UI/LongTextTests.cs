/*
 * Holds text wrapping to two promises: it stays cheap on very long texts, and it breaks lines
 * where a simple greedy wrap would. CountingMetrics adds up the characters measured, while
 * GreedyLines is a slow reference whose lines TextLayout must match under ProportionalMetrics. A
 * last test checks that a Label shapes only the lines its rect can show.
 */
using Stage.UI;

namespace Stage.Tests.UI;

// At font size 20 the fixed-width metrics make every character 10 units wide and a line 24 tall.
public sealed class LongTextTests
{
    /// <summary>
    /// At 10 units a character, the 200,000 letter word is two million wide and the 70,000 short
    /// words 2.1 million, so even a rect a million wide has to break them.
    /// </summary>
    public static TheoryData<string, string, float> HostileTexts => new()
    {
        { "a word with no spaces", new string('w', 200_000), 100f },
        { "unclosed colour tags", string.Concat(Enumerable.Repeat("<color=red>", 20_000)), 100f },
        { "a long word after a short one", "hi " + new string('w', 200_000), 330f },
        { "many words, no wrap", string.Concat(Enumerable.Repeat("ab ", 70_000)), float.PositiveInfinity },
        { "many words in a rect a million wide", string.Concat(Enumerable.Repeat("ab ", 70_000)), 1e6f },
        { "a long word in a rect a million wide", new string('w', 200_000), 1e6f },
        { "many coloured words", string.Concat(Enumerable.Repeat("<color=red>ab</color> ", 20_000)), 100f },
    };

    /// <summary>A real font walks every character it measures, so the characters measured are what wrapping costs.</summary>
    [Theory]
    [MemberData(nameof(HostileTexts))]
    public void Wrapping_a_long_text_measures_each_character_a_bounded_number_of_times(string what, string source, float width)
    {
        var metrics = new CountingMetrics();
        var runs = new List<TextRun>();
        var shown = RichText.Parse(source, runs);
        var layout = new TextLayout();

        layout.Rebuild(shown, runs, metrics, 20, width);

        // For 200,000 characters the limit is 8 million. Measuring all the remaining text again
        // for each line of 10 characters would take about 2 billion.
        Assert.True(metrics.Characters <= 40L * shown.Length, what + ": " + metrics.Characters + " characters measured for " + shown.Length);
        var text = string.Concat(Enumerable.Range(0, layout.LineCount).Select(layout.LineText));
        // Spaces may vanish at a break, so both sides are compared without them; every other
        // character must survive in order.
        Assert.Equal(shown.Replace(" ", "", StringComparison.Ordinal), text.Replace(" ", "", StringComparison.Ordinal));
        Assert.All(layout.LineWidths, w => Assert.True(w <= width, what + ": a line " + w + " wide"));
    }

    /// <summary>Ordinary text breaks exactly where the plain greedy rule, measuring every candidate line whole, breaks it.</summary>
    [Fact]
    public void Text_of_words_breaks_where_measuring_each_candidate_line_whole_does()
    {
        // The fixed seed gives the same samples on each run, so a failure can be repeated.
        var random = new Random(20_261_224);
        var metrics = new ProportionalMetrics();
        for (var sample = 0; sample < 400; sample++)
        {
            // The query is lazy: the words are drawn while Join reads them, so reading it a second
            // time would give other words.
            var words = Enumerable.Range(0, random.Next(1, 40))
                .Select(_ => new string((char)random.Next('a', 'z' + 1), random.Next(1, random.Next(2) == 0 ? 8 : 40)));
            var text = string.Join(new string(' ', random.Next(1, 3)), words);
            var width = random.Next(5, 400);
            var layout = new TextLayout();
            layout.Rebuild(text, [new TextRun(0, text.Length, null)], metrics, 20, width);

            Assert.Equal(GreedyLines(text, metrics, width), Enumerable.Range(0, layout.LineCount).Select(layout.LineText));
        }
    }

    [Theory]
    [InlineData(VerticalAlignment.Top, 72f, 0, 3)]
    [InlineData(VerticalAlignment.Middle, 72f, 48, 4)] // 100 lines centred on a rect of 3: the middle ones and the halves beside them
    [InlineData(VerticalAlignment.Bottom, 72f, 97, 3)]
    [InlineData(VerticalAlignment.Top, 0f, 0, 1)]
    [InlineData(VerticalAlignment.Middle, -50f, 50, 1)] // a rect turned inside out shows the one line at its place
    [InlineData(VerticalAlignment.Top, 5000f, 0, 100)]
    public void A_label_shapes_only_the_lines_that_reach_into_its_rect(VerticalAlignment alignment, float height, int first, int count)
    {
        var label = new Label { Text = string.Join("\n", Enumerable.Range(0, 100)), FontSize = 20, VerticalAlignment = alignment };

        var layout = label.Layout(new FixedWidthFontMetrics(), 200, height);

        // LineCount covers the whole text, while LineWidths and Pieces hold only the shown lines.
        Assert.Equal(100, layout.LineCount);
        Assert.Equal(first, layout.FirstShownLine);
        Assert.Equal(count, layout.LineWidths.Count);
        Assert.Equal(Enumerable.Range(first, count).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), layout.Pieces.Select(p => p.Text));
        Assert.Equal(Enumerable.Range(first, count), layout.Pieces.Select(p => p.Line));
    }

    /// <summary>
    /// Adds words to a line as long as the whole line still fits, and cuts a word that is too wide
    /// by itself. The text must hold at least one word, or the last slice would start at −1.
    /// </summary>
    private static List<string> GreedyLines(string text, IFontMetrics metrics, float width)
    {
        bool Fits(int start, int end) => metrics.MeasureWidth(text.AsSpan(start, end - start), 20) <= width;
        var lines = new List<string>();
        // A start of −1 means no line has begun. The end stays at the last word taken, so spaces
        // at a break belong to no line.
        int lineStart = -1, lineEnd = -1;
        foreach (System.Text.RegularExpressions.Match word in System.Text.RegularExpressions.Regex.Matches(text, "[^ ]+"))
        {
            var wordEnd = word.Index + word.Length;
            if (lineStart >= 0 && Fits(lineStart, wordEnd))
            {
                lineEnd = wordEnd;
                continue;
            }

            if (lineStart >= 0)
            {
                lines.Add(text[lineStart..lineEnd]);
            }

            // Cuts full lines off a word until the rest fits. At a width of 25 five letters "a", 8
            // wide each, become "aaa" and "aa".
            for (lineStart = word.Index; !Fits(lineStart, wordEnd) && wordEnd - lineStart > 1;)
            {
                // A piece takes at least one character even if that is too wide, or the loop would
                // never move on.
                var cut = lineStart + 1;
                while (cut < wordEnd && Fits(lineStart, cut + 1))
                {
                    cut++;
                }

                lines.Add(text[lineStart..cut]);
                lineStart = cut;
            }

            // What is left of a cut word stays open, so the next word may still join its line.
            lineEnd = wordEnd;
        }

        lines.Add(text[lineStart..lineEnd]);
        return lines;
    }

    /// <summary>Characters of different widths, so that a break found by searching must land where measuring finds it.</summary>
    private sealed class ProportionalMetrics : IFontMetrics
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
        {
            var width = 0f;
            foreach (var c in text)
            {
                // At font size 20 a space is 5 wide and other characters 4 to 12, for example 8
                // for "a" and 6 for "b".
                width += c == ' ' ? 5f : 4f + ((c * 7) % 9);
            }

            return width * fontSize / 20f;
        }

        public float LineHeight(float fontSize) => fontSize * 1.2f;
    }
}
