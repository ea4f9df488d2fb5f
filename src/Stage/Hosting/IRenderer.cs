namespace Stage.Hosting;

/// <summary>Draws the scene at the end of a frame.</summary>
public interface IRenderer
{
    void Draw(StageRuntime runtime);
}
