/*
 * Packs a quiz folder into a .quizpack file, unpacks it and compares the result, then offers the
 * installer packs that must be refused. The field author holds the quiz being packed and app is
 * the content it is added to, with home standing in for the user's home folder. Tests that care
 * about printed text and exit codes go through author.Run or RunOnApp; the others call
 * PackInstaller.Install and read the exception. An unpacked quiz lands in app.Root when that is
 * writable and in UserContent otherwise, so several tests take away the write permission first.
 * The static helpers at the end build the packs byte by byte or entry by entry.
 */
using System.IO.Compression;
using Quiz.Authoring.Tests.Support;
using Stage.Diagnostics;
using Tests.Shared;

namespace Quiz.Authoring.Tests;

/// <summary>A quiz goes into one pack file and comes out again whole, and a pack that breaks a rule writes nothing.</summary>
public sealed class PackTests : IDisposable
{
    /// <summary>
    /// Leaves the timer and the score out, while Stars sets both and leaves the answer type out, so
    /// the round trip covers given values and defaults. Moon also serves as the good question in
    /// the packs built by hand.
    /// </summary>
    private const string Moon = """{ "info": "What shines at night?", "answers": [ { "info": "The moon", "isCorrect": true }, { "info": "A shoe" } ], "answerType": "Single" }""";
    private const string Stars = """{ "info": "Which are stars?", "answers": [ { "info": "The sun", "isCorrect": true }, { "info": "Sirius", "isCorrect": true }, { "info": "A cat" } ], "useTimer": true, "timer": 20, "addScore": 5 }""";

    private readonly TempContent author = new();
    private readonly TempContent app = new();
    private readonly string home;

    public PackTests()
    {
        // Space has two questions, one voice and one picture, so a pack made from it carries more
        // than question files. The app gets one quiz of its own under another folder name.
        author.Write("Resources/Space/01-moon.json", Moon);
        author.Write("Resources/Space/02-stars.json", Stars);
        author.WriteBytes("voices/Space/01-moon/question.wav", [1, 2, 3, 4]);
        // These are the first four bytes of the PNG signature and two more bytes; the tests
        // compare the bytes and never draw the picture.
        author.WriteBytes("images/Space/moon.png", [0x89, (byte)'P', (byte)'N', (byte)'G', 9, 9]);
        app.Write("Resources/Questions1/01-one.json", Moon);
        // Only the path is set here. The folder is not created, so a test can tell from its
        // absence that nothing was written.
        home = app.Beside("home");
    }

    /// <summary>
    /// Follows from HOME alone, because RunOnApp answers null for every other variable name. It
    /// must match the place where the tool looks for the user's content.
    /// </summary>
    private string UserContent => Path.Combine(home, ".local", "share", "quiz-stage", "content");

    public void Dispose()
    {
        // On Unix a folder's entries can be removed only while the folder is writable, so the
        // owner's write permission returns before the temporary folders are disposed. Doing it
        // here covers tests that fail halfway too.
        SetMode(app.Root, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        author.Dispose();
        app.Dispose();
    }

    /// <summary>
    /// The environment is passed in as a function, so the home folder of whoever runs the tests
    /// does not decide where the quiz goes.
    /// </summary>
    private CliResult RunOnApp(params string[] args) =>
        CliResult.Of(["--content", app.Root, .. args], environment: name => name == "HOME" ? home : null);

    /// <summary>
    /// Packs Space under a fixed file name and returns its path. A failure shows the whole run as
    /// its message. A test that packs twice deletes the first file in between.
    /// </summary>
    private string Pack(string title = "Space trip")
    {
        var file = author.Beside("space.quizpack");
        var run = author.Run("pack", "Space", file, "--title", title, "--ages", "6-8");
        Assert.True(run.Code == ExitCodes.Success, run.ToString());
        return file;
    }

    [Fact]
    public void A_packed_quiz_unpacks_into_the_user_content_of_a_read_only_app_with_the_same_questions_and_files()
    {
        var file = Pack();
        // Changes the mode of the root folder only, not of what lies under it. That is enough to
        // send the unpacked quiz to the user content. It comes after the pack is made and just
        // before the unpack that depends on it.
        SetMode(app.Root, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        var run = RunOnApp("unpack", file);

        Assert.True(run.Code == ExitCodes.Success, run.ToString());
        Assert.Contains("Added the quiz \"Space trip\" (ages 6-8, 2 questions) in " + UserContent, run.Out, StringComparison.Ordinal);
        // Opens both folders together, so the questions are read through the same loader that
        // combines the app's content with the user's.
        var unpacked = new ContentFolder(app.Root, UserContent).OpenRuntime(new MemoryLogSink()).Resources.LoadAll<Question>("Space");
        var original = author.LoadFolder("Space");
        // Questions are compared through Describe, as one line of text each, so a difference shows
        // up readably in the failure message.
        Assert.Equal(original.Select(Describe), unpacked.Select(Describe));
        Assert.Equal([1, 2, 3, 4], File.ReadAllBytes(Path.Combine(UserContent, "voices/Space/01-moon/question.wav")));
        Assert.Equal(File.ReadAllBytes(Path.Combine(author.Root, "images/Space/moon.png")), File.ReadAllBytes(Path.Combine(UserContent, "images/Space/moon.png")));
        // Proves the quiz went to one place only and left no copy in the app's own content.
        Assert.Empty(app.Files("Resources/Space"));
        var listed = Assert.Single(UserQuizzes.List(UserContent));
        Assert.Equal(new PackManifest("Space trip", "6-8", "Space", 2), listed);
    }

    [Fact]
    public void Unpack_tells_the_checks_warnings_on_the_packs_questions_and_check_then_reads_the_user_content_as_the_app_does()
    {
        // A question without a correct answer still loads, so it is packed and gives a warning,
        // unlike a broken one, which stops the pack. It must be written before Pack is called to
        // be in the file.
        author.Write("Resources/Space/03-none.json", """{ "info": "Which is blue?", "answers": [ { "info": "Grass" }, { "info": "Snow" } ] }""");
        var file = Pack();
        SetMode(app.Root, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        var unpacked = RunOnApp("unpack", file);
        // Runs after the unpack, so it sees the new quiz; the same HOME leads it to the same user
        // content.
        var checkedApp = RunOnApp("check");

        Assert.True(unpacked.Code == ExitCodes.Success, unpacked.ToString());
        var warning = Assert.Single(unpacked.OutLines, line => line.Contains(": warning: ", StringComparison.Ordinal));
        // The warning gives the path relative to the content, not the place in the home folder
        // where the file now lies.
        Assert.StartsWith("Resources/Space/03-none.json:1:", warning, StringComparison.Ordinal);
        Assert.Contains("no answer is marked correct", warning, StringComparison.Ordinal);
        // The whole line must appear again in the output of check, so both commands have to word
        // and place the warning alike.
        Assert.Contains(warning, checkedApp.OutLines);
        // A line that starts with the folder and a colon would be about the folder as a whole, and
        // none is expected for the unpacked quiz.
        Assert.DoesNotContain(checkedApp.OutLines, line => line.StartsWith("Resources/Space/:", StringComparison.Ordinal));
        // Three questions from Space and one from the app's Questions1 make four in two folders.
        Assert.Contains("4 questions in 2 folders", checkedApp.Out, StringComparison.Ordinal);
    }

    [Fact]
    public void Pack_tells_the_warnings_on_a_question_left_unfilled_and_counts_one_question_as_one()
    {
        // This local hides the field of the same name, so the pack is made from content that holds
        // nothing but Comets. The using line below disposes it when the test ends.
        var author = new TempContent();
        using var _ = author;
        author.Write("Resources/Comets/New Question.json", """{ "type": "Question", "info": "", "answers": [], "answerType": "Multi" }""");
        var file = author.Beside("comets.quizpack");

        var run = author.Run("pack", "Comets", file);

        Assert.True(run.Code == ExitCodes.Success, run.ToString());
        var warnings = run.OutLines.Where(line => line.Contains(": warning: ", StringComparison.Ordinal)).ToList();
        // One warning is for the empty text and one for the empty list of answers; both name the
        // same file.
        Assert.Equal(2, warnings.Count);
        Assert.All(warnings, w => Assert.StartsWith("Resources/Comets/New Question.json:", w, StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("the question text is empty", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("no answers", StringComparison.Ordinal));
        // Without --title and --ages the title is the folder's name and the ages are 5-8. A single
        // question is counted in the singular.
        Assert.Contains("\"Comets\" for ages 5-8, 1 question from Resources/Comets/", run.Out, StringComparison.Ordinal);
    }

    [Fact]
    public void A_quiz_whose_questions_are_fine_packs_without_a_warning()
    {
        var file = author.Beside("space.quizpack");

        var run = author.Run("pack", "Space", file);

        Assert.True(run.Code == ExitCodes.Success, run.ToString());
        // Compares the whole output with one line, so a single warning would already make the test
        // fail.
        Assert.Equal(["Wrote " + file + ": \"Space\" for ages 5-8, 2 questions from Resources/Space/ with its voices, pictures and sounds."], run.OutLines);
    }

    [Fact]
    public void Unpacking_the_same_quiz_again_replaces_it_and_a_question_dropped_from_the_pack_goes()
    {
        // The app's root keeps its write permission in this test, so both unpacks go into app.Root
        // itself and the checks below look there.
        RunOnApp("unpack", Pack());
        // The old pack goes so that the second can be written under the same name. One question
        // and all voices are then taken out of the source, to see whether the unpacked copy loses
        // them as well.
        File.Delete(author.Beside("space.quizpack"));
        File.Delete(Path.Combine(author.Root, "Resources/Space/02-stars.json"));
        Directory.Delete(Path.Combine(author.Root, "voices"), recursive: true);

        var run = RunOnApp("unpack", Pack("Space trip, shorter"));

        Assert.True(run.Code == ExitCodes.Success, run.ToString());
        // The title has changed, yet the quiz counts as the same one, because the folder Space is
        // unchanged.
        Assert.StartsWith("Replaced the quiz \"Space trip, shorter\"", run.Out, StringComparison.Ordinal);
        Assert.Equal(["01-moon.json"], Directory.GetFiles(Path.Combine(app.Root, "Resources/Space")).Select(Path.GetFileName));
        // The second pack has no voices, so the folder from the first must be gone. Merging the
        // new files into the old ones would leave it behind.
        Assert.False(Directory.Exists(Path.Combine(app.Root, "voices/Space")));
        // One entry with the new title shows that the list was updated and not added to.
        Assert.Equal("Space trip, shorter", Assert.Single(UserQuizzes.List(app.Root)).Title);
    }

    [Fact]
    public void A_writable_content_folder_takes_the_unpacked_quiz_itself()
    {
        var run = RunOnApp("unpack", Pack());

        Assert.True(run.Code == ExitCodes.Success, run.ToString());
        Assert.Equal(["01-moon.json", "02-stars.json"], app.Files("Resources/Space"));
        // With a writable root the home folder stays untouched.
        Assert.False(Directory.Exists(UserContent));
    }

    [Fact]
    public void A_folder_with_a_broken_question_is_not_packed_and_no_file_is_written()
    {
        // The text "yes" stands where true or false is expected. Its opening quote is the 60th
        // character of the line, which is the 1:60 in the message below, with columns counted from
        // 1.
        author.Write("Resources/Space/03-broken.json", """{ "info": "Oops", "answers": [ { "info": "x", "isCorrect": "yes" } ] }""");
        var file = author.Beside("space.quizpack");

        var run = author.Run("pack", "Space", file);

        Assert.Equal(ExitCodes.Mistakes, run.Code);
        Assert.Contains("cannot pack Space: a question has a mistake, so the quiz would leave it out: Resources/Space/03-broken.json:1:60: $.answers[0].isCorrect:", run.Error, StringComparison.Ordinal);
        Assert.Contains("Nothing was written.", run.Error, StringComparison.Ordinal);
        Assert.False(File.Exists(file));
        // Looks at the whole folder around the content, so a half-written pack under some other
        // name would be noticed too.
        Assert.Empty(Directory.GetFiles(author.Folder));
    }

    [Theory]
    [InlineData("", "the pack's name must end in .quizpack")]
    [InlineData("space.zip", "the pack's name must end in .quizpack")]
    public void A_pack_name_without_the_ending_is_refused(string name, string message)
    {
        // The name is judged before a pack is written, so the quiz in Space, which would pack
        // well, makes no difference.
        var run = author.Run("pack", "Space", author.Beside(name));

        Assert.Equal(ExitCodes.Refused, run.Code);
        Assert.Contains(message, run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_refused_pack_says_why_exits_with_mistakes_and_writes_nothing()
    {
        // The entry's name climbs two folders up. Apart from it the pack has a valid manifest, so
        // the name is the reason that has to be reported.
        var file = new RawZip().Add("quizpack.json", Manifest("Space", 1)).Add("../../evil.json", Moon).WriteTo(author.Beside("evil.quizpack"));
        // Sends the unpack towards the user content, so the missing home folder at the end proves
        // that nothing was created there.
        SetMode(app.Root, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        var run = RunOnApp("unpack", file);

        Assert.Equal(ExitCodes.Mistakes, run.Code);
        // The full text is compared: the pack's path, the reason with the entry's name, and the
        // closing line that nothing was written.
        Assert.Equal(
            "error: " + file + " was not added: the entry '../../evil.json' is refused: '../../evil.json' uses '..'; content paths cannot reach outside the content folder.\nNothing was written.\n",
            run.Error);
        Assert.False(Directory.Exists(home));
    }

    /// <summary>
    /// Each row holds a label for failure messages, a function that writes the pack into a given
    /// folder and returns its path, and a piece of the expected reason. Functions are used because
    /// the folder exists only once a test instance has been built. Sizes are header values, so 10L
    /// &lt;&lt; 30 declares 10 GB for an entry of four bytes. The mode 0x2000 is octal 020000, a
    /// character device, and 0x1B6 is 0666, its permissions. A pack that breaks two rules must be
    /// refused for the one named in its row.
    /// </summary>
    public static TheoryData<string, Func<string, string>, string> HostilePacks() => new()
    {
        { "a name that climbs out", dir => Zip(dir, ("Resources/Space/../../../evil.json", Moon)), "'Resources/Space/../../../evil.json' uses '..'" },
        { "an absolute name", dir => Zip(dir, ("/tmp/evil.json", Moon)), "'/tmp/evil.json' is an absolute path" },
        { "a drive letter", dir => Zip(dir, ("C:/evil.json", Moon)), "'C:/evil.json' is an absolute path" },
        { "a colon further on", dir => Zip(dir, ("Resources/Space/a:stream.json", Moon)), "has a ':', which names a drive or a stream" },
        { "backslashes", dir => Zip(dir, ("Resources\\Space\\01.json", Moon)), "has a backslash" },
        { "a control character", dir => Zip(dir, ("Resources/Space/0\u0001.json", Moon)), "holds a control character (U+0001)" },
        { "a shipped scene", dir => Zip(dir, ("scenes/00-home.json", "{}")), "the entry 'scenes/00-home.json' lies outside the quiz's folders (Resources/Space/, voices/Space/, images/Space/, sounds/Space/)" },
        { "another quiz's folder", dir => Zip(dir, ("Resources/Questions1/01.json", Moon)), "the entry 'Resources/Questions1/01.json' lies outside the quiz's folders" },
        { "a question one folder down", dir => Zip(dir, ("Resources/Space/deep/01.json", Moon)), "is not a question file" },
        { "a hidden file", dir => Zip(dir, ("images/Space/.hidden", "x")), "is a hidden file or folder" },
        { "two names that differ in case", dir => Zip(dir, ("images/Space/a.png", "x"), ("images/Space/A.png", "y")), "two entries are named 'images/Space/A.png' (letter case aside)" },
        { "a symbolic link", dir => new RawZip().Add("quizpack.json", Manifest("Space", 1)).Add("Resources/Space/01.json", Moon).Add("images/Space/moon.png", "/etc/passwd", mode: RawZip.SymbolicLink).WriteTo(Path.Combine(dir, "p.quizpack")), "the entry 'images/Space/moon.png' is a symbolic link" },
        { "a device", dir => new RawZip().Add("quizpack.json", Manifest("Space", 1)).Add("images/Space/tty", "", mode: 0x2000 | 0x1B6).WriteTo(Path.Combine(dir, "p.quizpack")), "the entry 'images/Space/tty' is not a plain file (its type bits are 020000)" },
        { "a 10 GB declared size", dir => new RawZip().Add("quizpack.json", Manifest("Space", 1)).Add("Resources/Space/01.json", Moon).Add("sounds/Space/long.wav", "tiny", declared: 10L << 30).WriteTo(Path.Combine(dir, "p.quizpack")), "the entry 'sounds/Space/long.wav' declares 10 GB unpacked; one file may be at most 64 MB" },
        { "files that add up past the limit", dir => ManyLarge(dir), "its files declare more than 256 MB unpacked" },
        { "more files than a pack holds", dir => ManyFiles(dir), "it says it holds 4098 files; a pack may hold at most 4096" },
        { "a header that declares less than it holds", dir => LyingBomb(dir), "the entry 'sounds/Space/zeros.wav' is damaged: its bytes do not match the check sum its header records (it may hold more than the 100 bytes it declares: refused as a possible zip bomb)" },
        { "bytes that do not match their check sum", dir => Damaged(dir), "the entry 'images/Space/moon.png' is damaged: its bytes do not match the check sum its header records" },
        { "a zip inside by its name", dir => Zip(dir, ("images/Space/more.zip", "x")), "the entry 'images/Space/more.zip' is an archive" },
        { "a pack inside by its name", dir => Zip(dir, ("images/Space/more.QuizPack", "x")), "the entry 'images/Space/more.QuizPack' is an archive" },
        { "a zip inside by its bytes", dir => Zip(dir, ("images/Space/moon.png", "PK\u0003\u0004 and more")), "the entry 'images/Space/moon.png' is an archive" },
        { "a broken question", dir => Zip(dir, ("Resources/Space/02.json", """{ "info": "x", "answerType": "Sometimes" }""")), "a question has a mistake, so the quiz would leave it out: Resources/Space/02.json:1:30: $.answerType:" },
        { "no manifest", dir => new RawZip().Add("Resources/Space/01.json", Moon).WriteTo(Path.Combine(dir, "p.quizpack")), "it has no quizpack.json, so it is no quiz pack" },
        { "a manifest of a later format", dir => new RawZip().Add("quizpack.json", Manifest("Space", 1).Replace("\"format\": 1", "\"format\": 2", StringComparison.Ordinal)).Add("Resources/Space/01.json", Moon).WriteTo(Path.Combine(dir, "p.quizpack")), "the pack is in format 2; this app reads format 1" },
        { "a manifest folder that is a path", dir => new RawZip().Add("quizpack.json", Manifest("../Space", 1)).WriteTo(Path.Combine(dir, "p.quizpack")), "the manifest's folder '../Space' is not a plain folder name" },
        { "a manifest that miscounts", dir => new RawZip().Add("quizpack.json", Manifest("Space", 3)).Add("Resources/Space/01.json", Moon).WriteTo(Path.Combine(dir, "p.quizpack")), "its manifest counts 3 questions, but it holds 1" },
        { "no questions", dir => new RawZip().Add("quizpack.json", Manifest("Space", 1)).Add("images/Space/moon.png", "x").WriteTo(Path.Combine(dir, "p.quizpack")), "Resources/Space/ holds no question files" },
        { "a shipped quiz's folder", dir => new RawZip().Add("quizpack.json", Manifest("Questions1", 1)).Add("Resources/Questions1/09.json", Moon).WriteTo(Path.Combine(dir, "p.quizpack")), "the app already has a quiz folder named Questions1 (Resources/Questions1/ is in its content)" },
        { "no zip at all", dir => WriteText(Path.Combine(dir, "p.quizpack"), "just some text"), "it is not a quiz pack: not a zip file that can be read" },
        { "a folder", dir => Directory.CreateDirectory(Path.Combine(dir, "p.quizpack")).FullName, "it is a folder, not a regular file" },
    };

    [Theory]
    [MemberData(nameof(HostilePacks))]
    public void A_hostile_pack_is_refused_with_its_reason_and_nothing_is_written(string what, Func<string, string> make, string reason)
    {
        // This folder does not exist yet, and a refused install must leave it that way, without
        // even an empty folder.
        var user = app.Beside("user");
        // The pack is written next to the author's content, not into the app's folders.
        var file = make(author.Folder);

        var refused = Assert.Throws<PackRefusedException>(() => PackInstaller.Install(file, app.Root, user));

        // The text is checked through Assert.True so that the failure message can carry the row's
        // label and the actual reason.
        Assert.True(refused.Message.Contains(reason, StringComparison.Ordinal), what + ": " + refused.Message);
        Assert.False(Directory.Exists(user), what + ": the user content was made");
    }

    [Fact]
    public void A_named_pipe_dropped_as_a_pack_is_refused_without_being_opened()
    {
        // The name ends as a pack's should, so the kind of file is what remains to refuse.
        var pipe = author.Beside("pipe.quizpack");
        PipesAndLinks.Fifo(pipe);

        // Opening a named pipe to read blocks until something opens it to write, and nothing does
        // here. An installer that opened the file before looking at its kind would therefore hang,
        // not fail.
        var refused = PipesAndLinks.Within(() => Assert.Throws<PackRefusedException>(() => PackInstaller.Install(pipe, app.Root, app.Beside("user"))));

        Assert.Equal("it is a named pipe (FIFO), not a regular file", refused.Message);
    }

    [Fact]
    public void A_quiz_the_parent_made_by_hand_is_not_replaced_by_a_pack_of_the_same_name()
    {
        var user = app.Beside("user");
        // The folder is made directly and not by an unpack, which is what marks this quiz as the
        // user's own.
        Directory.CreateDirectory(Path.Combine(user, "Resources/Space"));
        File.WriteAllText(Path.Combine(user, "Resources/Space/mine.json"), Moon);

        var refused = Assert.Throws<PackRefusedException>(() => PackInstaller.Install(Pack(), app.Root, user));

        Assert.Contains("a quiz of your own already uses the folder Resources/Space/", refused.Message, StringComparison.Ordinal);
        // The user's question must be the only file there: neither replaced nor joined by the
        // pack's questions.
        Assert.Equal(["mine.json"], Directory.GetFiles(Path.Combine(user, "Resources/Space")).Select(Path.GetFileName));
    }

    /// <summary>
    /// Does nothing on Windows, where File.SetUnixFileMode throws PlatformNotSupportedException.
    /// </summary>
    private static void SetMode(string path, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, mode);
        }
    }

    /// <summary>
    /// Joins the compared fields into one line and marks correct answers with a star. Moon begins
    /// "What shines at night? | The moon*, A shoe | Single". A new question field has to be added
    /// here before the round trip can notice its loss.
    /// </summary>
    private static string Describe(Question q) =>
        q.Info + " | " + string.Join(", ", q.Answers.Select(a => a.Info + (a.IsCorrect ? "*" : ""))) + " | " + q.GetAnswerType + " " + q.UseTimer + " " + q.Timer + " " + q.AddScore;

    /// <summary>
    /// The values are put into the JSON without escaping, so a folder name with a quote or a
    /// backslash would break it. The spacing matters as well: one row of HostilePacks finds the
    /// text "format": 1 and changes it.
    /// </summary>
    private static string Manifest(string folder, int questions) =>
        "{ \"format\": 1, \"title\": \"Space\", \"ages\": \"5-8\", \"folder\": \"" + folder + "\", \"questions\": " + questions + " }";

    /// <summary>A pack of the quiz in Space with one good question and the given entries.</summary>
    private static string Zip(string dir, params (string Name, string Text)[] entries)
    {
        // The manifest keeps its count of 1 even when an added entry is another question. The row
        // with a broken second question thus expects the mistake to be reported ahead of the
        // count.
        var zip = new RawZip().Add("quizpack.json", Manifest("Space", 1)).Add("Resources/Space/01.json", Moon);
        foreach (var (name, text) in entries)
        {
            zip.Add(name, text);
        }

        return zip.WriteTo(Path.Combine(dir, "p.quizpack"));
    }

    private static string ManyLarge(string dir)
    {
        var zip = new RawZip().Add("quizpack.json", Manifest("Space", 1)).Add("Resources/Space/01.json", Moon);
        for (var i = 0; i < 5; i++)
        {
            // Each entry declares 60 MB, under the 64 MB allowed for one file. Four of them make
            // 240 MB and the fifth makes 300 MB, past the 256 MB for the whole pack.
            zip.Add("sounds/Space/" + i + ".wav", "x", declared: 60L << 20);
        }

        return zip.WriteTo(Path.Combine(dir, "p.quizpack"));
    }

    private static string ManyFiles(string dir)
    {
        var zip = new RawZip().Add("quizpack.json", Manifest("Space", 1)).Add("Resources/Space/01.json", Moon);
        // With the manifest and the question these 4096 entries make 4098 files, two over the
        // limit and the number given in the expected reason.
        for (var i = 0; i < 4096; i++)
        {
            zip.Add("sounds/Space/" + i + ".wav", "");
        }

        return zip.WriteTo(Path.Combine(dir, "p.quizpack"));
    }

    /// <summary>A megabyte of zeros, deflated to a kilobyte, whose headers say it unpacks to 100 bytes.</summary>
    private static string LyingBomb(string dir)
    {
        var path = Path.Combine(dir, "p.quizpack");
        // The archive must be closed before its bytes are read back, because its central directory
        // is written on closing.
        using (var zip = ZipFile.Open(path, ZipArchiveMode.Create))
        {
            // An archive being created allows one open entry at a time, so each writer is closed
            // before the next entry begins.
            using (var manifest = new StreamWriter(zip.CreateEntry("quizpack.json").Open()))
            {
                manifest.Write(Manifest("Space", 1));
            }

            using (var question = new StreamWriter(zip.CreateEntry("Resources/Space/01.json").Open()))
            {
                question.Write(Moon);
            }

            using var zeros = zip.CreateEntry("sounds/Space/zeros.wav", CompressionLevel.SmallestSize).Open();
            // 1 << 20 is 1,048,576 bytes. The array is all zeros already, which is why it deflates
            // so well.
            zeros.Write(new byte[1 << 20]);
        }

        var bytes = File.ReadAllBytes(path);
        var name = "sounds/Space/zeros.wav"u8;
        // The name stands twice in the file, in the entry's local header and in the central
        // directory, and the loop changes the size in both. Changing one alone would leave two
        // headers that disagree. The search goes on one byte after each find and ends at -1.
        for (var at = bytes.AsSpan().IndexOf(name); at >= 0; at = Next(bytes, at + 1, name))
        {
            // The uncompressed size sits 4 bytes before the name's length in a local header (30
            // bytes long) and 22 bytes before the name in a central one (46 bytes long).
            var header = bytes[at - 30] == 'P' && bytes[at - 29] == 'K' && bytes[at - 28] == 3 ? at - 30 + 22 : at - 46 + 24;
            // Writes 100 as four bytes, 64 00 00 00 on a little-endian machine, the byte order of
            // zip headers. The recorded check sum still belongs to the whole megabyte, so the
            // first 100 bytes cannot match it.
            BitConverter.TryWriteBytes(bytes.AsSpan(header, 4), 100u);
        }

        File.WriteAllBytes(path, bytes);
        return path;
    }

    private static string Damaged(string dir)
    {
        var path = Zip(dir, ("images/Space/moon.png", "moonlight"));
        var bytes = File.ReadAllBytes(path);
        // The search works because RawZip stores the text uncompressed; otherwise it would return
        // -1 and the index would throw. Turning the first m into an n keeps the length, so the
        // sizes still agree and only the check sum does not.
        bytes[bytes.AsSpan().IndexOf("moonlight"u8)] = (byte)'n';
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Finds the name at or after the given index. The search in the slice counts from the slice's
    /// start, so the start is added back: a find at 40 in a slice from 101 is index 141. Gives -1
    /// when there is none.
    /// </summary>
    private static int Next(byte[] bytes, int from, ReadOnlySpan<byte> name)
    {
        var at = bytes.AsSpan(from).IndexOf(name);
        return at < 0 ? -1 : from + at;
    }

    /// <summary>
    /// Returns the path so that it fits as a pack-making function in HostilePacks.
    /// </summary>
    private static string WriteText(string path, string text)
    {
        File.WriteAllText(path, text);
        return path;
    }
}
