using Stage.Audio;
using Stage.Content;
using Stage.Scenes;
using Stage.Speech;
using Stage.Storage;
using Stage.Timing;

namespace Stage.Hosting;

public sealed record HeadlessHostOptions
{
    /// <summary>The fixed clock step per frame; a step that divides a second keeps waits exact.</summary>
    public TimeSpan Step { get; init; } = TimeSpan.FromMilliseconds(20);

    public int Seed { get; init; } = 1;

    public IKeyValueStore? Store { get; init; }

    /// <summary>The children who play; when given, the store is the playing child's and <see cref="Store"/> is not used.</summary>
    public IProfileStore? Profiles { get; init; }

    /// <summary>The wall time at the run's start; it then moves with the manual clock.</summary>
    public DateTimeOffset WallClockOrigin { get; init; } = ManualWallClock.DefaultOrigin;

    /// <summary>Where ended rounds are recorded; one in memory when left out.</summary>
    public IRoundHistory? History { get; init; }

    /// <summary>What a progress page reads; nothing played when left out.</summary>
    public IProgressSource? Progress { get; init; }

    public string ContentRoot { get; init; } = "";

    /// <summary>The user's own content over <see cref="ContentRoot"/>; "" for none.</summary>
    public string UserContentRoot { get; init; } = "";

    public ComponentRegistry? Components { get; init; }

    /// <summary>The audio device; a recording one when left out.</summary>
    public IAudioDevice? Audio { get; init; }

    public IRenderer? Renderer { get; init; }

    /// <summary>The synthesizer's speech; none (voice files only) when left out.</summary>
    public SpeechService? Speech { get; init; }

    /// <summary>Where a resource folder asked for ahead is read; none reads it when asked, so that every run frames alike.</summary>
    public IWorkQueue? FolderReads { get; init; }

    /// <summary>Whether the next scene of the list is read ahead once the one on screen has stood still a while; off, as in every test before it.</summary>
    public bool ReadNextSceneAhead { get; init; }

    /// <summary>The scene list; without one, the content folder's scenes.json is used when there is one.</summary>
    public ISceneSource? Scenes { get; init; }

    /// <summary>The scene loaded in the first frame when there is a scene list.</summary>
    public int StartScene { get; init; }
}
