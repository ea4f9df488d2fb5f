namespace ContentGen.Sound;

/// <summary>
/// A line of notes written as "C5:1 E5:0.5 -:1 C4+E4+G4:4": a note name (or chord joined by '+',
/// or '-' for a rest), a colon, and its length in beats.
/// </summary>
public sealed class Melody
{
    private readonly List<(string[] Pitches, double Beats)> notes = [];

    private Melody()
    {
    }

    /// <summary>The length in beats.</summary>
    public double Beats => notes.Sum(n => n.Beats);

    /// <summary>Reads the notation; a token it cannot read is an error naming the token.</summary>
    public static Melody Parse(string notation)
    {
        var melody = new Melody();
        foreach (var token in notation.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = token.IndexOf(':', StringComparison.Ordinal);
            if (colon <= 0 || !double.TryParse(token.AsSpan(colon + 1), System.Globalization.CultureInfo.InvariantCulture, out var beats) || beats <= 0)
            {
                throw new FormatException($"melody note '{token}' should be NOTE:BEATS, e.g. C5:1");
            }

            var name = token[..colon];
            var pitches = name == "-" ? [] : name.Split('+');
            foreach (var pitch in pitches)
            {
                _ = Pitch.Frequency(pitch);
            }

            melody.notes.Add((pitches, beats));
        }

        return melody;
    }

    /// <summary>Plays the melody into the buffer from the given beat.</summary>
    public void Render(SampleBuffer buffer, Tempo tempo, Voice voice, double startBeat = 0)
    {
        var beat = startBeat;
        foreach (var (pitches, beats) in notes)
        {
            foreach (var pitch in pitches)
            {
                var tone = new Tone(Pitch.Frequency(pitch), tempo.Seconds(beats * voice.Articulation), voice.Waveform, voice.Envelope, voice.Gain)
                {
                    Vibrato = voice.Vibrato,
                };
                tone.Render(buffer, tempo.Seconds(beat));
            }

            beat += beats;
        }
    }
}
