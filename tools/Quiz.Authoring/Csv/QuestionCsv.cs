/*
 * Converts between questions and spreadsheet rows in both directions. ToRows writes cells by
 * position in the order of QuestionColumns, while FromRows finds the header and reads cells by
 * column name, so imported columns may come in another order or be missing. ExportProblem is the
 * check to make before ToRows, which does not call it. On import, mistakes are added to a shared
 * problem list rather than thrown, and a row that adds one yields no question, while the rows
 * after it are still read.
 */
using System.Globalization;
using Quiz.Authoring.Checking;

namespace Quiz.Authoring.Csv;

/// <summary>
/// Questions as spreadsheet rows: the text, up to six answers, the numbers of the correct answers
/// ("1", "1;3" or "1 3"), Single or Multi (when left empty: Single for one correct answer, else
/// Multi), the countdown in seconds (empty or 0: none), the points, and optionally the question's
/// picture, explanation, explanation picture, sound, shuffle, and a picture for each answer.
/// </summary>
internal static class QuestionCsv
{
    /// <summary>
    /// Given to an imported question whose points cell is empty or whose sheet has no points
    /// column.
    /// </summary>
    private const int DefaultPoints = 10;

    /// <summary>Why a question cannot become a row that reads back as the same question, or null.</summary>
    public static string? ExportProblem(Question question)
    {
        // ToRows has one cell for each allowed answer and would leave out the text of those
        // beyond.
        if (question.Answers.Count > QuestionRules.MaxAnswersOnScreen)
        {
            return question.Answers.Count + " answers, but a row holds at most " + QuestionRules.MaxAnswersOnScreen;
        }

        // ReadRow turns the countdown on only for seconds above 0, so a timer of 0 would come back
        // switched off and a negative one would be refused as a number.
        if (question.UseTimer && question.Timer <= 0)
        {
            return "the countdown is on with " + question.Timer.ToString(CultureInfo.InvariantCulture) +
                " seconds, which a row cannot say (empty or 0 seconds means no countdown); give it seconds or set useTimer to false";
        }

        // ReadRow counts answers up to the last one with text or a picture. Answers "A", "B", ""
        // would come back as two, whereas "A", "", "B" keeps its three.
        if (question.Answers.Count > 0 && question.Answers[^1].Info.Length == 0 && question.Answers[^1].Picture is null)
        {
            return "the last answer has no text and no picture, which a row cannot keep (a row ends at its last answer with either)";
        }

        return null;
    }

    /// <summary>
    /// Gives the header followed by one row for each question, each as long as the header. Call
    /// ExportProblem on the questions first.
    /// </summary>
    public static List<IReadOnlyList<string>> ToRows(IEnumerable<Question> questions)
    {
        var all = questions.ToList();
        // The optional columns are all or nothing for the sheet: one question that needs any of
        // them adds the whole set to every row.
        var extras = all.Any(HasExtras);
        var header = extras ? [.. QuestionColumns.All, .. QuestionColumns.Extras] : QuestionColumns.All;
        var rows = new List<IReadOnlyList<string>> { header };
        foreach (var question in all)
        {
            var row = new string[header.Count];
            row[0] = question.Info;
            for (var i = 0; i < QuestionRules.MaxAnswersOnScreen; i++)
            {
                row[1 + i] = i < question.Answers.Count ? question.Answers[i].Info : "";
            }

            // The first cell after the answers. With six answer columns that is index 7, so
            // correct, type, seconds and points take 7 to 10 and the optional cells start at 11.
            // This must follow the order of QuestionColumns.All.
            var at = 1 + QuestionRules.MaxAnswersOnScreen;
            row[at] = string.Join(";", question.GetCorrectAnswers().Select(QuestionRules.Number));
            row[at + 1] = question.GetAnswerType.ToString();
            // Left empty without a countdown, which ReadRow takes as 0 seconds.
            row[at + 2] = question.UseTimer ? question.Timer.ToString(CultureInfo.InvariantCulture) : "";
            row[at + 3] = question.AddScore.ToString(CultureInfo.InvariantCulture);
            if (extras)
            {
                // Copied by position, so the order here must match QuestionColumns.Extras; a
                // column added there needs its value in the same place here.
                string[] more =
                [
                    question.Picture?.Path ?? "", question.Explanation, question.ExplanationPicture?.Path ?? "", question.Sound?.Path ?? "",
                    question.ShuffleAnswers ? "yes" : "",
                    .. Enumerable.Range(0, QuestionRules.MaxAnswersOnScreen).Select(i => i < question.Answers.Count ? question.Answers[i].Picture?.Path ?? "" : ""),
                ];
                more.CopyTo(row, at + 4);
            }

            rows.Add(row);
        }

        return rows;
    }

    /// <summary>
    /// Must test everything that QuestionColumns.Extras has a column for: a value missed here would
    /// be dropped whenever no other question brings the optional columns in.
    /// </summary>
    private static bool HasExtras(Question q) =>
        q.Picture is not null || q.Explanation.Length > 0 || q.ExplanationPicture is not null || q.Sound is not null || q.ShuffleAnswers || q.HasAnswerPictures;

    /// <summary>Reads every row under the header; the questions are only good to write when no problem is a mistake.</summary>
    /// <remarks><paramref name="fileProblem"/> says why a named picture or sound file cannot be used, or null when it can.</remarks>
    public static List<ImportedQuestion> FromRows(IReadOnlyList<CsvRow> rows, List<CsvProblem> problems, out int headerRow, Func<string, string?>? fileProblem = null)
    {
        var imported = new List<ImportedQuestion>();
        var header = QuestionHeader.Find(rows, problems);
        // The number the spreadsheet shows for the header row, which differs from its index in the
        // list; 1 stands in when no header was found.
        headerRow = header is null ? 1 : rows[header.Index].Number;
        if (header is null)
        {
            return imported;
        }

        foreach (var row in rows.Skip(header.Index + 1))
        {
            // Blank rows are passed over without a problem. Without a fileProblem callback, named
            // files count as usable and just the form of their paths is checked.
            if (!row.IsBlank && ReadRow(row, header.Columns, problems, fileProblem ?? (_ => null)) is { } question)
            {
                imported.Add(new ImportedQuestion(row, question));
            }
        }

        return imported;
    }

    /// <summary>
    /// Reads one row and goes on after a mistake, so that a single import tells all it finds in the
    /// row. Gives null when the row added any problem.
    /// </summary>
    private static Question? ReadRow(CsvRow row, Dictionary<string, int> columns, List<CsvProblem> problems, Func<string, string?> fileProblem)
    {
        // The list already holds problems of the header and earlier rows, so this row is judged by
        // whether the count grows.
        var before = problems.Count;
        // A column missing from the header reads as an empty cell, which is how optional columns
        // get their defaults.
        string Cell(string column) => columns.TryGetValue(column, out var index) ? row[index] : "";
        void Problem(string column, string message) => problems.Add(new CsvProblem(row.Number, row.Line, column, Cell(column), message));

        // A file's path under the content folder, or null for an empty cell; one that leaves the folder is a mistake.
        string? Path(string column)
        {
            // The path is returned even when a problem was told. The row is dropped later anyway,
            // and a badly named answer picture still counts as an answer, so the correct column
            // does not get a second, misleading mistake.
            var path = Cell(column).Trim();
            if (path.Length > 0 && Stage.Content.ContentPaths.Problem(path) is { } pathProblem)
            {
                Problem(column, pathProblem + "; write the file's path under the content folder, such as images/cow.png");
            }
            else if (path.Length > 0 && fileProblem(path) is { } missing)
            {
                Problem(column, missing);
            }

            return path.Length > 0 ? path : null;
        }

        // Looks past the rightmost recognised column; empty cells there are harmless. A comma in
        // an unquoted text shifts the later cells right, and the last one then lands here.
        var extra = row.Fields.Skip(columns.Values.Max() + 1).FirstOrDefault(f => f.Trim().Length > 0);
        if (extra is not null)
        {
            problems.Add(new CsvProblem(
                row.Number, row.Line, "after " + columns.MaxBy(c => c.Value).Key, extra,
                "the row has more fields than the header; a text with the delimiter in it needs double quotes around it"));
        }

        // Answers keep their column's number, so an empty cell between two answers stays an (empty) answer.
        var texts = Enumerable.Range(1, QuestionRules.MaxAnswersOnScreen).Select(n => Cell(QuestionColumns.Answer(n))).ToList();
        // Lengths are taken before trimming, since the texts are also stored untrimmed.
        foreach (var column in texts.Select((_, i) => QuestionColumns.Answer(i + 1)).Prepend(QuestionColumns.Question).Append(QuestionColumns.Explanation))
        {
            if (Cell(column).Length > Question.MostTextCharacters)
            {
                Problem(column, "the text is " + Cell(column).Length.ToString("N0", CultureInfo.InvariantCulture) +
                    " characters long; the app takes at most " + Question.MostTextCharacters.ToString("N0", CultureInfo.InvariantCulture));
            }
        }

        var pictures = Enumerable.Range(1, QuestionRules.MaxAnswersOnScreen).Select(n => Path(QuestionColumns.AnswerPicture(n))).ToList();
        // The position of the last answer with text or a picture, plus one. Cells "A", "", "B",
        // "", "", "" give 2 + 1 = 3 answers; a row with none gives -1 + 1 = 0.
        var count = Enumerable.Range(0, texts.Count).LastOrDefault(i => texts[i].Trim().Length > 0 || pictures[i] is not null, -1) + 1;
        // Zero-based answer positions. As a set it takes "1;1" as one correct answer, which
        // matters for the type inferred below.
        var correct = new HashSet<int>();
        foreach (var token in Cell(QuestionColumns.Correct).Split([';', ',', ' ', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            // NumberStyles.None admits digits alone, so "-1", "+1" and "1.5" fail here, as does a
            // number too large for int; "0" parses and is caught by the second test.
            if (!int.TryParse(token, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number < 1)
            {
                Problem(QuestionColumns.Correct, "'" + token + "' is not an answer number; list the correct answers' numbers, such as 1 or 1;3");
            }
            else if (number > count)
            {
                Problem(QuestionColumns.Correct, "there is no answer " + token + " (the row has " + count + (count == 1 ? " answer)" : " answers)"));
            }
            else
            {
                // The sheet counts answers from 1 and the list from 0, so "1;3" becomes positions
                // 0 and 2.
                correct.Add(number - 1);
            }
        }

        // Without a type, the answers say it: one correct answer is picked alone, several together.
        var typeText = Cell(QuestionColumns.Type).Trim();
        // No correct answer at all gives Multi as well. A type written in the cell replaces this
        // guess.
        var type = correct.Count == 1 ? Question.AnswerType.Single : Question.AnswerType.Multi;
        if (string.Equals(typeText, nameof(Question.AnswerType.Single), StringComparison.OrdinalIgnoreCase))
        {
            type = Question.AnswerType.Single;
        }
        else if (string.Equals(typeText, nameof(Question.AnswerType.Multi), StringComparison.OrdinalIgnoreCase))
        {
            type = Question.AnswerType.Multi;
        }
        else if (typeText.Length > 0)
        {
            Problem(QuestionColumns.Type, "the type is Single (one answer may be picked) or Multi (any number)");
        }

        var seconds = 0;
        var secondsText = Cell(QuestionColumns.Seconds).Trim();
        // An empty cell skips the parse and keeps 0, meaning no countdown. A failed parse also
        // leaves 0, but the problem it adds drops the row.
        if (secondsText.Length > 0 && !int.TryParse(secondsText, NumberStyles.None, CultureInfo.InvariantCulture, out seconds))
        {
            Problem(QuestionColumns.Seconds, "the countdown is a whole number of seconds, 0 or more (empty or 0: no countdown)");
        }

        var points = DefaultPoints;
        var pointsText = Cell(QuestionColumns.Points).Trim();
        // Unlike the seconds, points may carry a sign, so "-5" is accepted. A failed parse
        // overwrites the default with 0, which goes unused because the row is dropped.
        if (pointsText.Length > 0 && !int.TryParse(pointsText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out points))
        {
            Problem(QuestionColumns.Points, "the points are a whole number (empty: " + DefaultPoints + ")");
        }

        var shuffleText = Cell(QuestionColumns.Shuffle).Trim();
        var shuffle = shuffleText.Equals("yes", StringComparison.OrdinalIgnoreCase) || shuffleText.Equals("true", StringComparison.OrdinalIgnoreCase);
        // Anything but the four known words or an empty cell is a mistake, so that a typing slip
        // is not silently read as no.
        if (!shuffle && shuffleText.Length > 0 && !shuffleText.Equals("no", StringComparison.OrdinalIgnoreCase) && !shuffleText.Equals("false", StringComparison.OrdinalIgnoreCase))
        {
            Problem(QuestionColumns.Shuffle, "shuffle is yes (the answers in a random order) or no; empty: no");
        }

        // These three reads can add problems themselves, so they have to come before the count is
        // compared.
        var picture = Path(QuestionColumns.Picture);
        var explanationPicture = Path(QuestionColumns.ExplanationPicture);
        var sound = Path(QuestionColumns.Sound);
        if (problems.Count > before)
        {
            return null;
        }

        // Cuts the unused cells off the end while keeping empty answers in the middle, so the
        // positions in correct and pictures still line up.
        var answers = texts.Take(count).Select((text, i) => new Answer(text, correct.Contains(i), pictures[i] is { } p ? new Stage.UI.Texture(p) : null));
        var extras = new QuestionExtras(
            Picture: picture is null ? null : new Stage.UI.Texture(picture),
            Sound: sound is null ? null : new Stage.Audio.AudioClip(sound),
            Explanation: Cell(QuestionColumns.Explanation),
            ExplanationPicture: explanationPicture is null ? null : new Stage.UI.Texture(explanationPicture),
            ShuffleAnswers: shuffle);
        // The countdown is on exactly when the seconds are above 0, so an empty cell and "0" give
        // the same question.
        return Question.Create(
            Cell(QuestionColumns.Question), answers, useTimer: seconds > 0, timer: seconds, answerType: type, addScore: points, extras: extras);
    }
}
