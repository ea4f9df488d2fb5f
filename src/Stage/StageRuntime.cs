using Stage.Audio;
using Stage.Content;
using Stage.Diagnostics;
using Stage.Input;
using Stage.Randomness;
using Stage.Routines;
using Stage.Scenes;
using Stage.Speech;
using Stage.Storage;
using Stage.Timing;
using Stage.UI;

namespace Stage;

/// <summary>
/// One run of scenes: the services its components reach (<see cref="IStageServices"/>), and what
/// the frame loop and the loader use besides. Built from what the host made, reading no file; nothing
/// here is static, so every test builds its own.
/// </summary>
public sealed class StageRuntime : IStageServices
{
    public StageRuntime(StageOptions options)
    {
        Clock = options.Clock;
        WallClock = options.WallClock;
        Log = new Log(options.LogSink);
        Profiles = options.Profiles ?? new InMemoryProfileStore(options.Store, options.WallClock);
        History = options.History;
        Progress = options.Progress;
        Random = new RandomSource(options.Seed);
        ContentRoot = options.ContentRoot.Length > 0 ? options.ContentRoot : options.Content?.Root ?? "";
        UserContentRoot = options.UserContentRoot;
        Components = options.Components;
        Audio = options.Audio;
        ReadNextSceneAhead = options.ReadNextSceneAhead;
        Content = options.Content;
        if (Content is not null)
        {
            if (Content.Components != Components)
            {
                throw new ArgumentException("The content loader was made for another component registry than the runtime's.", nameof(options));
            }

            Content.Attach(this);
        }

        AuthoredFields = Content?.AuthoredFields ?? new AuthoredFields();
        Resources = options.Resources ?? (Content is null ? new EmptyResourceLoader() : new ContentResourceLoader(Content, options.FolderReads, options.FrameIdle));
        FontMetrics = options.FontMetrics;
        Pictures = options.Pictures;
        AudioLevels = options.AudioLevels;
        Speech = options.Speech;
        Routines = new RoutineScheduler(Time);
        Scenes = new SceneRuntime(this);
        Controls = new ControlDispatcher(this);
        if (options.Scenes is { } scenes)
        {
            Scenes.UseSceneList(scenes);
        }
    }

    public IClock Clock { get; }

    /// <summary>The date and time, which may jump (a clock set by hand); only stamps come from it.</summary>
    public TimeProvider WallClock { get; }

    public FrameTime Time { get; } = new();

    public Log Log { get; }

    /// <summary>The playing child's keys: after <see cref="IProfileStore.Play"/>, the new child's.</summary>
    public IKeyValueStore Store => Profiles.PlayingStore;

    /// <summary>The children who play, and which of them plays now.</summary>
    public IProfileStore Profiles { get; }

    public IRoundHistory History { get; }

    /// <summary>The children's figures and history rows, read on a worker thread, never on the frame loop.</summary>
    public IProgressSource Progress { get; }

    public RandomSource Random { get; }

    public InputState Input { get; } = new();

    public string ContentRoot { get; }

    /// <summary>The user's own content over <see cref="ContentRoot"/>; "" for none. It need not exist yet.</summary>
    public string UserContentRoot { get; }

    public ComponentRegistry Components { get; }

    /// <summary>The authored fields of the types this run has met, looked up once per type.</summary>
    public AuthoredFields AuthoredFields { get; }

    public IAudioDevice Audio { get; }

    public AudioLevels AudioLevels { get; }

    public SpeechService Speech { get; }

    public RoutineScheduler Routines { get; }

    public SceneRuntime Scenes { get; }

    IScenes IStageServices.Scenes => Scenes;

    IKeyboardFocus IStageServices.Controls => Controls;

    ContentFiles? IStageServices.Files => Content?.Files;

    public ControlDispatcher Controls { get; }

    /// <summary>The live tree laid out; refreshed by the control step and again by the drawer.</summary>
    public UILayout Layout { get; } = new();

    public IResourceLoader Resources { get; private set; }

    /// <summary>
    /// Measures text as the screen draws it, for components that size a widget to its text; the
    /// window backend's once its font is loaded, until then one that needs no font.
    /// </summary>
    public IFontMetrics FontMetrics { get; private set; }

    /// <summary>The reader of the content folder; null when the runtime was built without one.</summary>
    public ContentLoader? Content { get; }

    public bool QuitRequested { get; private set; }

    /// <summary>Whether the frame loop reads the next scene of the list ahead while the one on screen stands still.</summary>
    public bool ReadNextSceneAhead { get; }

    public void UseResources(IResourceLoader loader) => Resources = loader;

    public void UseFontMetrics(IFontMetrics metrics) => FontMetrics = metrics;

    /// <summary>Where pictures about to be shown are read ahead; the window backend's, or one that only notes them.</summary>
    public IPictureReadAhead Pictures { get; private set; }

    public void UsePictures(IPictureReadAhead pictures) => Pictures = pictures;

    /// <summary>Asks the host to end the run after the current frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>
    /// The host's last call once the frames have stopped (before the store is closed): every object
    /// is ended through its deactivation hooks, as if its scene were left. Calling it again does nothing.
    /// </summary>
    public void Shutdown() => Scenes.UnloadAll();
}
