namespace Stage.Input;

/// <summary>Fills the frame's input state; called once per frame after the scene load step.</summary>
public interface IInputSource
{
    void Read(long frame, InputState state);
}
