using Stage.Speech;
using Stage.UI;

namespace Quiz;

/// <summary>
/// One text to read aloud, with the label it lights up word by word (none for a text the screen
/// does not show as it is said) and where its voice comes from: a voice file, read only when the
/// line is read (so a question shown and never listened to costs no memory), or the synthesizer's
/// speech, made on its worker and looked for until it is there.
/// </summary>
internal sealed class SpokenLine(string text, Label? label, string from)
{
    public string Text { get; } = text;

    public Label? Label { get; } = label;

    /// <summary>Where the voice comes from, for the log: a file's path, or "the synthesizer".</summary>
    public string From { get; set; } = from;

    public SpeechAudio? Audio { get; set; }

    /// <summary>The voice file to read, a content path; null for the synthesizer's speech.</summary>
    public string? File { get; set; }

    /// <summary>Whether the file's timings must be made for this text (a folder's voice file) or are only dropped when not (a recording).</summary>
    public bool TimingsMustMatch { get; init; }

    public SpeechRequest? Request { get; set; }

    /// <summary>The label's text for each word lit, made once the audio is there; index -1 is the label's own.</summary>
    public string[] Lit { get; set; } = [];

    /// <summary>How many characters the label shows before the spoken text (a mark), passed over when words light up.</summary>
    public int LabelOffset { get; set; }

    /// <summary>The label's text before reading began, put back when it ends.</summary>
    public string LabelText { get; set; } = "";

    /// <summary>For an answer's line, the answer's index in its question; -1 for any other line.</summary>
    public int AnswerIndex { get; init; } = -1;

    /// <summary>An outcome ("CORRECT!"), which the next question lets finish rather than cut off.</summary>
    public bool IsOutcome { get; init; }
}
