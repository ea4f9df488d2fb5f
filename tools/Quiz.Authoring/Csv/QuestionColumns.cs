using System.Globalization;
using System.Text;
using Quiz.Authoring.Checking;

namespace Quiz.Authoring.Csv;

/// <summary>
/// The header row of a question spreadsheet. A header cell names its column by its leading words,
/// so that the words after them can say the limits ("question - up to 2000 characters") and the
/// templates of quiz platforms read as they are ("Question - max 120 characters", "Answer 1 - max
/// 75 characters", "Time limit (sec) …", "Correct answer(s) …"). Case, spaces and punctuation
/// between the words do not count.
/// </summary>
internal static class QuestionColumns
{
    public const string Question = "question";

    public const string Correct = "correct";

    public const string Type = "type";

    public const string Seconds = "seconds";

    public const string Points = "points";

    /// <summary>The question's picture: a path under the content folder, such as images/cow.png.</summary>
    public const string Picture = "picture";

    /// <summary>What the "Oops!" screen and the review say about the right answer.</summary>
    public const string Explanation = "explanation";

    /// <summary>The explanation's picture, a path as <see cref="Picture"/> is.</summary>
    public const string ExplanationPicture = "explanationpicture";

    /// <summary>The question's sound, a path under the content folder, such as sounds/baa.wav.</summary>
    public const string Sound = "sound";

    /// <summary>"yes" to show the answers in a random order; empty or "no" keeps them in order.</summary>
    public const string Shuffle = "shuffle";

    /// <summary>Every column in the order an export writes them, but the two an export adds only when a question has them.</summary>
    public static IReadOnlyList<string> All { get; } =
        [Question, .. Enumerable.Range(1, QuestionRules.MaxAnswersOnScreen).Select(Answer), Correct, Type, Seconds, Points];

    /// <summary>The columns a question may leave out, after <see cref="All"/>.</summary>
    public static IReadOnlyList<string> Extras { get; } =
        [Picture, Explanation, ExplanationPicture, Sound, Shuffle, .. Enumerable.Range(1, QuestionRules.MaxAnswersOnScreen).Select(AnswerPicture)];

    /// <summary>The column of an answer's picture, counted from 1 as the answers are.</summary>
    public static string AnswerPicture(int number) => Picture + number.ToString(CultureInfo.InvariantCulture);

    // Leading words (joined without spaces) → column; the platforms' own words come after ours.
    private static readonly (string Words, string Column)[] Leads =
    [
        .. All.Concat(Extras).Select(column => (column, column)),
        ("questiontext", Question),
        ("timelimit", Seconds),
        ("correctanswer", Correct),
    ];

    /// <summary>The column names as a message lists them.</summary>
    public static string Known =>
        string.Join(", ", All.Concat(Extras)) + " (or the words a quiz platform's template starts them with: \"Question - …\", \"Answer 1 - …\" to \"Answer " +
        QuestionRules.MaxAnswersOnScreen.ToString(CultureInfo.InvariantCulture) + " - …\", \"Time limit (sec) …\", \"Correct answer(s) …\")";

    /// <summary>The column of an answer, counted from 1 as the correct column counts them.</summary>
    public static string Answer(int number) => "answer" + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The column a header cell names, or null when its leading words name none.</summary>
    public static string? Recognise(string header)
    {
        var words = TextWords.LowerCase(header);
        string? found = null;
        var longest = 0;
        foreach (var (lead, column) in Leads)
        {
            if (lead.Length > longest && StartsWithWords(words, lead))
            {
                (found, longest) = (column, lead.Length);
            }
        }

        return found;
    }

    /// <summary>Whether whole words from the start, put together, spell the lead: "Answer 1" and "answer1" both spell "answer1".</summary>
    private static bool StartsWithWords(List<string> words, string lead)
    {
        var joined = new StringBuilder();
        foreach (var word in words)
        {
            joined.Append(word);
            if (joined.Length >= lead.Length)
            {
                return joined.ToString() == lead;
            }
        }

        return false;
    }
}
