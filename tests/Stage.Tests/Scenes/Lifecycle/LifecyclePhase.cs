namespace Stage.Tests.Scenes.Lifecycle;

/// <summary>Where in the frame a log line was written, as the markers around it tell.</summary>
public enum LifecyclePhase
{
    Between,
    Load,
    FirstFrames,
    Ops,
    Frames,
    Routines,
    Destroys,
}
