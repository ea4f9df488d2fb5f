namespace Stage.Hosting;

/// <summary>Draws nothing: the headless host's renderer.</summary>
public sealed class NullRenderer : IRenderer
{
    public void Draw(StageRuntime runtime)
    {
    }
}
