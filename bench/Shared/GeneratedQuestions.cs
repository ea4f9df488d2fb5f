using System.Globalization;
using System.Text;

namespace Bench.Shared;

/// <summary>
/// Question files shaped like the shipped ones (a comment, two to six answers, Single and Multi,
/// every third one on a countdown; about 400 bytes each), for folders far larger than any shipped.
/// Compiled into each benchmark project that needs it.
/// </summary>
internal static class GeneratedQuestions
{
    /// <summary>Writes <paramref name="count"/> question files into the folder, made if it is not there, in file-name order.</summary>
    public static void Write(string folder, int count)
    {
        Directory.CreateDirectory(folder);
        var digits = Math.Max(5, count.ToString(CultureInfo.InvariantCulture).Length);
        for (var i = 0; i < count; i++)
        {
            File.WriteAllText(Path.Combine(folder, i.ToString("D" + digits, CultureInfo.InvariantCulture) + "-question.json"), Text(i), Encoding.UTF8);
        }
    }

    /// <summary>
    /// The i-th question; with <paramref name="picture"/>, the question names picture(i) and each
    /// answer a picture(i + its place + 1), as content paths.
    /// </summary>
    public static string Text(int i, Func<int, string>? picture = null)
    {
        var answers = 2 + (i % 5);
        var correct = i % answers;
        var text = new StringBuilder();
        text.Append("// Generated question ").Append(i).Append('\n');
        text.Append("{\n  \"info\": \"Question number ").Append(i).Append(": which of these is the right one?\",\n");
        if (picture is not null)
        {
            text.Append("  \"picture\": \"").Append(picture(i)).Append("\",\n");
        }

        text.Append("  \"answers\": [\n");
        for (var a = 0; a < answers; a++)
        {
            text.Append("    { \"info\": \"Answer ").Append(a + 1).Append('"');
            if (picture is not null)
            {
                text.Append(", \"picture\": \"").Append(picture(i + a + 1)).Append('"');
            }

            text.Append(", \"isCorrect\": ").Append(a == correct ? "true" : "false").Append(" }");
            text.Append(a < answers - 1 ? ",\n" : "\n");
        }

        text.Append("  ],\n  \"answerType\": \"").Append(i % 2 == 0 ? "Single" : "Multi").Append("\",\n");
        text.Append("  \"useTimer\": ").Append(i % 3 == 0 ? "true" : "false").Append(",\n");
        text.Append("  \"timer\": ").Append(i % 3 == 0 ? 20 : 0).Append(",\n  \"addScore\": 10\n}\n");
        return text.ToString();
    }
}
