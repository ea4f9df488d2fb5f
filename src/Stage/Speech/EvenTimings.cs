namespace Stage.Speech;

/// <summary>
/// Word timings for a recording that came without any (a parent's own voice): each word starts at
/// its share of the text's letters, which follows a steady reader closely enough to light the words up.
/// </summary>
public static class EvenTimings
{
    public static List<WordTiming> For(string text, TimeSpan duration)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Words(text, start => duration * ((double)start / text.Length));
    }

    /// <summary>The text's words, split at white space, each starting when <paramref name="at"/> says for its first character.</summary>
    internal static List<WordTiming> Words(string text, Func<int, TimeSpan> at)
    {
        var words = new List<WordTiming>();
        for (var i = 0; i < text.Length;)
        {
            if (char.IsWhiteSpace(text[i]))
            {
                i++;
                continue;
            }

            var start = i;
            while (i < text.Length && !char.IsWhiteSpace(text[i]))
            {
                i++;
            }

            words.Add(new WordTiming(start, i - start, at(start)));
        }

        return words;
    }
}
