using System.Globalization;
using Quiz.Authoring.Checking;

namespace Quiz.Authoring.Csv;

/// <summary>
/// The rows of a new question spreadsheet. Each header cell starts with its column's name, which is
/// all the import reads of it, and goes on with the column's limits for the person filling it in.
/// </summary>
internal static class QuestionTemplate
{
    public static IReadOnlyList<IReadOnlyList<string>> Rows { get; } =
    [
        [
            QuestionColumns.Question + " - the question: at most " + Most + " characters",
            QuestionColumns.Answer(1) + " - up to " + QuestionRules.MaxAnswersOnScreen.ToString(CultureInfo.InvariantCulture) +
                " answers of at most " + Most + " characters",
            .. Enumerable.Range(2, QuestionRules.MaxAnswersOnScreen - 1).Select(QuestionColumns.Answer),
            QuestionColumns.Correct + " - the numbers of the correct answers: 1 or 1;3",
            QuestionColumns.Type + " - Single (pick one) or Multi (pick all that are right); empty: Single for one correct answer",
            QuestionColumns.Seconds + " - the countdown in whole seconds; empty or 0 for none",
            QuestionColumns.Points + " - points for a right answer; empty for 10",
            QuestionColumns.Picture + " - a PNG or JPEG under the content folder, such as images/ark.png; empty for none",
            QuestionColumns.Explanation + " - a short text the child sees after a wrong answer; empty for none",
        ],
        ["Who built the big boat called the ark?", "Noah", "Moses", "David", "", "", "", "1", "Single", "20", "10", "", "Noah built the ark: a very big boat"],
        ["Which animals went into the ark two by two?", "Lions", "Giraffes", "Dinosaurs", "", "", "", "1;2", "Multi", "", "10", "", ""],
    ];

    private static string Most => Question.MostTextCharacters.ToString(CultureInfo.InvariantCulture);
}
