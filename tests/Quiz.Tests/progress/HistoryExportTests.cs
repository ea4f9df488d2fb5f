/*
 * Tests the two steps of an export. HistoryExport.Check turns a typed folder into a target path or
 * a problem to show, without writing; HistoryExport.Write then reads the rows from a progress
 * source and puts them into a CSV file. The nested Rows class plays the source with fixed rows,
 * and can throw to show what a failed read does to a file already there. Each test has its own
 * temporary folder under root, which Dispose removes with everything in it.
 */
using Stage.Storage;

namespace Quiz.Tests.progress;

/// <summary>The export's file: where it may go, what it holds, and that it never half-replaces a file.</summary>
public sealed class HistoryExportTests : IDisposable
{
    private static readonly DateTimeOffset Start = new(2026, 12, 24, 9, 30, 0, TimeSpan.Zero);

    private readonly string root = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "quiz-export-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Each case holds the typed text, the expected path below the root, and the expected problem;
    /// one of the last two is null. ROOT stands for the temporary folder, whose name is not known
    /// when this static list is made, so the test puts it in.
    /// </summary>
    public static TheoryData<string, string?, string?> Typed => new()
    {
        { "", "data/f.csv", null },
        { "   ", "data/f.csv", null },
        { "~", "home/f.csv", null },
        { "~/sub", "home/sub/f.csv", null },
        { "ROOT/data/", "data/f.csv", null },
        { "ROOT/home/sub/../sub", "home/sub/f.csv", null },
        { "relative/folder", null, "Type the whole path of a folder, such as ROOT/home, or ~ for the home folder: \"relative/folder\" is not one." },
        { "~someone", null, "Type the whole path of a folder, such as ROOT/home, or ~ for the home folder: \"~someone\" is not one." },
        { "ROOT/missing", null, "The folder ROOT/missing does not exist." },
        { "ROOT/home/plain.txt", null, "ROOT/home/plain.txt is a file, not a folder." },
        { "ROOT/home/clash", null, "ROOT/home/clash/f.csv is a folder; it cannot be replaced by the file." },
        { "ROOT/da\tta", null, "A folder's name has no control characters." },
    };

    [Theory]
    [MemberData(nameof(Typed))]
    public void A_typed_folder_is_checked_before_anything_is_written(string typed, string? path, string? problem)
    {
        Directory.CreateDirectory(Path.Combine(root, "data"));
        Directory.CreateDirectory(Path.Combine(root, "home", "sub"));
        // A folder with the export file's own name, for the case in which the target exists but
        // cannot be replaced by a file.
        Directory.CreateDirectory(Path.Combine(root, "home", "clash", "f.csv"));
        File.WriteAllText(Path.Combine(root, "home", "plain.txt"), "");

        // The second argument is the folder used when the typed text is empty or blank, and the
        // third is what "~" stands for.
        var target = HistoryExport.Check(typed.Replace("ROOT", root, StringComparison.Ordinal), Path.Combine(root, "data"), Path.Combine(root, "home"), "f.csv");

        Assert.Equal(path is null ? null : Path.Combine(root, path), target.Path);
        Assert.Equal(problem?.Replace("ROOT", root, StringComparison.Ordinal), target.Problem);
        Assert.False(target.Exists);
        // GetFiles lists files and not folders, so the folder named f.csv does not count here.
        Assert.Empty(Directory.GetFiles(root, "*.csv", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_file_already_there_is_reported_as_such()
    {
        File.WriteAllText(Path.Combine(root, "f.csv"), "mine");
        // A file that is there already is not a problem: the path is given, the problem is null
        // and the flag is set, which leaves the decision to the caller.
        Assert.Equal(new ExportTarget(Path.Combine(root, "f.csv"), null, true), HistoryExport.Check(root, root, root, "f.csv"));
    }

    [Fact]
    public void Every_answer_is_a_row_with_its_round_and_a_text_that_looks_like_a_formula_stays_text()
    {
        // The first round has one answer. Its position 0 and its picks 0 and 2 are written
        // counting from one, as 1 and 1;3, and the end 95.5 seconds after 09:30:00 is written as
        // 09:31:35, without the half second. The second round has no answer, given as position -1
        // and null, and still gets a row with its last six columns empty.
        var source = new Rows(
            new HistoryRow(7, new RoundRecord(13, "Questions", Start, Start.AddSeconds(95.5), -5, 20, false, []), 0,
                new AnswerRecord("=HYPERLINK(\"x\").json", [0, 2], false, AnswerEnd.Countdown, TimeSpan.FromSeconds(12.25))),
            new HistoryRow(8, new RoundRecord(1, "Questions1", Start.AddHours(1), Start.AddHours(1), 0, 10, true, []), -1, null));
        var path = Path.Combine(root, "out.csv");

        Assert.Equal("Saved 2 rounds (1 answer) to " + path, HistoryExport.Write(source, 1, path, replace: false));

        // The question's name starts with "=", so an apostrophe goes in front of it, and its own
        // quotes are doubled inside the quoted field. The score of -5 gets no apostrophe and stays
        // a number.
        Assert.Equal(
            [
                "round,scene,set,folder,started,ended,score,most_score,finished,position,question,picked,right,ended_by,seconds",
                "7,13,Challenge,Questions,2026-12-24 09:30:00,2026-12-24 09:31:35,-5,20,no,1,\"'=HYPERLINK(\"\"x\"\").json\",1;3,no,countdown,12.25",
                "8,1,Quiz 1,Questions1,2026-12-24 10:30:00,2026-12-24 10:30:00,0,10,yes,,,,,,",
            ],
            File.ReadAllLines(path));
    }

    [Fact]
    public void Nothing_is_replaced_unless_asked_and_a_failed_read_leaves_no_file_behind()
    {
        var path = Path.Combine(root, "out.csv");
        File.WriteAllText(path, "mine");
        var source = new Rows(new HistoryRow(1, new RoundRecord(1, "Questions1", Start, Start, 0, 10, true, []), -1, null));

        Assert.Equal(path + " is there already; nothing was written.", HistoryExport.Write(source, 1, path, replace: false));
        Assert.Equal("mine", File.ReadAllText(path));

        var failing = new Rows { Failure = new IOException("the disk is full") };
        Assert.Equal("Could not write " + path + ": the disk is full", HistoryExport.Write(failing, 1, path, replace: true));
        Assert.Equal("mine", File.ReadAllText(path));
        // Only the old file may be in the folder: a failed export must not leave a partial or
        // temporary file beside it.
        Assert.Equal([path], Directory.GetFiles(root));

        Assert.StartsWith("Saved 1 round", HistoryExport.Write(source, 1, path, replace: true), StringComparison.Ordinal);
        // The heading and the row of the one round without answers.
        Assert.Equal(2, File.ReadAllLines(path).Length);
    }

    /// <summary>
    /// The name is put in lower case and what is not a plain letter or digit becomes a hyphen, so
    /// "Ana María" gives ana-mar-a. A child without a name goes by the picture, and "../..", which
    /// has nothing usable in it, becomes "child". The id keeps two children with the same name
    /// apart.
    /// </summary>
    [Theory]
    [InlineData("Mia", 3, "progress-mia-3-2026-12-24.csv")]
    [InlineData(null, 1, "progress-bear-1-2026-12-24.csv")]
    [InlineData("Ana María", 2, "progress-ana-mar-a-2-2026-12-24.csv")]
    [InlineData("../..", 4, "progress-child-4-2026-12-24.csv")]
    public void The_file_is_named_after_the_child_and_the_day_and_is_a_plain_name(string? name, long id, string file) =>
        Assert.Equal(file, HistoryExport.FileName(new Profile(id, "bear", name, Start), Start));

    /// <summary>A history of fixed rows, or one whose read fails part way.</summary>
    private sealed class Rows(params HistoryRow[] rows) : IProgressSource
    {
        public Exception? Failure { get; init; }

        public IReadOnlyList<Profile> Profiles => [PlayingProfile];

        public Profile PlayingProfile { get; } = new(1, "bear", null, Start);

        public string DataFolder => "";

        public ProgressFigures ReadProgress(long profile, DateTimeOffset now, TimeSpan utcOffset) => ProgressFigures.Empty;

        public void ReadHistoryRows(long profile, Action<HistoryRow> row)
        {
            foreach (var r in rows)
                row(r);
            // Thrown after the rows have been handed over, so a writer can already have taken some
            // when the read fails.
            if (Failure is not null)
                throw Failure;
        }
    }
}
