using Stage.Audio;
using Stage.Content;
using Stage.Diagnostics;
using Stage.Hosting;
using Stage.Scenes;
using Stage.Speech;
using Stage.Storage;
using Stage.Timing;
using Stage.UI;

namespace Stage;

/// <summary>What a runtime is built from; the host chooses real or headless pieces.</summary>
public sealed record StageOptions
{
    public required IClock Clock { get; init; }

    /// <summary>The time of day, for what is stamped with a date (a recorded round); the clock above is for waits.</summary>
    public TimeProvider WallClock { get; init; } = TimeProvider.System;

    public ILogSink LogSink { get; init; } = new ConsoleLogSink();

    public IKeyValueStore Store { get; init; } = new InMemoryKeyValueStore();

    /// <summary>
    /// The children who play; the runtime's store is then the playing child's, and <see cref="Store"/>
    /// is not used. Null: one child, whose keys are <see cref="Store"/>.
    /// </summary>
    public IProfileStore? Profiles { get; init; }

    /// <summary>Where ended rounds are recorded, for the child the store plays.</summary>
    public IRoundHistory History { get; init; } = new InMemoryRoundHistory();

    /// <summary>The children's history as a grown-ups' page reads it; nothing played when left out.</summary>
    public IProgressSource Progress { get; init; } = new NoProgress();

    public int Seed { get; init; }

    /// <summary>The folder that holds scenes.json and every authored file; the runtime only passes it on, reading nothing.</summary>
    public string ContentRoot { get; init; } = "";

    /// <summary>The loader of the content folder, made by the host (<see cref="StageContent"/>) with the same components; none for a runtime without content.</summary>
    public ContentLoader? Content { get; init; }

    /// <summary>The scene list; none for a runtime whose scenes are made in code.</summary>
    public ISceneSource? Scenes { get; init; }

    /// <summary>Where components load the assets of a folder from; by default the content loader's Resources folder, or nothing without one.</summary>
    public IResourceLoader? Resources { get; init; }

    /// <summary>The user's own content, read over <see cref="ContentRoot"/> (a file there adds to or replaces the one with its path); "" for none.</summary>
    public string UserContentRoot { get; init; } = "";

    /// <summary>
    /// Where the content loader reads a resource folder asked for ahead of its use; null reads it
    /// when asked, in the same frame, as headless hosts do so that every run frames alike.
    /// </summary>
    public IWorkQueue? FolderReads { get; init; }

    /// <summary>Where the window's frame loop waits for the display, so that the folder reads' collections fall there; none elsewhere.</summary>
    public FrameIdle? FrameIdle { get; init; }

    /// <summary>
    /// Whether the frame loop reads the scene after the one on screen ahead, once it has stood
    /// still a while (the scene list reads its file and prefabs); off by default, so that a
    /// headless run reads a scene's files in the frame that loads it.
    /// </summary>
    public bool ReadNextSceneAhead { get; init; }

    public IAudioDevice Audio { get; init; } = new NullAudioDevice();

    /// <summary>How loud effects, music and the voice play; the settings change it as they are read.</summary>
    public AudioLevels AudioLevels { get; init; } = new();

    /// <summary>The synthesizer's speech, if this run has a synthesizer; without one, only voice files speak.</summary>
    public SpeechService Speech { get; init; } = new();

    public ComponentRegistry Components { get; init; } = ComponentRegistry.WithStageComponents();

    /// <summary>How text is measured for widgets sized to their text; a host whose font loads later gives it with UseFontMetrics.</summary>
    public IFontMetrics FontMetrics { get; init; } = new FixedWidthFontMetrics();

    /// <summary>Where pictures about to be shown are read ahead; a host whose window opens later gives it with UsePictures.</summary>
    public IPictureReadAhead Pictures { get; init; } = new NoPictureReadAhead();
}
