using System.Text;
using System.Text.RegularExpressions;
using CsCheck;
using Quiz.Authoring;
using Quiz.Reliability.Fixtures;
using Stage.Content;
using Stage.Diagnostics;
using Xunit.Abstractions;

namespace Quiz.Reliability.Content;

/// <summary>
/// The authoring tool's import-csv, run as an author runs it, on spreadsheets exported from the
/// shipped questions and then bent, and on text with no shape. Either it writes question files
/// that the app loads without a complaint, or it writes nothing and every line it prints names
/// the file and a row; it never ends in an exception.
/// </summary>
public sealed class CsvImportFuzzTests(ITestOutputHelper output) : IDisposable
{
    private const string Folder = "Questions3";

    private static readonly string[] Cells =
    [
        "question", "answer1", "answer2", "answer6", "correct", "type", "seconds", "points", "Single", "Multi", "1", "1;3",
        "0", "-1", "7", "99999999999", "Who made the world?", "", " ", "\"", "\"\"", "a,b", "a;b", "line\nbreak",
    ];

    private readonly TempFolder temp = new();
    private int next;
    private int written;
    private int refused;

    public void Dispose() => temp.Dispose();

    [Fact]
    public void An_import_writes_files_the_app_loads_or_writes_nothing_and_names_the_row()
    {
        var seeds = ExportedSeeds();
        var input = Gen.Frequency(
            (6, FuzzInput.Mutated(seeds, FuzzInput.CsvPunctuation)),
            (1, FuzzInput.RandomBytes),
            (3, Gen.Int.Select(RandomSheet)));

        FuzzRun.Check(input, ImportsWholeOrNamesTheRow, FuzzInput.Show);
        output.WriteLine((written + refused) + " spreadsheets: " + written + " imported and loaded back, " + refused + " refused with the row named; no other outcome.");
    }

    /// <summary>Found by the fuzzing: a value with a line break in it was quoted raw, so its message ran onto a line that names nothing.</summary>
    [Fact]
    public void A_value_with_a_line_break_keeps_its_message_on_one_line()
    {
        var content = temp.Sub("one-line");
        var csv = Path.Combine(temp.Path, "one-line.csv");
        File.WriteAllText(csv, "question,answer1,correct\nSky?,Blue,\"one\ntwo\"\n");
        var stderr = new StringWriter();

        var code = AuthoringCommand.Run(["--content", content, "import-csv", csv, Folder, "--new-folder"], TextWriter.Null, stderr);

        Assert.Equal(ExitCodes.Mistakes, code);
        Assert.All(
            stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries),
            line => Assert.True(IsMessageStart(line, csv), "a line that names no row: " + line));
    }

    /// <summary>Every shipped folder as the tool exports it, and two written by hand with the awkward parts of CSV.</summary>
    private byte[][] ExportedSeeds()
    {
        var seeds = new List<byte[]>
        {
            Encoding.UTF8.GetBytes("Question;Answer1;Answer2;Answer3;Correct;Type;Seconds;Points\r\n\"Who said \"\"Let there be light\"\"?\";God;Noah;;1;Single;0;\r\nWhich went in the ark?;Lions;\"Giraffes;\nand zebras\";Dinosaurs;1 2;multi;20;5\r\n"),
            Encoding.UTF8.GetBytes("\uFEFFquestion,answer1,answer2,correct\n Sky? ,Blue,Green,1\n\n,,,\n"),
        };
        for (var i = 0; i < 13; i++)
        {
            var name = i == 0 ? "Questions" : "Questions" + i;
            var csv = Path.Combine(temp.Path, name + ".csv");
            var code = AuthoringCommand.Run(["--content", RepoContent.Root, "export-csv", name, csv], TextWriter.Null, TextWriter.Null);
            Assert.Equal(ExitCodes.Success, code);
            seeds.Add(File.ReadAllBytes(csv));
        }

        return [.. seeds];
    }

    private static byte[] RandomSheet(int seed)
    {
        var random = new Random(seed);
        var delimiter = random.Next(2) == 0 ? "," : ";";
        var rows = Enumerable.Range(0, random.Next(1, 6)).Select(_ =>
            string.Join(delimiter, Enumerable.Range(0, random.Next(0, 13)).Select(_ => Cell(random))));
        return Encoding.UTF8.GetBytes(string.Join(random.Next(2) == 0 ? "\n" : "\r\n", rows));
    }

    private static string Cell(Random random)
    {
        var text = random.Next(4) == 0 ? Mutations.Awkward[random.Next(Mutations.Awkward.Length)] : Cells[random.Next(Cells.Length)];
        return random.Next(3) == 0 ? "\"" + text.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"" : text;
    }

    private void ImportsWholeOrNamesTheRow(byte[] bytes)
    {
        var n = Interlocked.Increment(ref next);
        var content = Path.Combine(temp.Path, "content" + n);
        Directory.CreateDirectory(content);
        var csv = Path.Combine(temp.Path, "sheet" + n + ".csv");
        File.WriteAllBytes(csv, bytes);
        var (stdout, stderr) = (new StringWriter(), new StringWriter());

        var code = AuthoringCommand.Run(["--content", content, "import-csv", csv, Folder, "--new-folder"], stdout, stderr);

        var errors = stderr.ToString();
        Assert.DoesNotContain("Unhandled exception", errors, StringComparison.Ordinal);
        var files = Directory.Exists(Path.Combine(content, ContentResourceLoader.ResourcesFolder, Folder))
            ? Directory.GetFiles(Path.Combine(content, ContentResourceLoader.ResourcesFolder, Folder))
            : [];
        if (code == ExitCodes.Success)
        {
            Assert.Equal("", errors);
            Assert.Contains("Wrote " + files.Length + (files.Length == 1 ? " question " : " questions "), stdout.ToString(), StringComparison.Ordinal);
            var sink = new MemoryLogSink();
            var loaded = FuzzContent.RuntimeOver(content, sink).Resources.LoadAll<Question>(Folder);
            Assert.Equal(files.Length, loaded.Length);
            Assert.Empty(sink.Entries);
            Interlocked.Increment(ref written);
            return;
        }

        Assert.Equal(ExitCodes.Mistakes, code);
        Assert.Empty(files);
        NamesTheRow(errors, csv, LineCount(bytes));
        Interlocked.Increment(ref refused);
    }

    /// <summary>
    /// Every message of the report names the file and a row that the file has, or is the closing
    /// "Nothing was written". A message may run over more than one line when it quotes a value with
    /// a line break in it (see <see cref="A_value_with_a_line_break_keeps_its_message_on_one_line"/>);
    /// such a line belongs to the message above it.
    /// </summary>
    private static void NamesTheRow(string errors, string csv, int lines)
    {
        var said = errors.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Length > 0).ToList();
        Assert.NotEmpty(said);
        var row = new Regex("^" + Regex.Escape(csv) + @": row (\d+)(?: \(line (\d+)\))?[,:] ", RegexOptions.None, TimeSpan.FromSeconds(1));
        Assert.True(IsMessageStart(said[0], csv), "the report does not start with a message about " + csv + ":\n" + errors);
        foreach (var line in said.Where(l => IsMessageStart(l, csv) && !IsClosing(l, csv)))
        {
            var match = row.Match(line);
            Assert.True(match.Success, "a message that names no row of " + csv + ":\n" + line + "\n--- the whole report ---\n" + errors);
            foreach (var number in new[] { match.Groups[1], match.Groups[2] }.Where(g => g.Success).Select(g => int.Parse(g.Value, null)))
            {
                Assert.True(number >= 1 && number <= lines, "row or line " + number + " of a file of " + lines + " lines:\n" + line);
            }
        }
    }

    private static bool IsMessageStart(string line, string csv) =>
        line.StartsWith(csv + ": ", StringComparison.Ordinal) || IsClosing(line, csv);

    private static bool IsClosing(string line, string csv) =>
        line.StartsWith("Nothing was written: ", StringComparison.Ordinal) ||
        line == csv + ": there are no question rows under the header. Nothing was written.";

    private static int LineCount(byte[] bytes) => 1 + bytes.Count(b => b == '\n') + bytes.Count(b => b == '\r');
}
