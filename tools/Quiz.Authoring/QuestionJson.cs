using System.Globalization;
using System.Text;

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
                json.Append("    { \"info\": ").Append(Text(answer.Info))
                    .Append(", \"isCorrect\": ").Append(answer.IsCorrect ? "true" : "false").Append(" }")
                    .Append(i + 1 < question.Answers.Count ? ",\n" : "\n");
            }

            json.Append("  ],\n");
        }

        json.Append("  \"answerType\": \"").Append(question.GetAnswerType.ToString()).Append("\",\n");
        json.Append("  \"useTimer\": ").Append(question.UseTimer ? "true" : "false").Append(",\n");
        json.Append("  \"timer\": ").Append(question.Timer.ToString(CultureInfo.InvariantCulture)).Append(",\n");
        json.Append("  \"addScore\": ").Append(question.AddScore.ToString(CultureInfo.InvariantCulture)).Append('\n');
        json.Append("}\n");
        return json.ToString();
    }

    /// <summary>
    /// A JSON string that authors can read: accented letters, emoji and every other character stay
    /// as typed; only what JSON itself cannot hold (quotes, backslashes, control characters, a lone
    /// surrogate) is escaped.
    /// </summary>
    public static string Text(string text)
    {
        var json = new StringBuilder(text.Length + 2).Append('"');
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            switch (c)
            {
                case '"': json.Append("\\\""); break;
                case '\\': json.Append("\\\\"); break;
                case '\n': json.Append("\\n"); break;
                case '\r': json.Append("\\r"); break;
                case '\t': json.Append("\\t"); break;
                default:
                    if (char.IsControl(c) || (char.IsSurrogate(c) && !IsPairAt(text, i)))
                    {
                        json.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        json.Append(c);
                        if (char.IsHighSurrogate(c))
                        {
                            json.Append(text[++i]);
                        }
                    }

                    break;
            }
        }

        return json.Append('"').ToString();
    }

    private static bool IsPairAt(string text, int i) =>
        char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
}
