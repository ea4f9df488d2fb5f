/*
 * Drives the import-csv and export-csv commands from end to end: a test writes question files and
 * a spreadsheet, runs a command, then looks at the exit code, the messages and the files left
 * behind. Import turns rows into numbered JSON files in a question folder, and export does the
 * reverse. Several tests chain the two and compare the questions that come back with those that
 * went in. Another rule runs through the tests: input with mistakes is reported by its place and
 * leaves nothing written, while a warning does not stop the import.
 */
using System.Text;
using Quiz.Authoring.Tests.Support;

namespace Quiz.Authoring.Tests;

public sealed class CsvCommandTests : IDisposable
{
    /// <summary>
    /// Eleven columns, in the order export writes them. Rows in the tests are counted against it:
    /// after two answers come four empty fields before the correct column.
    /// </summary>
    private const string Header = "question,answer1,answer2,answer3,answer4,answer5,answer6,correct,type,seconds,points";

    private readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// The spreadsheet is awkward on purpose: a byte order mark, semicolons, capitalised column
    /// names, only three answer columns and a blank line. The delimiter is not given on the command
    /// line, so import has to work it out.
    /// </summary>
    [Fact]
    public void Import_writes_one_file_per_row_numbered_after_the_folder_files()
    {
        content.Write("Resources/Questions3/12-old.json", """{ "info": "Old", "answers": [ { "info": "Yes", "isCorrect": true } ] }""");
        var csv = content.Beside("q.csv");
        File.WriteAllText(csv, """
            Question;Answer1;Answer2;Answer3;Correct;Type;Seconds;Points
            Which animals went into Noah's ark?;Lions;Giraffes;"Dinosaurs; made of stone";1 2;multi;20;5
            "Who said ""Let there be light""?";God;Noah;;1;Single;0;

            Short;Yes;No;;1;;;
            """, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        var run = content.Run("import-csv", csv, "Questions3");

        Assert.Equal(ExitCodes.Success, run.Code);
        // Numbering goes on from the highest number present, 12, and the blank line uses up no
        // number. The names take the first five words of the question in lower case, so "Noah's
        // ark" is cut to "noah".
        Assert.Equal(
            ["12-old.json", "13-which-animals-went-into-noah.json", "14-who-said-let-there-be.json", "15-short.json"],
            content.Files("Resources/Questions3"));
        // Index 0 is the old question, so the imported ones start at index 1.
        var questions = content.LoadFolder("Questions3");
        QuestionAssert.Same(
            Question.Create("Which animals went into Noah's ark?", [new("Lions", true), new("Giraffes", true), new("Dinosaurs; made of stone", false)],
                useTimer: true, timer: 20, answerType: Question.AnswerType.Multi, addScore: 5),
            questions[1]);
        // The 0 in the seconds column means no countdown, and the empty third answer is dropped
        // instead of becoming a blank choice.
        QuestionAssert.Same(
            Question.Create("Who said \"Let there be light\"?", [new("God", true), new("Noah", false)], answerType: Question.AnswerType.Single),
            questions[2]);
        QuestionAssert.Same(Question.Create("Short", [new("Yes", true), new("No", false)], answerType: Question.AnswerType.Single), questions[3]);
    }

    /// <summary>
    /// These rows are built at run time, since an attribute takes only constants. The first is one
    /// character over the limit of 2,000. The message quotes just the first 60 characters of the
    /// value, followed by an ellipsis.
    /// </summary>
    public static TheoryData<string, string> RowsWithTextsTooLong => new()
    {
        { new string('q', 2001) + ",Blue,Green,,,,,1,,,", "row 3, column question, value \"" + new string('q', 60) + "…\": the text is 2,001 characters long; the app takes at most 2,000" },
        { "Sky?,Blue," + new string('g', 100_000) + ",,,,,1,,,", "row 3, column answer2, value \"" + new string('g', 60) + "…\": the text is 100,000 characters long" },
    };

    [Theory]
    [InlineData("Sky?,Blue,Green,,,,,3,Single,,", "row 3, column correct, value \"3\": there is no answer 3 (the row has 2 answers)")]
    [InlineData("Sky?,Blue,Green,,,,,one,Single,,", "row 3, column correct, value \"one\": 'one' is not an answer number")]
    [InlineData("Sky?,Blue,Green,,,,,1,Either,,", "row 3, column type, value \"Either\": the type is Single")]
    [InlineData("Sky?,Blue,Green,,,,,1,Single,-5,", "row 3, column seconds, value \"-5\": the countdown is a whole number of seconds")]
    [InlineData("Sky?,Blue,Green,,,,,1,Single,,lots", "row 3, column points, value \"lots\": the points are a whole number")]
    [InlineData("Sky?,Blue,Green,,,,,1,Single,,,Red", "row 3, column after points, value \"Red\": the row has more fields than the header")]
    [InlineData("\"Sky, \"\"up\"\"\nthere?\",Blue,Green,,,,,1,,,\nSea?,Blue,,,,,,9,,,", "row 4 (line 5), column correct, value \"9\": there is no answer 9")]
    [MemberData(nameof(RowsWithTextsTooLong))]
    public void A_bad_row_is_named_by_row_column_and_value_and_nothing_is_written(string badRow, string said)
    {
        content.Write("Resources/Questions3/01-keep.json", """{ "info": "Keep", "answers": [] }""");
        var csv = content.Beside("q.csv");
        // Good rows stand before and after the bad one, so the test would notice an import that
        // wrote rows as it went.
        File.WriteAllText(csv, Header + "\nGood?,Yes,No,,,,,1,Single,,\n" + badRow + "\nAlso good?,Yes,,,,,,1,,,\n");

        var run = content.Run("import-csv", csv, "Questions3");

        Assert.Equal(ExitCodes.Mistakes, run.Code);
        Assert.Contains(csv + ": " + said, run.Error, StringComparison.Ordinal);
        Assert.Contains("Nothing was written: 1 row has mistakes.", run.Error, StringComparison.Ordinal);
        Assert.Equal(["01-keep.json"], content.Files("Resources/Questions3"));
    }

    [Theory]
    [InlineData("question,answer1,colour,correct", "row 1, column 3, value \"colour\": not a column name")]
    [InlineData("question,answer1,answer1,correct", "row 1, column 3, value \"answer1\": this column is named twice")]
    [InlineData("question,answer1,answer2", "row 1, column correct: the header has no column 'correct'")]
    [InlineData("", "the file is empty")]
    public void A_header_that_cannot_be_read_is_reported(string header, string said)
    {
        var csv = content.Beside("q.csv");
        // An empty header must give a file of zero length. Adding the data row regardless would
        // test a blank first line instead.
        File.WriteAllText(csv, header + (header.Length > 0 ? "\nSky?,Blue,1\n" : ""));

        var run = content.Run("import-csv", csv, "Questions3", "--new-folder");

        Assert.Equal(ExitCodes.Mistakes, run.Code);
        Assert.Contains(said, run.Error, StringComparison.Ordinal);
        Assert.Empty(content.Files("Resources/Questions3"));
    }

    /// <summary>
    /// In Latin-1 the byte 0xE9 is é, but in UTF-8 it opens a three-byte sequence, and the question
    /// mark after it cannot continue one.
    /// </summary>
    [Fact]
    public void A_file_that_is_not_UTF8_is_refused_with_the_byte_and_its_row()
    {
        var csv = content.Beside("latin1.csv");
        var bytes = Encoding.UTF8.GetBytes(Header + "\nSky?,Blue,Green,,,,,1,,,\n\"Caf").Concat(new byte[] { 0xE9 })
            .Concat(Encoding.UTF8.GetBytes("?\",Yes,,,,,,1,,,\n")).ToArray();
        File.WriteAllBytes(csv, bytes);

        var run = content.Run("import-csv", csv, "Questions3", "--new-folder");

        Assert.Equal(ExitCodes.Mistakes, run.Code);
        // The other bytes are ASCII, so the search finds the bad one. The offset counts from zero:
        // 85 bytes of header line, 25 of the first row and 4 before the byte give 114.
        Assert.Contains(csv + ": row 3: byte 0xE9 at offset " + Array.IndexOf(bytes, (byte)0xE9) + " is not UTF-8", run.Error, StringComparison.Ordinal);
        Assert.Contains("Nothing was written.", run.Error, StringComparison.Ordinal);
        // Even with --new-folder, the folder must not be created before the file has been read
        // successfully.
        Assert.False(Directory.Exists(Path.Combine(content.Root, "Resources")));
    }

    [Fact]
    public void Import_warns_about_rows_that_would_trouble_a_player_but_writes_them()
    {
        var csv = content.Beside("q.csv");
        // Two correct answers do not fit the Single type, yet the row can still be stored, so it
        // is a warning on standard output and the exit code stays Success.
        File.WriteAllText(csv, Header + "\nSky?,Blue,Green,,,,,1;2,Single,,\n");

        var run = content.Run("import-csv", csv, "Questions3", "--new-folder");

        Assert.Equal(ExitCodes.Success, run.Code);
        Assert.Contains(csv + ": row 2, column type: warning: a Single question with 2 correct answers", run.Out, StringComparison.Ordinal);
        Assert.Single(content.Files("Resources/Questions3"));
    }

    /// <summary>
    /// A null delimiter leaves the option off and uses export's default. Import is not told the
    /// delimiter in either case, so it must recognise it from the exported header.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(";")]
    public void Export_then_import_gives_the_same_questions(string? delimiter)
    {
        // The questions hold what a row could easily lose: quotes, a line break, both delimiters,
        // spaces around an answer, a blank answer between filled ones, a negative score, no
        // correct answer, and a question with no text or answers.
        Question[] questions =
        [
            Question.Create("Which animals went into Noah's ark, two by two?", [new("Lions", true), new("Giraffes", true), new("Stone \"dinos\"", false)],
                useTimer: true, timer: 20, answerType: Question.AnswerType.Multi, addScore: 15),
            Question.Create("Who made\nthe world?", [new("God", true), new("A cat; or a dog", false)], answerType: Question.AnswerType.Single),
            Question.Create("Zählen: 1 + 1 = ?", [new("2", true), new(" 3 ", false), new("", false), new("4", false), new("5", false), new("6", false)],
                addScore: -3),
            Question.Create("No right answer", [new("A", false)], answerType: Question.AnswerType.Single),
            Question.Create("", []),
        ];
        for (var i = 0; i < questions.Length; i++)
        {
            // Two-digit names keep the folder in array order, so the questions can be compared by
            // index after the round trip.
            content.Write("Resources/Questions/" + (i + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ".json",
                QuestionJson.Write(questions[i]));
        }

        var csv = content.Beside("out.csv");
        string[] export = ["export-csv", "Questions", csv, .. delimiter is null ? Array.Empty<string>() : ["--delimiter", delimiter]];
        var exported = content.Run(export);
        var imported = content.Run("import-csv", csv, "Questions5", "--new-folder");

        Assert.Equal(ExitCodes.Success, exported.Code);
        Assert.Equal(ExitCodes.Success, imported.Code);
        var back = content.LoadFolder("Questions5");
        Assert.Equal(questions.Length, back.Length);
        for (var i = 0; i < questions.Length; i++)
        {
            QuestionAssert.Same(questions[i], back[i]);
        }
    }

    [Fact]
    public void Export_refuses_a_question_no_row_can_hold_and_writes_nothing()
    {
        content.Write("Resources/Questions/01.json", """{ "info": "Fine", "answers": [ { "info": "Yes", "isCorrect": true } ] }""");
        // A seconds value of 0 is read back as no countdown, so a countdown that is on with 0
        // seconds would be changed by the trip through a row.
        content.Write("Resources/Questions/02.json", """{ "info": "Now!", "answers": [ { "info": "Yes", "isCorrect": true } ], "useTimer": true, "timer": 0 }""");
        content.Write("Resources/Questions/03.json", """{ "info": 7 }""");
        var csv = content.Beside("out.csv");

        var run = content.Run("export-csv", "Questions", csv);

        Assert.Equal(ExitCodes.Mistakes, run.Code);
        Assert.Contains("Resources/Questions/02.json: the countdown is on with 0 seconds", run.Error, StringComparison.Ordinal);
        // The file that fails to load is reported in the same run as the one that loads but does
        // not fit a row, so an author sees both mistakes together.
        Assert.Contains("Resources/Questions/03.json:1:11: $.info: expected text", run.Error, StringComparison.Ordinal);
        Assert.Contains("Nothing was written: 2 question files cannot become rows.", run.Error, StringComparison.Ordinal);
        Assert.False(File.Exists(csv));
    }

    [Fact]
    public void Picture_and_explanation_columns_are_read_written_to_the_file_and_exported_back()
    {
        // Plain text is enough here: import needs the named picture to exist but does not decode
        // it.
        content.Write("images/ark.png", "a picture, as far as the import cares");
        content.Write("Resources/Questions3/01-old.json", """{ "info": "Old", "answers": [ { "info": "Yes", "isCorrect": true } ] }""");
        var csv = content.Beside("q.csv");
        // The picture heading carries a note after its name and must still be recognised, and the
        // spaces around the path must be trimmed. The second row leaves both extra columns empty.
        File.WriteAllText(csv, Header + ",Picture - a PNG or JPEG,Explanation\n" +
            "Who built the ark?,Noah,Moses,,,,,1,,,, images/ark.png ,Noah built the ark: a very big boat\n" +
            "Sky?,Blue,Green,,,,,1,,,,,\n");

        var run = content.Run("import-csv", csv, "Questions3");

        Assert.Equal(ExitCodes.Success, run.Code);
        var questions = content.LoadFolder("Questions3");
        var ark = questions.Single(q => q.Info == "Who built the ark?");
        Assert.Equal(("images/ark.png", "Noah built the ark: a very big boat"), (ark.Picture?.Path, ark.Explanation));
        var sky = questions.Single(q => q.Info == "Sky?");
        Assert.Equal((null, ""), (sky.Picture?.Path, sky.Explanation));
        // An empty cell must leave the property out of the JSON altogether, not write it with an
        // empty value.
        Assert.DoesNotContain("picture", File.ReadAllText(System.IO.Path.Combine(content.Root, sky.File)), StringComparison.Ordinal);

        var back = content.Beside("back.csv");
        Assert.Equal(ExitCodes.Success, content.Run("export-csv", "Questions3", back).Code);
        var exported = File.ReadAllText(back);
        // The extra columns follow the usual eleven when questions use them; an export of plain
        // questions has just the usual header.
        Assert.Contains(",points,picture,explanation", exported, StringComparison.Ordinal);
        Assert.Contains(",images/ark.png,Noah built the ark: a very big boat", exported, StringComparison.Ordinal);
    }

    /// <summary>
    /// One path climbs out with two dots and the other starts at the root. Each must be refused for
    /// its form, with advice on how to write it.
    /// </summary>
    [Theory]
    [InlineData("../ark.png")]
    [InlineData("/images/ark.png")]
    public void A_picture_path_outside_the_content_is_refused(string path)
    {
        content.Write("Resources/Questions3/01-old.json", """{ "info": "Old", "answers": [ { "info": "Yes", "isCorrect": true } ] }""");
        var csv = content.Beside("q.csv");
        File.WriteAllText(csv, Header + ",picture\nWho built the ark?,Noah,Moses,,,,,1,,,," + path + "\n");

        var run = content.Run("import-csv", csv, "Questions3");

        Assert.Equal(ExitCodes.Mistakes, run.Code);
        Assert.Contains("row 2, column picture, value \"" + path + "\": ", run.Error, StringComparison.Ordinal);
        Assert.Contains("write the file's path under the content folder", run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_part_of_a_question_with_pictures_goes_through_a_row_and_back()
    {
        // Import looks for the files a row names, so they must exist before the round trip, though
        // their contents are not examined.
        foreach (var file in new[] { "images/cow.png", "images/hen.png", "images/farm.png", "sounds/moo.wav" })
        {
            content.Write(file, "a file, as far as the spreadsheet cares");
        }

        // The second answer has a picture and no text, so a row must be able to hold an answer
        // whose text cell is empty.
        var original = """
            { "info": "Who says moo?", "picture": "images/farm.png", "sound": "sounds/moo.wav", "shuffleAnswers": true,
              "explanation": "A cow says moo.", "explanationPicture": "images/cow.png",
              "answers": [ { "info": "A hen", "picture": "images/hen.png", "isCorrect": false }, { "picture": "images/cow.png", "isCorrect": true } ] }
            """;
        content.Write("Resources/Questions/01.json", original);
        var csv = content.Beside("out.csv");
        Assert.Equal(ExitCodes.Success, content.Run("export-csv", "Questions", csv).Code);
        // Writing a question first makes the target folder exist, so the import needs no
        // --new-folder. It also means the returned question has to be picked out by its text.
        content.Write("Resources/Questions3/00-keep.json", """{ "info": "Old", "answers": [ { "info": "Yes", "isCorrect": true } ] }""");

        Assert.Equal(ExitCodes.Success, content.Run("import-csv", csv, "Questions3").Code);

        var expected = content.LoadQuestion("Resources/Questions/01.json");
        var back = content.LoadFolder("Questions3").Single(q => q.Info == "Who says moo?");
        QuestionAssert.Same(expected, back);

        // A file the row names that the content folder lacks is the row's mistake.
        File.Delete(Path.Combine(content.Root, "images", "hen.png"));
        var missing = content.Run("import-csv", csv, "Questions3", "--replace");
        Assert.Equal(ExitCodes.Mistakes, missing.Code);
        // The hen is the first answer's picture, hence the column picture1. The spreadsheet is the
        // same one that imported without trouble before the file was deleted.
        Assert.Contains("row 2, column picture1, value \"images/hen.png\": there is no such file in ", missing.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Export_keeps_an_existing_file_unless_forced()
    {
        content.Write("Resources/Questions/01.json", """{ "info": "Fine", "answers": [ { "info": "Yes", "isCorrect": true } ] }""");
        var csv = content.Beside("out.csv");
        File.WriteAllText(csv, "mine");

        var kept = content.Run("export-csv", "Questions", csv);
        // An existing file gives Refused, a different exit code from Mistakes, because nothing is
        // wrong with the questions themselves.
        Assert.Equal(ExitCodes.Refused, kept.Code);
        Assert.Equal("mine", File.ReadAllText(csv));

        var forced = content.Run("export-csv", "Questions", csv, "--force");
        Assert.Equal(ExitCodes.Success, forced.Code);
        // The bytes are decoded by hand because File.ReadAllText would strip the byte order mark.
        // The row also shows the values of a question that sets none: type Multi, an empty seconds
        // field and 10 points.
        Assert.Equal(
            "\uFEFF" + Header + "\r\nFine,Yes,,,,,,1,Multi,,10\r\n",
            Encoding.UTF8.GetString(File.ReadAllBytes(csv)));
    }
}
