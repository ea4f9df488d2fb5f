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
/// The services a component reaches through its scene object: time, store, round history, log, random numbers,
/// input, the scene list, routines and quit. Nothing here is static, so every test builds its own.
/// </summary>
public sealed class StageRuntime
{
    public StageRuntime(StageOptions options)
    {
        Clock = options.Clock;
        WallClock = options.WallClock;
        Log = new Log(options.LogSink);
        Store = options.Store;
        History = options.History;
        Random = new RandomSource(options.Seed);
        ContentRoot = options.ContentRoot;
        Components = options.Components;
        Audio = options.Audio;
        AudioLevels = options.AudioLevels;
        Speech = options.Speech;
        Routines = new RoutineScheduler(Time);
        Scenes = new SceneRuntime(this);
        Controls = new ControlDispatcher(this);
        if (ContentRoot.Length > 0)
        {
            UseContent();
        }
    }

    public IClock Clock { get; }

    /// <summary>The date and time, which may jump (a clock set by hand); only stamps come from it.</summary>
    public TimeProvider WallClock { get; }

    public FrameTime Time { get; } = new();

    public Log Log { get; }

    public IKeyValueStore Store { get; }

    public IRoundHistory History { get; }

    public RandomSource Random { get; }

    public InputState Input { get; } = new();

    public string ContentRoot { get; }

    public ComponentRegistry Components { get; }

    /// <summary>The authored fields of the types this run has met, looked up once per type.</summary>
    public AuthoredFields AuthoredFields { get; } = new();

    public IAudioDevice Audio { get; }

    public AudioLevels AudioLevels { get; }

    public SpeechService Speech { get; }

    public RoutineScheduler Routines { get; }

    public SceneRuntime Scenes { get; }

    public ControlDispatcher Controls { get; }

    /// <summary>The live tree laid out; refreshed by the control step and again by the drawer.</summary>
    public UILayout Layout { get; } = new();

    public IResourceLoader Resources { get; private set; } = new EmptyResourceLoader();

    /// <summary>The reader of the content folder; null when the runtime was built without one.</summary>
    public ContentLoader? Content { get; private set; }

    public bool QuitRequested { get; private set; }

    public void UseResources(IResourceLoader loader) => Resources = loader;

    /// <summary>Asks the host to end the run after the current frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>
    /// The host's last call once the frames have stopped (before the store is closed): every object
    /// is ended through its deactivation hooks, as if its scene were left. Calling it again does nothing.
    /// </summary>
    public void Shutdown() => Scenes.UnloadAll();

    private void UseContent()
    {
        Content = new ContentLoader(this);
        Resources = new ContentResourceLoader(Content);
        if (!Directory.Exists(ContentRoot))
        {
            Log.Warning("The content folder '" + ContentRoot + "' does not exist.");
        }
        else if (File.Exists(Path.Combine(ContentRoot, ContentSceneSource.ListFile)))
        {
            Scenes.UseSceneList(new ContentSceneSource(Content));
        }
    }
}
