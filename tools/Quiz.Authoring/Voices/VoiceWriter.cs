using System.Globalization;
using System.Text;
using Quiz.Authoring.Commands;
using Stage.Content;
using Stage.Diagnostics;
using Stage.Speech;

namespace Quiz.Authoring.Voices;

/// <summary>
/// Writes one question folder's voice files, question file by question file, and keeps count. A
/// file whose timings say it was made from the same text, voice and rate is up to date and kept;
/// a question or an answer that has gone, or whose text is now empty, loses its files.
/// </summary>
internal sealed class VoiceWriter(ContentFolder content, string folder, ISpeechSynthesizer synthesizer, string voice, int rate, Terminal terminal)
{
    private const int WaveHeaderSize = 44;

    private readonly ContentLoader loader = content.OpenRuntime(new MemoryLogSink()).Content!;
    private int written;
    private int kept;
    private int removed;
    private int questions;
    private int failed;

    /// <summary>The synthesizer cannot speak at all: the rest of the folder is not tried.</summary>
    public bool Stopped { get; private set; }

    public void Write(string file)
    {
        var path = ContentFolder.QuestionPath(folder, file);
        var stem = Path.GetFileNameWithoutExtension(file);
        if (!ContentPaths.IsPlainName(stem))
        {
            Fail(path + ": the file name gives no folder name for its voice files ('" + stem + "'); rename the file");
            return;
        }

        Question question;
        try
        {
            question = loader.LoadAsset<Question>(path);
        }
        catch (ContentException e)
        {
            foreach (var error in e.Errors)
            {
                terminal.Error.WriteLine(error);
            }

            Fail(path + ": not read, so its voice files were left as they are");
            return;
        }

        questions++;
        var place = VoiceFiles.QuestionFolder(folder, stem);
        var directory = Path.Combine(content.WriteRoot, place);
        // Spoken as the screen shows them, colour tags taken out, as the app reads them aloud.
        var parts = new List<(string Name, string Text)> { (VoiceFiles.QuestionName, SpokenText.Of(question.Info)) };
        parts.AddRange(question.Answers.Select((answer, i) => (VoiceFiles.AnswerName(i), SpokenText.Of(answer.Info))));
        var made = new List<string>();
        foreach (var (name, text) in parts)
        {
            if (Stopped)
            {
                return;
            }

            if (WritePart(path, directory, name, text))
            {
                made.Add(name);
            }
        }

        RemoveAnswersFrom(directory, question.Answers.Count);
        if (made.Count > 0)
        {
            terminal.Out.WriteLine("Wrote " + place + "/: " + string.Join(", ", made.Select(n => n + VoiceFiles.SoundExtension)));
        }
    }

    /// <summary>Says what was done and gives the exit code: <see cref="ExitCodes.Mistakes"/> when a file could not be voiced.</summary>
    public int Finish()
    {
        terminal.Out.WriteLine(
            "Voiced " + Count(questions, "question") + " of " + ContentFolder.QuestionPath(folder, "") + " into " +
            VoiceFiles.Folder + "/" + folder + "/ in " + content.WriteNamed + ": " + Count(written, "voice file") + " written, " +
            kept + " up to date" + (removed > 0 ? ", " + removed + " removed" : "") +
            (failed > 0 ? "; " + Count(failed, "problem") + " (above)." : "."));
        return failed > 0 ? ExitCodes.Mistakes : ExitCodes.Success;
    }

    private static string Count(int n, string what) => n.ToString(CultureInfo.InvariantCulture) + " " + what + (n == 1 ? "" : "s");

    /// <summary>True when it wrote the part's files.</summary>
    private bool WritePart(string questionPath, string directory, string name, string text)
    {
        var sound = Path.Combine(directory, name + VoiceFiles.SoundExtension);
        var timings = Path.Combine(directory, name + VoiceFiles.TimingsExtension);
        if (text.Trim().Length == 0)
        {
            Remove(sound, timings);
            return false;
        }

        var request = new SpeechRequest(text, voice, rate);
        if (UpToDate(sound, timings, request))
        {
            kept++;
            return false;
        }

        SpeechAudio audio;
        try
        {
            audio = HalfRate.Of(synthesizer.Synthesize(request));
        }
        catch (SpeechException e) when (e.AffectsAll)
        {
            Fail("the synthesizer cannot speak: " + e.Message);
            Stopped = true;
            return false;
        }
        catch (SpeechException e)
        {
            Fail(questionPath + ": " + name + " could not be spoken: " + e.Message);
            return false;
        }

        Directory.CreateDirectory(directory);
        Replace(sound, WaveFile.Encode(audio));
        Replace(timings, Encoding.UTF8.GetBytes(SpokenTimingsJson.Write(request, audio)));
        written++;
        return true;
    }

    private static bool UpToDate(string sound, string timings, SpeechRequest request)
    {
        if (!File.Exists(timings) || !File.Exists(sound) || new FileInfo(sound).Length <= WaveHeaderSize)
        {
            return false;
        }

        return SpokenTimingsJson.Read(File.ReadAllText(timings), out _) is { } read && read.Request == request;
    }

    /// <summary>The files of answers past the question's last one, left from an earlier version of it.</summary>
    private void RemoveAnswersFrom(string directory, int answers)
    {
        if (!Directory.Exists(directory))
        {
            return;
        }

        foreach (var file in Directory.GetFiles(directory, VoiceFiles.AnswerPrefix + "*"))
        {
            var stem = Path.GetFileNameWithoutExtension(file)[VoiceFiles.AnswerPrefix.Length..];
            if (int.TryParse(stem, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number > answers)
            {
                Remove(file);
            }
        }
    }

    private void Remove(params string[] files)
    {
        foreach (var file in files.Where(File.Exists))
        {
            File.Delete(file);
            removed++;
        }
    }

    /// <summary>Written beside and moved in whole, so an interrupted run never leaves half a file under the right name.</summary>
    private static void Replace(string path, byte[] bytes)
    {
        var temporary = path + ".new";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }

    private void Fail(string message)
    {
        terminal.Error.WriteLine(message);
        failed++;
    }
}
