using Stage.Audio;
using Stage.Diagnostics;
using Stage.Raylib;
using Stage.Speech;
using Stage.Storage;

namespace Quiz.Desktop;

/// <summary>
/// What a run starts before its window is shown, on the command line's thread while the window's
/// thread opens the window: one thread renders the font and decodes the start scene's pictures,
/// and another gets the store and the runtime ready; only the uploads are left for after. The
/// decoding thread goes on decoding for the window. Nothing here touches the window, whose calls
/// keep to its own thread.
/// </summary>
internal sealed class RunStart : IDisposable
{
    /// <summary>Twelve questions of four answers, with room to spare.</summary>
    private const int RoundOfSpeech = 64;

    private RunStart(DesktopOptions options, Log log, WorkerThread decoding)
    {
        Options = options;
        Log = log;
        Decoding = decoding;
    }

    public DesktopOptions Options { get; }

    public Log Log { get; }

    public WorkerThread Decoding { get; }

    public FontBake FontBake { get; private set; } = null!;

    public PicturesAhead StartPictures { get; private set; } = null!;

    public RaylibAudioDevice? Audio { get; private set; }

    public StartUp StartUp { get; private set; } = null!;

    /// <summary>The synthesizer, started when a text first needs it.</summary>
    public SpeechService? Speech { get; private set; }

    /// <summary>
    /// Checks the content and the store's folder and starts the work; null, with the message
    /// printed and the exit code given, when either is not there.
    /// </summary>
    public static RunStart? Begin(DesktopOptions options, Func<string, string?> getEnvironmentVariable, WorkerThread preparing, out int exitCode)
    {
        exitCode = ExitCodes.BadOptions;
        if (!File.Exists(Path.Combine(options.ContentRoot, "scenes.json")))
        {
            Console.Error.WriteLine(
                "Quiz Stage: there is no content in " + options.ContentRoot + " (scenes.json is missing). " +
                "Pass --content DIR to name the content folder.");
            return null;
        }

        string dataDir;
        try
        {
            dataDir = DataDirectory.Resolve(options.DataDir, getEnvironmentVariable);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine("Quiz Stage: " + e.Message);
            return null;
        }

        var sink = new ConsoleLogSink();
        var log = new Log(sink);
        log.Info("Quiz Stage: seed " + options.Seed + " (--seed " + options.Seed + " repeats this run), saved progress in " + dataDir);

        var start = new RunStart(options, log, new WorkerThread("Stage decoding"));
        try
        {
            start.FontBake = FontBake.Start(start.Decoding);
            start.StartPictures = PicturesAhead.StartForScene(start.Decoding, options.ContentRoot, options.Scene);

            // raylib's audio needs no window, nor the window's thread, and the runtime is built with its device.
            start.Audio = options.Mute ? null : new RaylibAudioDevice(options.ContentRoot, log);
            start.Speech = OpenSpeech(log);
            start.StartUp = StartUp.Begin(options, dataDir, sink, start.Audio ?? (IAudioDevice)new NullAudioDevice(), start.Speech, preparing);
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
    /// The synthesizer behind the cache that makes speech ahead on its own thread, loaded when a
    /// text without a voice file first needs it (the shipped content never does unless an outcome
    /// is read). A machine without it speaks the voice files only; the reason is said once.
    /// </summary>
    private static SpeechService OpenSpeech(Log log) => new(() =>
    {
        var why = new MemoryLogSink();
        if (EspeakSynthesizer.TryLoad(new Log(why)) is not { } synthesizer)
        {
            return (null, "there is no speech synthesizer (" + string.Join(" ", why.Warnings) + ")");
        }

        // Room for a round's questions and answers, which are made ahead while the child plays, at
        // half the synthesizer's rate, as the shipped voice files are: half the memory they hold.
        return (new SpeechCache(new HalfRateSynthesizer(synthesizer), log, capacity: RoundOfSpeech), null);
    });

    /// <summary>Ends what was started, the last started first (a start that failed half-way has nulls); the window closes before this.</summary>
    public void Dispose()
    {
        StartUp?.Dispose();
        Speech?.Dispose();
        Audio?.Dispose();
        StartPictures?.Dispose();
        FontBake?.Dispose();
        Decoding.Dispose();
    }
}
