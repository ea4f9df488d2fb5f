using System.Globalization;
using System.Text;

namespace Quiz.Authoring;

/// <summary>The words of a text as file names and header cells take them: runs of letters and digits of any script.</summary>
internal static class TextWords
{
    /// <summary>The words in lower case; marks that belong to a letter ("ș" written as "s" and a comma below) stay with it.</summary>
    public static List<string> LowerCase(string text)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        foreach (var c in text.Normalize(NormalizationForm.FormC))
        {
            if (char.IsLetterOrDigit(c) || (word.Length > 0 && char.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark))
            {
                word.Append(char.ToLowerInvariant(c));
            }
            else if (word.Length > 0)
            {
                words.Add(word.ToString());
                word.Clear();
            }
        }

        if (word.Length > 0)
        {
            words.Add(word.ToString());
        }

        return words;
    }
}
