namespace Stage.Speech;

/// <summary>The text as a synthesizer is given it: plain characters, in the same places as in the text.</summary>
internal static class PlainText
{
    /// <summary>
    /// Control characters become spaces: espeak-ng reads one (Ctrl-A) as the start of a command
    /// embedded in the text, which content must not be able to give. One for one, so places stay.
    /// </summary>
    public static string Of(string text)
    {
        if (!text.Any(char.IsControl))
        {
            return text;
        }

        return string.Create(text.Length, text, static (span, source) =>
        {
            for (var i = 0; i < source.Length; i++)
            {
                span[i] = char.IsControl(source[i]) ? ' ' : source[i];
            }
        });
    }

    /// <summary>For each code point of the text, the index of its first UTF-16 unit; one more entry holds the length.</summary>
    public static int[] CodePointStarts(string text)
    {
        var starts = new List<int>(text.Length + 1);
        for (var i = 0; i < text.Length; i++)
        {
            starts.Add(i);
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
        }

        starts.Add(text.Length);
        return [.. starts];
    }

    /// <summary>
    /// Where the word that a synthesizer ended at <paramref name="end"/> ends on screen: espeak-ng
    /// leaves a possessive or a contraction off ("Noah" of "Noah's"), but the child sees one word.
    /// </summary>
    public static int WordEnd(string text, int end)
    {
        while (end + 1 < text.Length && (text[end] is '\'' or '\u2019') && char.IsLetter(text[end + 1]))
        {
            end++;
            while (end < text.Length && char.IsLetter(text[end]))
            {
                end++;
            }
        }

        return end;
    }
}
