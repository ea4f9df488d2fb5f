using System.Globalization;

namespace Quiz;

/// <summary>The name a grown-up knows a quiz set by, from its question folder.</summary>
internal static class SetNames
{
    private const string Prefix = "Questions";

    /// <summary>"Questions3" is Quiz 3 and "Questions" the challenge; a folder of one's own keeps its name.</summary>
    public static string Of(string folder)
    {
        if (folder == Prefix)
            return "Challenge";
        if (folder.StartsWith(Prefix, StringComparison.Ordinal) &&
            int.TryParse(folder.AsSpan(Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            return "Quiz " + number.ToString(CultureInfo.InvariantCulture);
        }

        return folder;
    }
}
