using Stage.Content;
using Stage.Speech;

namespace Quiz.Authoring.Checking;

/// <summary>
/// The recordings a question file names for its question and answers, read as the app reads them:
/// one that is not there or does not play is a warning, since the app then reads the text from the
/// folder's voice files or the synthesizer, and the parent's own voice is not heard.
/// </summary>
internal static class VoiceChecks
{
    public static IEnumerable<QuestionIssue> Check(Question question, ContentFiles files)
    {
        if (Problem(files, question.Voice, question.Info) is { } problem)
        {
            yield return new QuestionIssue(QuestionPart.Voice, -1, problem);
        }

        for (var i = 0; i < question.Answers.Count; i++)
        {
            var answer = question.Answers[i];
            if (Problem(files, answer.Voice, answer.Info) is { } answerProblem)
            {
                yield return new QuestionIssue(QuestionPart.AnswerVoice, i, "answer " + QuestionRules.Number(i) + ": " + answerProblem);
            }
        }
    }

    private static string? Problem(ContentFiles files, string? path, string text)
    {
        if (path is null)
        {
            return null;
        }

        if (VoiceFileReader.Read(files, path, SpokenText.Of(text), timingsMustMatch: false, out var problem) is not null)
        {
            return null;
        }

        return "the voice file '" + path + "' " + (problem is null ? "is not in the content folder" : "is not a sound the app plays: " + problem) +
            ", so the text is read by the folder's voice files or the synthesizer instead";
    }
}
