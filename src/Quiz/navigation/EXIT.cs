using Stage.Scenes;

namespace Quiz;

/// <summary>The back key in this scene ends the app.</summary>
public sealed class EXIT : Component
{
    protected override void OnFrame()
    {
        if (Runtime.Input.BackPressed)
        {
            Runtime.Quit();
        }
    }
}
