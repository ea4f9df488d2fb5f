namespace Stage.Scenes;

/// <summary>Reading the scene after the one on screen while the screen stands still.</summary>
public sealed partial class SceneRuntime
{
    /// <summary>
    /// Frames a scene is on screen before the next one of the list is read: past its own first
    /// frames (its pictures uploaded, the large ones read ahead in frames 2 to 10 of a run), and
    /// a quarter of a second at 60 Hz, before a child's first press on it.
    /// </summary>
    internal const int FramesBeforeReadingNext = 15;

    private long shownSince = -1;
    private bool nextRead;

    /// <summary>
    /// Before the draw: once the scene has been on screen for <see cref="FramesBeforeReadingNext"/>
    /// frames with no load asked for, the scene list reads the scene after it (its file and
    /// prefabs, checked and kept), so that going there only builds objects. The next index is
    /// where a quiz's next scene, a "next" control and home's Play lead. Once a visit.
    /// </summary>
    internal void ReadNextAhead()
    {
        if (shownSince != loadFrame)
        {
            shownSince = loadFrame;
            nextRead = false;
        }

        if (nextRead || pendingLoad is not null || source is null || runtime.Time.Frame - loadFrame + 1 < FramesBeforeReadingNext)
        {
            return;
        }

        nextRead = true;
        if (ActiveSceneIndex >= 0 && ActiveSceneIndex + 1 < source.Count)
        {
            source.Prepare(ActiveSceneIndex + 1);
        }
    }
}
