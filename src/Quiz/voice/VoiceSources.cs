using Stage;
using Stage.Speech;
using Stage.UI;

namespace Quiz;

/// <summary>
/// Where the voice of a question or an answer comes from, the first found winning: the recording
/// its question file names, then the voice files made for its folder
/// (voices/FOLDER/QUESTION/question.wav, answer-1.wav…, see <see cref="VoiceFiles"/>), then the
/// synthesizer. A recording that is named but cannot be played is reported once, by the caller's
/// set of reported paths, and the next source speaks in its place.
/// </summary>
internal static class VoiceSources
{
    public const string Synthesizer = "the synthesizer";

    private const string ResourcesPrefix = "Resources/";

    /// <summary>The line for the question's text, or null when nothing can say it.</summary>
    public static SpokenLine? Question(IStageServices runtime, Question question, Label? label, HashSet<string> reported) =>
        Find(runtime, question, question.Voice, VoiceFiles.QuestionName, question.Info, label, reported);

    public static SpokenLine? Answer(IStageServices runtime, Question question, int index, Label? label, HashSet<string> reported)
    {
        var answer = question.Answers[index];
        return Find(runtime, question, answer.Voice, VoiceFiles.AnswerName(index), answer.Info, label, reported, index);
    }

    /// <summary>A text that only the synthesizer can say (an outcome, a score), or null without one.</summary>
    public static SpokenLine? Synthesized(IStageServices runtime, string text, Label? label, bool outcome) =>
        runtime.Speech.Cache is null || text.Trim().Length == 0
            ? null
            : new SpokenLine(text, label, Synthesizer) { Request = runtime.Speech.Request(text), IsOutcome = outcome };

    /// <summary>
    /// A line's voice file could not be read when its reading began: said once for a recording the
    /// question names, and the synthesizer takes over where there is one; true when it does.
    /// </summary>
    public static bool FallBack(IStageServices runtime, Question? question, SpokenLine line, string? problem, HashSet<string> reported)
    {
        if (line.File is { } file && !line.TimingsMustMatch)
        {
            Unplayable(runtime, question, file, problem, reported);
        }

        line.File = null;
        if (runtime.Speech.Cache is null)
        {
            return false;
        }

        line.Request = runtime.Speech.Request(line.Text);
        line.From = Synthesizer;
        return true;
    }

    /// <summary>Whether the question's text or an answer's has a voice file that could speak it, without reading one.</summary>
    public static bool HasFile(IStageServices runtime, Question question, string? named, string part)
    {
        if (runtime.Files is not { } files)
        {
            return false;
        }

        return (named is not null && files.Find(named).Found) ||
            (FolderOf(question.File) is { } folder && files.Find(folder + "/" + part + VoiceFiles.SoundExtension).Found);
    }

    private static void Unplayable(IStageServices runtime, Question? question, string named, string? problem, HashSet<string> reported)
    {
        if (reported.Add(named))
        {
            runtime.Log.Warning(
                (question?.File is { Length: > 0 } file ? file : "A question") + ": the voice file '" + named + "' " +
                (problem is null ? "cannot be played" : "cannot be played: " + problem) + "; " +
                (runtime.Speech.Cache is null ? "the text is read from the folder's voice files, if any." : "the synthesizer reads it instead."));
        }
    }

    /// <summary>The folder of voice files made for a question file, or null for a question not read from a folder.</summary>
    public static string? FolderOf(string questionFile)
    {
        if (!questionFile.StartsWith(ResourcesPrefix, StringComparison.Ordinal))
        {
            return null;
        }

        var rest = questionFile[ResourcesPrefix.Length..];
        var slash = rest.IndexOf('/', StringComparison.Ordinal);
        if (slash <= 0 || rest.IndexOf('/', slash + 1) >= 0 || !rest.EndsWith(".json", StringComparison.Ordinal))
        {
            return null;
        }

        return VoiceFiles.QuestionFolder(rest[..slash], rest[(slash + 1)..^".json".Length]);
    }

    private static SpokenLine? Find(
        IStageServices runtime, Question question, string? named, string part, string info, Label? label, HashSet<string> reported, int answer = -1)
    {
        var text = SpokenText.Of(info);
        if (text.Trim().Length == 0)
        {
            return null;
        }

        var files = runtime.Files;
        if (named is not null && files is not null)
        {
            if (VoiceFileReader.Problem(files, named) is not { } problem)
            {
                return new SpokenLine(text, label, named) { File = named, AnswerIndex = answer };
            }

            Unplayable(runtime, question, named, problem, reported);
        }

        if (files is not null && FolderOf(question.File) is { } folder)
        {
            var path = folder + "/" + part + VoiceFiles.SoundExtension;
            if (files.Find(path).Found && VoiceFileReader.MadeFor(files, path, text))
            {
                return new SpokenLine(text, label, path) { File = path, TimingsMustMatch = true, AnswerIndex = answer };
            }
        }

        return runtime.Speech.Cache is null
            ? null
            : new SpokenLine(text, label, Synthesizer) { Request = runtime.Speech.Request(text), AnswerIndex = answer };
    }
}
