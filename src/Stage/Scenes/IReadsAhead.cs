using Stage.Content;

namespace Stage.Scenes;

/// <summary>
/// A component whose scene is built before the runtime's first frame (a host with time to spare
/// while its window opens) and that will read files when its object is placed: it asks for them
/// here, so that they are read while the host waits rather than in the first frame.
/// </summary>
public interface IReadsAhead
{
    /// <summary>Called once, on the thread that built the scene, before any hook of the component.</summary>
    void ReadAhead(IResourceLoader resources);
}
