using System.Globalization;

namespace Quiz.Authoring;

/// <summary>Picks file names that are not taken yet, so that no command ever replaces an author's file.</summary>
internal static class FreeFileName
{
    /// <summary>"Name.json", else "Name 1.json", "Name 2.json", … in <paramref name="directory"/>.</summary>
    public static string Numbered(string directory, string name) => Numbered([directory], name);

    /// <summary>The first of "Name.json", "Name 1.json", … that none of the folders holds (a folder read over another shares its names).</summary>
    public static string Numbered(IReadOnlyList<string> directories, string name)
    {
        var candidate = name + ".json";
        for (var n = 1; directories.Any(directory => File.Exists(Path.Combine(directory, candidate))); n++)
        {
            candidate = name + " " + n.ToString(CultureInfo.InvariantCulture) + ".json";
        }

        return candidate;
    }

    /// <summary>
    /// The number after the highest leading number of the folder's files ("12-ark.json" → 13), so
    /// that new questions sort after the ones there; 1 for a folder without numbered files.
    /// </summary>
    public static int NextNumber(string directory) => NextNumber([directory]);

    /// <summary>The number after the highest leading number of the files of all the folders.</summary>
    public static int NextNumber(IReadOnlyList<string> directories)
    {
        var highest = 0;
        foreach (var directory in directories.Where(Directory.Exists))
        {
            foreach (var file in Directory.EnumerateFiles(directory))
            {
                var name = Path.GetFileName(file);
                var digits = name.TakeWhile(char.IsAsciiDigit).Count();
                if (digits > 0 && digits < 10 && int.TryParse(name.AsSpan(0, digits), NumberStyles.None, CultureInfo.InvariantCulture, out var number))
                {
                    highest = Math.Max(highest, number);
                }
            }
        }

        return highest + 1;
    }

    /// <summary>
    /// A file name made from a text's first words: "13-which-animals-went-into.json". Letters of
    /// every script stay as written ("04-zählen-1-1.json", "05-ce-știi.json"), in lower case.
    /// </summary>
    public static string ForText(int number, int digits, string text)
    {
        var words = TextWords.LowerCase(text);
        var slug = string.Join("-", words.Take(5));
        if (slug.Length > 40)
        {
            slug = slug[..40].TrimEnd('-');
        }

        return number.ToString(CultureInfo.InvariantCulture).PadLeft(digits, '0') + "-" + (slug.Length == 0 ? "question" : slug) + ".json";
    }
}
