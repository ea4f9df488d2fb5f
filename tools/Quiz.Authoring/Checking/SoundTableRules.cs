namespace Quiz.Authoring.Checking;

/// <summary>
/// What goes wrong with an audio manager's sound table while a player plays: the round plays its
/// three cues by name, and a name is looked up first match, so a second entry of a name never plays.
/// </summary>
internal static class SoundTableRules
{
    /// <summary>The cues the round controller plays: right answer, wrong answer, countdown tick.</summary>
    public static IReadOnlyList<string> Cues { get; } = ["CorrectSFX", "IncorrectSFX", "CountdownSFX"];

    /// <summary>Each finding with the entry it is about, or -1 for the table as a whole.</summary>
    public static List<(int Entry, string Message)> Check(IReadOnlyList<Sound> sounds)
    {
        var found = new List<(int, string)>();
        var missing = Cues.Where(cue => !sounds.Any(s => string.Equals(s.Name, cue, StringComparison.Ordinal))).ToList();
        if (missing.Count > 0)
        {
            found.Add((-1, "the sound table has no " + string.Join(", ", missing) + ", so the quiz plays no sound there (names must match exactly)"));
        }

        for (var i = 0; i < sounds.Count; i++)
        {
            for (var first = 0; first < i; first++)
            {
                if (string.Equals(sounds[first].Name, sounds[i].Name, StringComparison.Ordinal))
                {
                    found.Add((i, "the sound name '" + sounds[i].Name + "' is already used by entry " + (first + 1) +
                        " of the table; only the first entry of a name ever plays"));
                    break;
                }
            }
        }

        return found;
    }
}
