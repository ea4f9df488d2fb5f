/*
 * Imports CSV sheets into a question folder through the command line and checks the messages, the
 * file names and the questions that load afterwards. Each test writes its sheet beside the content
 * folder, runs import or import-csv, and then reads Resources/Questions3 or another target folder.
 * Row numbers in the expected messages start at 1 and include the header, so the first question
 * under a plain header is row 2. Together the tests cover how headers are found, how duplicates
 * and replacement work, and how files are numbered and named.
 */
using System.Text;
using Quiz.Authoring.Tests.Support;

namespace Quiz.Authoring.Tests;

public sealed class SpreadsheetImportTests : IDisposable
{
    /// <summary>
    /// Sheets built on this header have eight fields in a row; a value that is not given is left
    /// empty between its commas.
    /// </summary>
    private const string Header = "question,answer1,answer2,answer3,correct,type,seconds,points";

    private readonly TempContent content = new();

    /// <summary>
    /// An import into a folder that is not there is refused unless --new-folder is given, so the
    /// usual target is made first.
    /// </summary>
    public SpreadsheetImportTests() => Directory.CreateDirectory(Path.Combine(content.Root, "Resources", "Questions3"));

    public void Dispose() => content.Dispose();

    [Fact]
    public void A_platform_template_is_read_by_its_headers_leading_words_under_its_hints()
    {
        var csv = content.Beside("platform.csv");
        // Three rows stand above the header, and a column of numbers without a title stands before
        // the questions. The quoted header and the quoted "1,4" hold commas that must not split
        // the field.
        File.WriteAllText(csv, """
            Quiz template,,,,,,,
            Add questions under the header. Max 4 answers.,,,,,,,
            ,,,,,,,
            ,Question - max 120 characters,Answer 1 - max 75 characters,Answer 2 - max 75 characters,Answer 3 - max 75 characters,Answer 4 - max 75 characters,"Time limit (sec) – 5, 10, 20, 30, 60, 90, 120, or 240 secs",CORRECT   ANSWER(S) - choose at least one
            1,  Who built the ark?  , Noah ,Moses,,,20,1
            2,Which animals went in two by two?,Lions,Giraffes,Dinosaurs,Cats,30,"1,4"
            """);

        var run = content.Run("import-csv", csv, "Questions3");

        Assert.Equal(ExitCodes.Success, run.Code);
        Assert.Contains(csv + ": the header is row 4; the rows above it are not read.", run.Out, StringComparison.Ordinal);
        // Numbers follow the order of the rows. The second question has seven words and its file
        // name stops after five.
        Assert.Equal(["01-who-built-the-ark.json", "02-which-animals-went-in-two.json"], content.Files("Resources/Questions3"));
        var questions = content.LoadFolder("Questions3");
        // The sheet has no type column, so the type comes from the correct answers: one gives
        // Single here, and two give Multi below. The spaces around the texts are gone.
        QuestionAssert.Same(
            Question.Create("Who built the ark?", [new("Noah", true), new("Moses", false)], useTimer: true, timer: 20, answerType: Question.AnswerType.Single),
            questions[0]);
        QuestionAssert.Same(
            Question.Create("Which animals went in two by two?", [new("Lions", true), new("Giraffes", false), new("Dinosaurs", false), new("Cats", true)],
                useTimer: true, timer: 30, answerType: Question.AnswerType.Multi),
            questions[1]);
    }

    [Fact]
    public void Unknown_headers_are_each_named_with_the_known_columns_listed_once()
    {
        var csv = content.Beside("q.csv");
        // Columns 2, 4 and 6 are unknown. The last looks like an answer column, but its number is
        // not one the tool accepts.
        File.WriteAllText(csv, "question,colour,answer1,shape,correct,answer 7\nSky?,blue,Blue,round,1,x\n");

        var run = content.Run("import-csv", csv, "Questions3");

        Assert.Equal(ExitCodes.Mistakes, run.Code);
        Assert.Contains("row 1, column 2, value \"colour\": not a column name; the columns are question, answer1,", run.Error, StringComparison.Ordinal);
        Assert.Contains("row 1, column 4, value \"shape\": not a column name either", run.Error, StringComparison.Ordinal);
        Assert.Contains("row 1, column 6, value \"answer 7\": not a column name either", run.Error, StringComparison.Ordinal);
        // Splitting gives one piece more than the phrase occurs, so 2 means that the columns are
        // listed once.
        Assert.Equal(2, run.Error.Split("the columns are").Length);
        Assert.Empty(content.Files("Resources/Questions3"));
    }

    [Fact]
    public void Replace_takes_the_place_of_the_folder_questions_and_leaves_other_files()
    {
        content.Write("Resources/Questions3/07-old.json", QuestionJson.Write(Question.Create("Old", [new("Yes", true)])));
        // Does not load as a question, since its text is a number, yet it counts as one of the 2
        // replaced files.
        content.Write("Resources/Questions3/08-older.json", """{ "info": 7 }""");
        content.Write("Resources/Questions3/notes.txt", "mine");
        var csv = content.Beside("q.csv");
        // The first row has the text of a question already in the folder. With --replace that does
        // not make it a duplicate, and it is written anew.
        File.WriteAllText(csv, Header + "\nOld,Yes,,,1,Multi,,10\nNew?,Yes,No,,1,,,\n");

        var run = content.Run("import-csv", csv, "Questions3", "--replace");

        Assert.Equal(ExitCodes.Success, run.Code);
        Assert.Contains("They replace the 2 question files that were there.", run.Out, StringComparison.Ordinal);
        // Numbering starts again at 01, and notes.txt stays because it is no question file.
        Assert.Equal(["01-old.json", "02-new.json", "notes.txt"], content.Files("Resources/Questions3"));
        // No folder used during the replacement may be left behind.
        Assert.Empty(Directory.GetDirectories(Path.Combine(content.Root, "Resources", "Questions3")));
    }

    [Fact]
    public void Without_replace_a_row_already_in_the_folder_or_earlier_in_the_file_is_reported_and_not_written()
    {
        content.Write("Resources/Questions3/07-old.json", QuestionJson.Write(Question.Create("Old", [new("Yes", true), new("No", false)])));
        var csv = content.Beside("q.csv");
        // Rows 2 and 4 differ in the type alone, and row 5 repeats row 3. Row 2 matches the stored
        // file, which shows that Multi, no timer and 10 points are what a question has when
        // nothing is given.
        File.WriteAllText(csv, Header + "\nOld,Yes,No,,1,Multi,,10\nNew?,Yes,No,,1,,,\nOld,Yes,No,,1,Single,,10\nNew?,Yes,No,,1,,,\n");

        var run = content.Run("import-csv", csv, "Questions3");

        Assert.Equal(ExitCodes.Success, run.Code);
        Assert.Contains(csv + ": row 2: the same question as Resources/Questions3/07-old.json, so it is not written again", run.Out, StringComparison.Ordinal);
        Assert.Contains(csv + ": row 5: the same question as row 3, so it is written once", run.Out, StringComparison.Ordinal);
        Assert.Contains("2 duplicate rows left out.", run.Out, StringComparison.Ordinal);
        // A row that differs in its type is another question.
        Assert.Equal(["07-old.json", "08-new.json", "09-old.json"], content.Files("Resources/Questions3"));

        // The second run finds every row in the folder, including those the first run wrote, and
        // having nothing to write still counts as success.
        var again = content.Run("import-csv", csv, "Questions3");
        Assert.Equal(ExitCodes.Success, again.Code);
        Assert.Contains("Wrote no questions: every row of " + csv + " is already in Resources/Questions3/.", again.Out, StringComparison.Ordinal);
        Assert.Equal(3, content.Files("Resources/Questions3").Length);
    }

    [Fact]
    public void A_folder_that_is_not_there_is_refused_with_the_folders_that_are_unless_it_is_asked_for()
    {
        // A second folder shows that the refusal lists the folders that exist, in order.
        Directory.CreateDirectory(Path.Combine(content.Root, "Resources", "Questions1"));
        var csv = content.Beside("q.csv");
        File.WriteAllText(csv, Header + "\nSky?,Blue,Green,,1,,,\n");

        var refused = content.Run("import-csv", csv, "Qestions3");
        Assert.Equal(ExitCodes.Refused, refused.Code);
        Assert.Contains(
            "error: there is no question folder Resources/Qestions3/ in " + content.Root + "; the folders are Questions1, Questions3. Give --new-folder to make a new one.",
            refused.Error, StringComparison.Ordinal);
        // The misspelled folder must not be created by the refused run.
        Assert.False(Directory.Exists(Path.Combine(content.Root, "Resources", "Qestions3")));

        var made = content.Run("import-csv", csv, "Questions14", "--new-folder");
        Assert.Equal(ExitCodes.Success, made.Code);
        Assert.Single(content.Files("Resources/Questions14"));
    }

    [Fact]
    public void Texts_too_wide_for_the_quiz_screen_are_warned_about_and_the_summary_says_to_run_check()
    {
        var csv = content.Beside("q.csv");
        // Forty words joined by spaces make an answer of 239 characters, too long for the screen
        // but valid as a question.
        File.WriteAllText(csv, Header + "\nSky?,Blue," + string.Join(' ', Enumerable.Repeat("green", 40)) + ",,1,,,\n");

        var run = content.Run("import-csv", csv, "Questions3");

        // The width is only warned about, so the import goes through.
        Assert.Equal(ExitCodes.Success, run.Code);
        Assert.Contains(csv + ": row 2, column answer2: warning: the text needs ", run.Out, StringComparison.Ordinal);
        Assert.Contains("Run 'quiz-authoring check'", run.Out, StringComparison.Ordinal);
    }

    [Fact]
    public void File_names_keep_accented_letters_and_texts_keep_their_characters()
    {
        var csv = content.Beside("q.csv");
        // Writes a byte order mark at the start of the file. If it were kept as part of the first
        // header, "question" would not be recognised.
        File.WriteAllText(csv, Header + "\nZählen: ce știi? 🐘,Ελέφαντας 🐘,Слон,,1,,,\n", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        var run = content.Run("import", csv, "Questions3");

        Assert.Equal(ExitCodes.Success, run.Code);
        var file = Assert.Single(content.Files("Resources/Questions3"));
        // The capital becomes small, the colon, question mark and elephant drop out, and the
        // accented letters stay as they are.
        Assert.Equal("01-zählen-ce-știi.json", file);
        var json = File.ReadAllText(Path.Combine(content.Root, "Resources", "Questions3", file));
        Assert.Contains("\"info\": \"Zählen: ce știi? 🐘\"", json, StringComparison.Ordinal);
        Assert.Contains("{ \"info\": \"Ελέφαντας 🐘\", \"isCorrect\": true }", json, StringComparison.Ordinal);
        // Letters and emoji must stand in the JSON as themselves, so an author can read and edit
        // the file.
        Assert.DoesNotContain("\\u", json, StringComparison.Ordinal);
        Assert.Equal("Слон", content.LoadQuestion("Resources/Questions3/" + file).Answers[1].Info);
    }
}
