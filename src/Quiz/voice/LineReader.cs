using Stage;
using Stage.Audio;
using Stage.Speech;
using Stage.UI;

namespace Quiz;

/// <summary>
/// Reads lines aloud one after another on the voice's own source, lighting each word of a line's
/// label as it is heard. Speech the synthesizer is still making is waited for; a line the
/// synthesizer could not make is passed over. The voice never sounds over a cue: it waits for one
/// to end before it starts, and holds while one plays. Where it is in a line is counted in frame
/// time, so the words light up the same with or without a sound card.
/// </summary>
internal sealed class LineReader(IStageServices runtime, AudioSource voice, Func<Color> highlight, HashSet<string> reported)
{
    private readonly List<SpokenLine> lines = [];
    private bool started;
    private bool paused;
    private TimeSpan elapsed;
    private int litWord = -1;

    public bool IsReading => lines.Count > 0;

    /// <summary>The line being read or waited for; null when quiet.</summary>
    public SpokenLine? Current => lines.Count > 0 ? lines[0] : null;

    /// <summary>How far into the current line the voice is.</summary>
    public TimeSpan Position => elapsed;

    public void Add(SpokenLine? line)
    {
        if (line is not null)
        {
            lines.Add(line);
        }
    }

    /// <summary>Stops the voice and forgets what waits; with <paramref name="keepOutcome"/>, an outcome being read goes on.</summary>
    public void Stop(bool keepOutcome = false)
    {
        if (keepOutcome && lines.Count > 0 && lines[0].IsOutcome)
        {
            lines.RemoveRange(1, lines.Count - 1);
            return;
        }

        if (lines.Count > 0)
        {
            End(lines[0]);
        }

        lines.Clear();
    }

    /// <summary>Once a frame; true in the frame the last line ended.</summary>
    public bool Update()
    {
        if (lines.Count == 0)
        {
            return false;
        }

        var line = lines[0];
        if (line.Audio is null && !Fetch(line))
        {
            return false;
        }

        if (line.Audio is not { } audio)
        {
            return Next();
        }

        var cue = CueSounding();
        if (!started)
        {
            if (cue)
            {
                return false;
            }

            Begin(line, audio);
        }
        else
        {
            if (cue != paused)
            {
                paused = cue;
                if (cue)
                {
                    voice.Pause();
                }
                else
                {
                    voice.Resume();
                }
            }

            if (!paused)
            {
                elapsed += runtime.Time.Delta;
            }
        }

        Light(line, audio.WordAt(elapsed));
        return elapsed >= audio.Duration && Next();
    }

    /// <summary>True when the line's fate is known: its audio is there, or it never will be (then it is left null).</summary>
    private bool Fetch(SpokenLine line)
    {
        if (line.File is { } file)
        {
            var files = runtime.Files;
            string? problem = null;
            line.Audio = files is null ? null : VoiceFileReader.Read(files, file, line.Text, line.TimingsMustMatch, out problem);
            if (line.Audio is not null || !VoiceSources.FallBack(runtime, null, line, problem, reported))
            {
                return true;
            }
        }

        if (line.Request is not { } request || runtime.Speech.Cache is not { } cache)
        {
            return true;
        }

        var found = cache.Find(request);
        switch (found.State)
        {
            case SpeechState.Ready:
                line.Audio = found.Audio;
                return true;
            case SpeechState.Failed:
                return true;
            case SpeechState.Unknown:
                // Let go to make room since it was asked for: asked again, ahead of the rest.
                cache.PrepareFirst(request);
                return false;
            default:
                return false;
        }
    }

    private void Begin(SpokenLine line, SpeechAudio audio)
    {
        if (line.Label is { } label)
        {
            line.LabelText = label.Text;
            line.Lit = WordLight.Texts(label.Text, audio.Words, highlight(), line.LabelOffset);
        }

        voice.Clip = new AudioClip("speech of \"" + line.Text + "\"", audio.Samples, audio.SampleRate);
        voice.Loop = false;
        voice.Play();
        runtime.Log.Info("Reading aloud from " + line.From + ": \"" + line.Text + "\"");
        started = true;
        paused = false;
        elapsed = TimeSpan.Zero;
        litWord = -1;
    }

    private void Light(SpokenLine line, int word)
    {
        if (word == litWord || line.Label is not { } label || !Owns(line, label))
        {
            return;
        }

        litWord = word;
        label.Text = word >= 0 && word < line.Lit.Length ? line.Lit[word] : line.LabelText;
    }

    /// <summary>Whether the label still shows this line's text: another question may have taken it over since.</summary>
    private bool Owns(SpokenLine line, Label label)
    {
        var text = label.Text;
        if (ReferenceEquals(text, line.LabelText))
        {
            return true;
        }

        foreach (var lit in line.Lit)
        {
            if (ReferenceEquals(text, lit))
            {
                return true;
            }
        }

        return false;
    }

    private bool Next()
    {
        End(lines[0]);
        lines.RemoveAt(0);
        return lines.Count == 0;
    }

    private void End(SpokenLine line)
    {
        if (line.Label is { } label && litWord >= 0 && Owns(line, label))
        {
            label.Text = line.LabelText;
        }

        if (started)
        {
            voice.Stop();
            voice.Clip = null;
        }

        // A file's samples are read again for the next reading rather than kept for a question that may not be read again.
        if (line.File is not null)
        {
            line.Audio = null;
            line.Lit = [];
        }

        started = false;
        paused = false;
        elapsed = TimeSpan.Zero;
        litWord = -1;
    }

    private static bool CueSounding() => AudioManager.IsPresent(out var audio) && audio.CueSounding();
}
