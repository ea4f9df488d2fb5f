/*
 * Builds the JSON by hand in a StringBuilder, with a fixed property order and "\n" line ends, so
 * equal values give equal text. QuestionImport relies on that twice: it saves the result through
 * NewFile, and it uses the same text as the key that finds duplicate questions. A property added
 * to or dropped from Write therefore changes both the files and what counts as a duplicate.
 */
using System.Globalization;
using System.Text;
using Stage.Text;

namespace Quiz.Authoring;

/// <summary>
/// Writes question and hub files in the form the content guide shows, one answer to a line, so
/// that a file made by the tool reads like one written by hand.
/// </summary>
internal static class QuestionJson
{
    public static string EventHub => "{ \"type\": \"" + nameof(GameEvents) + "\" }\n";

    public static string Write(Question question)
    {
        var json = new StringBuilder();
        json.Append("{\n");
        json.Append("  \"type\": \"").Append(nameof(Question)).Append("\",\n");
        json.Append("  \"info\": ").Append(Text(question.Info)).Append(",\n");
        // Optional properties are left out when null; those up here end with their own comma
        // because "answers" always follows.
        if (question.Picture is { } picture)
        {
            json.Append("  \"picture\": ").Append(Text(picture.Path)).Append(",\n");
        }

        if (question.Sound is { } sound)
        {
            json.Append("  \"sound\": ").Append(Text(sound.Path)).Append(",\n");
        }
        if (question.Answers.Count == 0)
        {
            json.Append("  \"answers\": [],\n");
        }
        else
        {
            json.Append("  \"answers\": [\n");
            for (var i = 0; i < question.Answers.Count; i++)
            {
                var answer = question.Answers[i];
                json.Append("    { \"info\": ").Append(Text(answer.Info));
                if (answer.Picture is { } answerPicture)
                {
                    json.Append(", \"picture\": ").Append(Text(answerPicture.Path));
                }

                // The last answer gets no comma, as JSON allows none before "]": of three answers,
                // 0 and 1 end in ",\n" and 2 in "\n".
                json.Append(", \"isCorrect\": ").Append(answer.IsCorrect ? "true" : "false").Append(" }")
                    .Append(i + 1 < question.Answers.Count ? ",\n" : "\n");
            }

            json.Append("  ],\n");
        }

        json.Append("  \"answerType\": \"").Append(question.GetAnswerType.ToString()).Append("\",\n");
        json.Append("  \"useTimer\": ").Append(question.UseTimer ? "true" : "false").Append(",\n");
        json.Append("  \"timer\": ").Append(question.Timer.ToString(CultureInfo.InvariantCulture)).Append(",\n");
        // No comma here: this is the last property always written, so each optional one below
        // starts with its own.
        json.Append("  \"addScore\": ").Append(question.AddScore.ToString(CultureInfo.InvariantCulture));
        if (question.ShuffleAnswers)
        {
            json.Append(",\n  \"shuffleAnswers\": true");
        }

        if (question.Explanation.Length > 0)
        {
            json.Append(",\n  \"explanation\": ").Append(Text(question.Explanation));
        }

        if (question.ExplanationPicture is { } explanationPicture)
        {
            json.Append(",\n  \"explanationPicture\": ").Append(Text(explanationPicture.Path));
        }

        json.Append('\n');
        json.Append("}\n");
        return json.ToString();
    }

    /// <summary>
    /// Callers add no quotes around the result, so it must be a whole JSON string, quotes included.
    /// </summary>
    private static string Text(string text) => ReadableJson.String(text);
}
