using Stage;
using Stage.Audio;
using Stage.Content;
using Stage.Diagnostics;
using Stage.Hosting;
using Stage.Raylib;
using Stage.Speech;
using Stage.Storage;
using Stage.Timing;

namespace Quiz.Desktop;

/// <summary>
/// Everything a run makes ready before its window shows, in one line on the start-up thread while
/// the window's thread opens the window (the longest wait of a start): the content and data-folder
/// checks, the log, the font and the store set going on the decoding thread, the start scene read
/// and its pictures set decoding there too, the sound device, and the runtime over all of it.
/// Nothing here touches the window, whose calls keep to its own thread.
/// </summary>
internal sealed class DesktopStart : IDisposable
{
    /// <summary>Twelve questions of four answers, with room to spare.</summary>
    private const int RoundOfSpeech = 64;

    private string? previewData;

    private DesktopStart(DesktopOptions options, Log log, ILogSink sink)
    {
        Options = options;
        Log = log;
        Sink = sink;
    }

    public DesktopOptions Options { get; }

    public Log Log { get; }

    /// <summary>The thread that renders the font and decodes pictures, for the start and then for the window.</summary>
    public WorkerThread Decoding { get; } = new("Stage decoding");

    /// <summary>The thread that reads a quiz scene's question folder while the frames go on, below the window's priority.</summary>
    public WorkerThread FolderReads { get; } = new("Stage folders", nice: 10);

    /// <summary>Where the window's frames wait for the display: the folder thread's collections fall there.</summary>
    public FrameIdle FrameIdle { get; } = new();

    public FontBake FontBake { get; private set; } = null!;

    public PicturesAhead StartPictures { get; private set; } = null!;

    public RaylibAudioDevice? Audio { get; private set; }

    /// <summary>The X server's raw button presses, connected here (some round trips) and listened to by the window's input; null where there are none.</summary>
    public RawButtonPresses? Presses { get; private set; }

    /// <summary>The synthesizer, started when a text first needs it.</summary>
    public SpeechService? Speech { get; private set; }

    /// <summary>Why the run cannot go on, with its exit code, printed once the window's side has been heard; null for a run that can.</summary>
    public (string Message, int ExitCode)? Problem { get; private set; }

    /// <summary>The runtime over the content, its start scene read; set when there is no <see cref="Problem"/>.</summary>
    public StageRuntime Runtime { get; private set; } = null!;

    /// <summary>The scene the run starts in: the one asked for, or the players page where several children play.</summary>
    public int FirstScene { get; private set; }

    private ILogSink Sink { get; }

    /// <summary>The store, opened on a thread of its own; null until <see cref="Ready"/> starts it.</summary>
    private Task<SqliteKeyValueStore>? Opening { get; set; }

    /// <summary>
    /// Makes the run ready. Null, with the message printed and the exit code given, when the content
    /// or the data folder is not there at all; a run that is ready but cannot go on says so in <see cref="Problem"/>.
    /// </summary>
    public static DesktopStart? Begin(DesktopOptions options, Func<string, string?> getEnvironmentVariable, out int exitCode)
    {
        exitCode = ExitCodes.BadOptions;
        if (!File.Exists(Path.Combine(options.ContentRoot, ContentSceneSource.ListFile)))
        {
            Console.Error.WriteLine(
                "Quiz Stage: there is no content in " + options.ContentRoot + " (scenes.json is missing). " +
                "Pass --content DIR to name the content folder.");
            return null;
        }

        if (options.Question is { } question && OneQuestion.Problem(question, options.ContentRoot) is { } problem)
        {
            Console.Error.WriteLine("Quiz Stage: " + problem);
            return null;
        }

        string dataDir;
        string? previewData = null;
        try
        {
            // A preview plays on a store of its own, so an author's tries leave no child's progress changed.
            dataDir = options.Question is not null && options.DataDir is null
                ? previewData = Directory.CreateTempSubdirectory("quiz-stage-preview-").FullName
                : DataDirectory.Resolve(options.DataDir, getEnvironmentVariable);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine("Quiz Stage: " + e.Message);
            return null;
        }

        var sink = new ConsoleLogSink();
        var log = new Log(sink);
        log.Info("Quiz Stage: seed " + options.Seed + " (--seed " + options.Seed + " repeats this run), saved progress in " + dataDir);
        var start = new DesktopStart(options, log, sink) { previewData = previewData };
        try
        {
            start.Ready(dataDir);
        }
        catch
        {
            start.Dispose();
            throw;
        }

        exitCode = ExitCodes.Ok;
        return start;
    }

    /// <summary>
    /// Set for a run whose process ends straight after, as its window is left to that end: the
    /// decoding and folder threads are not waited for (they end with the process, their pictures
    /// and the font's memory with it). The store, the sound device and the synthesizer close as ever.
    /// </summary>
    public bool LeftToProcessEnd { get; set; }

    /// <summary>Ends what was started, the last started first (a start that failed half-way has nulls); the window closes before this.</summary>
    public void Dispose()
    {
        Presses?.Dispose();
        Speech?.Dispose();
        Audio?.Dispose();
        if (!LeftToProcessEnd)
        {
            StartPictures?.Dispose();
            FontBake?.Dispose();
            Decoding.Dispose();
            FolderReads.Dispose();
        }

        if (Opening is { } opening)
        {
            // A start that failed before it took the store leaves it opening: it is closed once open.
            ((IAsyncResult)opening).AsyncWaitHandle.WaitOne();
            if (opening.IsCompletedSuccessfully)
            {
                opening.Result.Dispose();
            }
        }

        if (previewData is not null && Directory.Exists(previewData))
        {
            Directory.Delete(previewData, recursive: true);
        }
    }

    private void Ready(string dataDir)
    {
        // The store's first opening (SQLite's library loaded, the file checked) takes as long as
        // the font: on the decoding thread it held back the start scene's pictures past the
        // window's opening, so it has a thread of its own.
        Opening = Task.Factory.StartNew(() => OpenStore(dataDir), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        var userContent = DataDirectory.UserContent(dataDir);
        FontBake = FontBake.Start(Decoding, contentRoots: [Options.ContentRoot, userContent]);
        var runtimeOptions = new StageOptions
        {
            Clock = new SystemClock(),
            LogSink = Sink,
            Seed = Options.Seed,
            ContentRoot = Options.ContentRoot,
            UserContentRoot = userContent,
            Components = QuizComponents.Register(ComponentRegistry.WithStageComponents()),
            FolderReads = FolderReads,
            FrameIdle = FrameIdle,
            ReadNextSceneAhead = true,
        };

        // The scene list and the start scene are read once, here, and their pictures decoded from
        // what was read: the first frame then only builds objects and uploads.
        var content = StageContent.Open(runtimeOptions);
        var scenes = content.SceneList;
        var pictures = scenes?.ReadAhead(Options.Scene) ?? [];

        // raylib's audio needs no window, nor the window's thread, and the runtime is built with its device.
        Audio = Options.Mute ? null : new RaylibAudioDevice(Options.ContentRoot, Log, userContent);
        Speech = OpenSpeech(Log);
        Audio?.LoadAhead(scenes?.SoundsMet() ?? []);

        // Here rather than on the decoding thread, which bakes the font meanwhile: one after the
        // other there, the pictures were not ready when the window was. It helps once the font is done.
        StartPictures = PicturesAhead.Now(Options.ContentRoot, pictures, helper: Decoding);
        SqliteKeyValueStore store;
        try
        {
            store = Opening.GetAwaiter().GetResult();
        }
        catch (StoreUnavailableException e)
        {
            // Before the content's own faults: a run that could keep nothing ends with that reason alone.
            Problem = (e.Message, ExitCodes.BadOptions);
            return;
        }

        Problem = ContentProblem(scenes?.Count ?? 0);
        if (Problem is null)
        {
            FirstScene = StartScene.Choose(Options.Scene, Options.SceneGiven, Options.Profile is not null, store.Profiles.Count, scenes!.Count);
            Runtime = new StageRuntime(content.For(runtimeOptions with
            {
                Store = store,
                Profiles = store,
                History = store,
                Progress = store,
                Audio = Audio ?? (IAudioDevice)new NullAudioDevice(),
                Speech = Speech,
            }));

            Presses = RawButtonPresses.TryConnect();

            // While the window opens, so that the first frame only places the objects and runs
            // their hooks. A question played on its own changes the runtime's questions first.
            if (Options.Question is null)
            {
                Runtime.Scenes.BuildAhead(FirstScene);
            }
        }
    }

    /// <summary>The raw presses for the window's input, which closes them from then on.</summary>
    public RawButtonPresses? TakePresses()
    {
        var presses = Presses;
        Presses = null;
        return presses;
    }

    /// <summary>
    /// The synthesizer behind the cache that makes speech ahead on its own thread, started when a
    /// text without a voice file first needs it (the shipped content never does unless an outcome
    /// is read). A machine without it speaks the voice files only; the reason is said once.
    /// </summary>
    private static SpeechService OpenSpeech(Log log) => new(() =>
    {
        // Only looked for here, on the thread that asks (the frame loop's): loading the library
        // alone takes longer than a frame, so the first synthesis loads and starts it on the
        // cache's worker. Speech asked for meanwhile waits in the cache, as it does for a press.
        var why = new MemoryLogSink();
        if (!EspeakSynthesizer.IsInstalled(new Log(why)))
        {
            return (null, "there is no speech synthesizer (" + string.Join(" ", why.Warnings) + ")");
        }

        // Room for a round's questions and answers, which are made ahead while the child plays, at
        // half the synthesizer's rate, as the shipped voice files are: half the memory they hold.
        var synthesizer = new HalfRateSynthesizer(new StartingSynthesizer(EspeakSynthesizer.Load));
        return (new SpeechCache(synthesizer, log, capacity: RoundOfSpeech), null);
    });

    private SqliteKeyValueStore OpenStore(string dataDir)
    {
        var store = SqliteKeyValueStore.Open(dataDir, Log);
        if (Options.Profile is { } profile && store.Play(profile) != ProfileChange.Done)
        {
            var known = string.Join(", ", store.Profiles.Select(p => p.Id));
            store.Dispose();
            throw new StoreUnavailableException($"--profile {profile} is not a profile of the store {store.FilePath} (its profiles: {known}).");
        }

        return store;
    }

    /// <summary>A scene list that names no scene (its errors are logged already), or a start scene outside it.</summary>
    private (string, int)? ContentProblem(int sceneCount)
    {
        if (sceneCount == 0)
        {
            return ("the scene list in " + Options.ContentRoot + " names no scene to start in; the errors above say why.", ExitCodes.BadContent);
        }

        if (Options.Scene >= sceneCount)
        {
            return ("--scene " + Options.Scene + " is not in the scene list of " + Options.ContentRoot + " (0 to " + (sceneCount - 1) + ").", ExitCodes.BadOptions);
        }

        return null;
    }
}
