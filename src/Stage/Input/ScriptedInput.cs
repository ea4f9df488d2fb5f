/*
 * Replays queued events into an InputState, one Read per frame. Add keeps the unread part of the
 * list sorted by frame, so Read only advances a cursor until it meets a later event. Applied
 * events stay in the list behind that cursor.
 */
namespace Stage.Input;

/// <summary>Input for the headless host: a script of events, each applied in its frame.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<InputEvent> events = [];
    private int next;

    /// <summary>
    /// The new event never moves before the cursor, so one added for a past frame is applied by the
    /// next Read. With frames 1 and 5 unread, adding 3 swaps once and gives 1, 3, 5.
    /// </summary>
    public void Add(InputEvent e)
    {
        events.Add(e);
        // Kept in frame order; a stable insertion keeps same-frame events in the order given.
        for (var i = events.Count - 1; i > next && events[i - 1].Frame > events[i].Frame; i--)
        {
            (events[i - 1], events[i]) = (events[i], events[i - 1]);
        }
    }

    public void Read(long frame, InputState state)
    {
        // Must come before the events, or it would clear the presses they set.
        state.BeginFrame();
        while (next < events.Count && events[next].Frame <= frame)
        {
            Apply(events[next], state);
            next++;
        }
    }

    private static void Apply(InputEvent e, InputState state)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown:
                state.SetKey(e.Key, true);
                break;
            case InputEventKind.KeyUp:
                state.SetKey(e.Key, false);
                break;
            case InputEventKind.PointerMove:
                state.MovePointer(e.Position);
                break;
            case InputEventKind.PointerDown:
                state.MovePointer(e.Position);
                state.SetPointer(true);
                break;
            case InputEventKind.PointerUp:
                state.MovePointer(e.Position);
                state.SetPointer(false);
                break;
            case InputEventKind.Type:
                state.Type(e.Character);
                break;
        }
    }
}
