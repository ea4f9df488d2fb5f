namespace Stage.Speech;

/// <summary>
/// A text to speak with the voice and speed to speak it in; equal requests make the same speech,
/// so a request is also the key the speech is kept under. The text is spoken as plain text: a
/// caller with colour tags in its text passes the text as shown.
/// </summary>
public readonly record struct SpeechRequest
{
    /// <summary>espeak-ng's English voice.</summary>
    public const string DefaultVoice = "en";

    /// <summary>Words a minute: a little slower than a synthesizer's usual 175, for young listeners.</summary>
    public const int DefaultRate = 150;

    public const int SlowestRate = 80;

    public const int FastestRate = 450;

    private const int LongestVoiceName = 40;

    public SpeechRequest(string text, string voice = DefaultVoice, int rate = DefaultRate)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(voice);
        if (VoiceProblem(voice) is { } problem)
        {
            throw new ArgumentException(problem, nameof(voice));
        }

        ArgumentOutOfRangeException.ThrowIfLessThan(rate, SlowestRate);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(rate, FastestRate);
        Text = text;
        Voice = voice;
        Rate = rate;
    }

    public string Text { get; }

    /// <summary>The synthesizer's name for the voice, such as "en" or "en-us+f3".</summary>
    public string Voice { get; }

    public int Rate { get; }

    /// <summary>
    /// What is wrong with a voice name, or null. A name is letters, digits, '-', '_' and '+' only:
    /// synthesizers look voices up as files, and a name with a path in it must not pick the file.
    /// </summary>
    public static string? VoiceProblem(string voice)
    {
        if (voice.Length is 0 or > LongestVoiceName)
        {
            return "a voice name has 1 to " + LongestVoiceName + " characters, got '" + voice + "'";
        }

        foreach (var c in voice)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('-' or '_' or '+'))
            {
                return "a voice name has only letters, digits, '-', '_' and '+', got '" + voice + "'";
            }
        }

        return null;
    }
}
