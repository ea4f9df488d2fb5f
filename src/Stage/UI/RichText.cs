using System.Text;

namespace Stage.UI;

/// <summary>
/// Reads colour tags: "&lt;color=NAME&gt;", "&lt;color=#RRGGBB&gt;" or "&lt;color=#RRGGBBAA&gt;" up to
/// "&lt;/color&gt;", nested as deep as wanted. A tag that names no known colour, an opening tag that is
/// never closed and a closing tag with nothing open are shown as the characters they are: a
/// typo in a question must show up on screen, not stop the quiz.
/// </summary>
public static class RichText
{
    private const string CloseTag = "</color>";
    private const string OpenPrefix = "<color=";

    /// <summary>Longer than any colour a tag can name, quoted: an opening tag's '&gt;' is looked for no further.</summary>
    private const int LongestTag = 64;

    /// <summary>Fills <paramref name="runs"/> with the coloured stretches of the returned shown text.</summary>
    public static string Parse(string source, List<TextRun> runs)
    {
        runs.Clear();
        if (source.IndexOf('<', StringComparison.Ordinal) < 0)
        {
            if (source.Length > 0)
            {
                runs.Add(new TextRun(0, source.Length, null));
            }

            return source;
        }

        var tags = FindTags(source);
        PairTags(tags);

        var shown = new StringBuilder(source.Length);
        var open = new Stack<Color>();
        var at = 0;
        foreach (var tag in tags)
        {
            Append(shown, runs, source.AsSpan(at, tag.Start - at), Current(open));
            at = tag.Start + tag.Length;
            if (!tag.Paired)
            {
                Append(shown, runs, source.AsSpan(tag.Start, tag.Length), Current(open));
            }
            else if (tag.IsClose)
            {
                open.Pop();
            }
            else
            {
                open.Push(tag.Color);
            }
        }

        Append(shown, runs, source.AsSpan(at), Current(open));
        return shown.ToString();
    }

    private static Color? Current(Stack<Color> open) => open.Count > 0 ? open.Peek() : null;

    private static void Append(StringBuilder shown, List<TextRun> runs, ReadOnlySpan<char> text, Color? color)
    {
        if (text.IsEmpty)
        {
            return;
        }

        if (runs.Count > 0 && runs[^1].Color == color && runs[^1].Start + runs[^1].Length == shown.Length)
        {
            runs[^1] = runs[^1] with { Length = runs[^1].Length + text.Length };
        }
        else
        {
            runs.Add(new TextRun(shown.Length, text.Length, color));
        }

        shown.Append(text);
    }

    private static List<Tag> FindTags(string source)
    {
        var tags = new List<Tag>();
        for (var i = source.IndexOf('<', StringComparison.Ordinal); i >= 0; i = source.IndexOf('<', i + 1))
        {
            var rest = source.AsSpan(i);
            if (rest.StartsWith(CloseTag, StringComparison.OrdinalIgnoreCase))
            {
                tags.Add(new Tag(i, CloseTag.Length, true, default));
            }
            else if (rest.StartsWith(OpenPrefix, StringComparison.OrdinalIgnoreCase))
            {
                // Looked for only as far as a tag can reach: a text of "<color=" with no '>' after
                // it would otherwise be read to its end once for every '<' in it.
                var end = rest[..Math.Min(rest.Length, LongestTag)].IndexOf('>');
                if (end > 0 && TryReadColor(rest[OpenPrefix.Length..end], out var color))
                {
                    tags.Add(new Tag(i, end + 1, false, color));
                }
            }
        }

        return tags;
    }

    /// <summary>Marks the tags that pair up, innermost first; the others stay text.</summary>
    private static void PairTags(List<Tag> tags)
    {
        var open = new Stack<int>();
        for (var i = 0; i < tags.Count; i++)
        {
            if (!tags[i].IsClose)
            {
                open.Push(i);
            }
            else if (open.Count > 0)
            {
                var opener = open.Pop();
                tags[opener] = tags[opener] with { Paired = true };
                tags[i] = tags[i] with { Paired = true };
            }
        }
    }

    private static bool TryReadColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"')
        {
            value = value[1..^1];
        }

        if (value.Length > 0 && value[0] == '#')
        {
            return Color.TryParseHex(value.ToString(), out color);
        }

        return NamedColors.TryGet(value, out color);
    }

    private readonly record struct Tag(int Start, int Length, bool IsClose, Color Color, bool Paired = false);
}
