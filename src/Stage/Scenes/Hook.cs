/*
 * Names the calls SceneHooks makes; Frame comes only after FirstFrame.
 */
namespace Stage.Scenes;

public enum Hook
{
    Create,
    Activate,
    FirstFrame,
    Frame,
    Deactivate,
}
