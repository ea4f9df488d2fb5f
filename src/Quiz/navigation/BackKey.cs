using Stage.Scenes;

namespace Quiz;

/// <summary>
/// The one rule of the back-key handlers that load a scene. The input reports a press only in the
/// frame the key goes down, so a held key acts once; an inactive handler gets no frame hook and so
/// never asks.
/// </summary>
internal static class BackKey
{
    public static void LoadOnPress(Component handler, int sceneIndex)
    {
        var runtime = handler.Runtime;
        if (runtime.Input.BackPressed)
        {
            runtime.Scenes.LoadScene(sceneIndex);
        }
    }
}
