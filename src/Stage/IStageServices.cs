using Stage.Audio;
using Stage.Content;
using Stage.Diagnostics;
using Stage.Input;
using Stage.Randomness;
using Stage.Routines;
using Stage.Scenes;
using Stage.Storage;
using Stage.Timing;
using Stage.UI;

namespace Stage;

/// <summary>
/// What a component may use of the runtime it runs in. The loader, the layout and the control
/// dispatcher stay behind it, so a component cannot come to depend on how a scene was read or drawn.
/// </summary>
public interface IStageServices
{
    InputState Input { get; }

    Log Log { get; }

    RandomSource Random { get; }

    IResourceLoader Resources { get; }

    /// <summary>Finds files under the content folders as the loader does (regular files only, none outside them); null without content.</summary>
    ContentFiles? Files { get; }

    IScenes Scenes { get; }

    IKeyValueStore Store { get; }

    /// <summary>Where ended rounds are recorded, for the child the store plays.</summary>
    IRoundHistory History { get; }

    /// <summary>The figures of the progress page, read from the recorded rounds.</summary>
    IProgressSource Progress { get; }

    /// <summary>The children who play and which of them is playing; <see cref="Store"/> is that child's.</summary>
    IProfileStore Profiles { get; }

    /// <summary>Measures text as the screen draws it, for a component that sizes a widget to its text.</summary>
    IFontMetrics FontMetrics { get; }

    /// <summary>Where pictures about to be shown are read ahead.</summary>
    IPictureReadAhead Pictures { get; }

    /// <summary>The keyboard focus among the controls, for a component that takes typing.</summary>
    IKeyboardFocus Controls { get; }

    IAudioDevice Audio { get; }

    /// <summary>The volume of each sound channel (effects, music, voice), as the settings set them.</summary>
    AudioLevels AudioLevels { get; }

    /// <summary>The voice that reads texts aloud where no recording does.</summary>
    Speech.SpeechService Speech { get; }

    FrameTime Time { get; }

    RoutineScheduler Routines { get; }

    IClock Clock { get; }

    /// <summary>The date and time, which may jump (a clock set by hand); only stamps come from it.</summary>
    TimeProvider WallClock { get; }

    /// <summary>The folder that holds scenes.json and every authored file; empty for a runtime without one.</summary>
    string ContentRoot { get; }

    /// <summary>The user's own content, read over <see cref="ContentRoot"/>; "" for none.</summary>
    string UserContentRoot { get; }

    /// <summary>Asks the host to end the run after the current frame.</summary>
    void Quit();
}
