using Stage.Audio;
using Stage.Content;
using Stage.Diagnostics;
using Stage.Speech;
using Stage.Storage;
using Stage.Timing;

namespace Stage;

/// <summary>What a runtime is built from; the host chooses real or headless pieces.</summary>
public sealed record StageOptions
{
    public required IClock Clock { get; init; }

    /// <summary>The time of day, for what is stamped with a date (a recorded round); the clock above is for waits.</summary>
    public TimeProvider WallClock { get; init; } = TimeProvider.System;

    public ILogSink LogSink { get; init; } = new ConsoleLogSink();

    public IKeyValueStore Store { get; init; } = new InMemoryKeyValueStore();

    /// <summary>Where ended rounds are recorded, for the child the store plays.</summary>
    public IRoundHistory History { get; init; } = new InMemoryRoundHistory();

    public int Seed { get; init; }

    /// <summary>The folder that holds scenes.json and every authored file.</summary>
    public string ContentRoot { get; init; } = "";

    public IAudioDevice Audio { get; init; } = new NullAudioDevice();

    /// <summary>How loud effects, music and the voice play; the settings change it as they are read.</summary>
    public AudioLevels AudioLevels { get; init; } = new();

    /// <summary>The synthesizer's speech, if this run has a synthesizer; without one, only voice files speak.</summary>
    public SpeechService Speech { get; init; } = new();

    public ComponentRegistry Components { get; init; } = ComponentRegistry.WithStageComponents();
}
