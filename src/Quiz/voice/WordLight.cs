using System.Text;
using Stage.Speech;
using Stage.UI;

namespace Quiz;

/// <summary>
/// The label texts that light one word each: the label's own text with the word wrapped in a colour
/// tag, as the sing-along colours its line. They are made once when a reading starts, so that moving
/// from word to word only hands the label a text it already has. The label's own colour tags are
/// kept around the word.
/// </summary>
internal static class WordLight
{
    public static string[] Texts(string labelText, IReadOnlyList<WordTiming> words, Color color, int offset = 0)
    {
        var runs = new List<TextRun>();
        var shown = RichText.Parse(labelText, runs);
        var tag = "<color=" + color + ">";
        var texts = new string[words.Count];
        var text = new StringBuilder(labelText.Length + 64);
        for (var w = 0; w < words.Count; w++)
        {
            var word = words[w] with { Start = words[w].Start + offset };
            if (word.Start < offset || word.Start + word.Length > shown.Length)
            {
                texts[w] = labelText;
                continue;
            }

            text.Clear();
            foreach (var run in runs)
            {
                var end = run.Start + run.Length;
                Piece(text, shown, run.Start, Math.Min(end, word.Start), run.Color, null);
                Piece(text, shown, Math.Max(run.Start, word.Start), Math.Min(end, word.Start + word.Length), run.Color, tag);
                Piece(text, shown, Math.Max(run.Start, word.Start + word.Length), end, run.Color, null);
            }

            texts[w] = text.ToString();
        }

        return texts;
    }

    private static void Piece(StringBuilder text, string shown, int from, int to, Color? runColor, string? lit)
    {
        if (to <= from)
        {
            return;
        }

        var open = lit ?? (runColor is { } color ? "<color=" + color + ">" : null);
        text.Append(open).Append(shown, from, to - from).Append(open is null ? null : "</color>");
    }
}
