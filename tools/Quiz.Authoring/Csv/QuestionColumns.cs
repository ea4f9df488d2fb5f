using System.Globalization;
using Quiz.Authoring.Checking;

namespace Quiz.Authoring.Csv;

/// <summary>The header row of a question spreadsheet; names are matched without regard to case.</summary>
internal static class QuestionColumns
{
    public const string Question = "question";

    public const string Correct = "correct";

    public const string Type = "type";

    public const string Seconds = "seconds";

    public const string Points = "points";

    /// <summary>Every column in the order an export writes them.</summary>
    public static IReadOnlyList<string> All { get; } =
        [Question, .. Enumerable.Range(1, QuestionRules.MaxAnswersOnScreen).Select(Answer), Correct, Type, Seconds, Points];

    /// <summary>The column of an answer, counted from 1 as the correct column counts them.</summary>
    public static string Answer(int number) => "answer" + number.ToString(CultureInfo.InvariantCulture);
}
