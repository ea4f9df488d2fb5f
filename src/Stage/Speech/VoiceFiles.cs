namespace Stage.Speech;

/// <summary>
/// Where the voice files made for a question folder live under the content folder:
/// voices/FOLDER/QUESTION/question.wav and answer-1.wav, answer-2.wav…, each with its timings
/// (the same name ending in .json) beside it. QUESTION is the question file's name without .json.
/// </summary>
public static class VoiceFiles
{
    public const string Folder = "voices";

    public const string QuestionName = "question";

    public const string AnswerPrefix = "answer-";

    public const string SoundExtension = ".wav";

    public const string TimingsExtension = ".json";

    /// <summary>The content path of the folder that holds one question's voice files.</summary>
    public static string QuestionFolder(string questionFolder, string questionStem) => Folder + "/" + questionFolder + "/" + questionStem;

    /// <summary>The name, without extension, of answer <paramref name="index"/>'s files: answers count from 1 here, as authors number them.</summary>
    public static string AnswerName(int index) => AnswerPrefix + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
