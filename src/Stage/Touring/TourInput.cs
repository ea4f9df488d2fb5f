using Stage.Input;

namespace Stage.Touring;

/// <summary>An input source that adds a control tour's presses to what the devices give.</summary>
public sealed class TourInput(IInputSource devices, ControlTour tour) : IInputSource
{
    public void Read(long frame, InputState state)
    {
        devices.Read(frame, state);
        tour.ApplyInput(frame, state);
    }
}
