using Stage.Audio;
using Stage.Diagnostics;
using Stage.Input;
using Stage.Storage;
using Stage.Timing;
using Stage.UI;

namespace Stage.Hosting;

/// <summary>
/// Runs the runtime without a window: a manual clock with a fixed step, a scripted input, a log
/// kept in memory and, unless one is given, an in-memory store.
/// </summary>
public sealed class HeadlessHost
{
    private readonly FrameLoop loop;

    public HeadlessHost(HeadlessHostOptions? options = null)
    {
        options ??= new HeadlessHostOptions();
        Step = options.Step;
        var runtimeOptions = new StageOptions
        {
            Clock = Clock,
            WallClock = new ManualWallClock(Clock, options.WallClockOrigin),
            LogSink = Log,
            Store = options.Store ?? new InMemoryKeyValueStore(),
            Profiles = options.Profiles,
            History = options.History ?? new InMemoryRoundHistory(),
            Progress = options.Progress ?? new NoProgress(),
            Seed = options.Seed,
            ContentRoot = options.ContentRoot,
            UserContentRoot = options.UserContentRoot,
            Audio = options.Audio ?? Audio,
            Speech = options.Speech ?? new Speech.SpeechService(),
            Components = options.Components ?? Content.ComponentRegistry.WithStageComponents(),
            FolderReads = options.FolderReads,
            ReadNextSceneAhead = options.ReadNextSceneAhead,
        };
        if (options.ContentRoot.Length > 0)
        {
            runtimeOptions = Content.StageContent.Open(runtimeOptions).For(runtimeOptions);
        }

        // A list given in code wins over the content folder's scenes.json.
        Runtime = new StageRuntime(options.Scenes is { } scenes ? runtimeOptions with { Scenes = scenes } : runtimeOptions);
        loop = new FrameLoop(Runtime, Input, options.Renderer ?? new NullRenderer());
        if (Runtime.Scenes.SceneList is not null)
        {
            Runtime.Scenes.LoadScene(options.StartScene);
        }
    }

    public StageRuntime Runtime { get; }

    public ManualClock Clock { get; } = new();

    /// <summary>The recording device used when the options name none.</summary>
    public RecordingAudioDevice Audio { get; } = new();

    public MemoryLogSink Log { get; } = new();

    public ScriptedInput Input { get; } = new();

    public TimeSpan Step { get; }

    /// <summary>Number of the last frame run; 0 before the first.</summary>
    public long Frame => Runtime.Time.Frame;

    /// <summary>
    /// Runs frames; each frame sees the clock at its start, then the clock moves one step. Stops
    /// early once the app has asked to quit.
    /// </summary>
    public void Tick(int frames = 1)
    {
        for (var i = 0; i < frames && !Runtime.QuitRequested; i++)
        {
            loop.RunFrame();
            Clock.Advance(Step);
        }
    }

    /// <summary>
    /// Runs frames until the condition holds after a frame; returns the frames run. The description
    /// names the condition in the timeout's message, so a failing test says what it waited for.
    /// </summary>
    public int RunUntil(string description, Func<bool> condition, int maxFrames = 100_000)
    {
        for (var i = 1; i <= maxFrames; i++)
        {
            Tick();
            if (condition())
            {
                return i;
            }

            if (Runtime.QuitRequested)
            {
                throw new TimeoutException(
                    "Waited for " + description + ", but the app quit at frame " + Frame + " after " + i + " frames.");
            }
        }

        throw new TimeoutException("Waited for " + description + ", but it did not hold within " + maxFrames + " frames.");
    }

    /// <summary>Presses a control in the next frame, as a tap on it would.</summary>
    public void Press(Button button) => Runtime.Controls.QueuePress(button);

    /// <summary>The back key goes down in the next frame and comes up in the one after.</summary>
    public void PressBack()
    {
        Input.Add(InputEvent.KeyDown(Frame + 1, Key.Escape));
        Input.Add(InputEvent.KeyUp(Frame + 2, Key.Escape));
    }
}
