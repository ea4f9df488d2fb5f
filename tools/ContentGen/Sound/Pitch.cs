namespace ContentGen.Sound;

/// <summary>Note names such as "C4", "F#4" or "Bb3" as frequencies in equal temperament (A4 = 440 Hz).</summary>
public static class Pitch
{
    private const string Letters = "C D EF G A B";

    /// <summary>The frequency of a note name; a name it cannot read is an error naming it.</summary>
    public static double Frequency(string name)
    {
        var semitone = name.Length >= 2 && name[0] != ' ' ? Letters.IndexOf(name[0], StringComparison.Ordinal) : -1;
        if (semitone < 0)
        {
            throw new FormatException($"'{name}' is not a note name (expected a letter A-G, an optional # or b, and an octave)");
        }

        var rest = name.AsSpan(1);
        if (rest[0] is '#' or 'b')
        {
            semitone += rest[0] == '#' ? 1 : -1;
            rest = rest[1..];
        }

        if (!int.TryParse(rest, out var octave))
        {
            throw new FormatException($"'{name}' has no octave number");
        }

        var midi = (octave + 1) * 12 + semitone;
        return 440.0 * Math.Pow(2, (midi - 69) / 12.0);
    }
}
