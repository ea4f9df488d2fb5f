namespace Stage.Rendering;

/// <summary>
/// The frame's drawing, in painter's order. Reused from frame to frame: Clear keeps the storage,
/// so a steady frame adds commands without allocating.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] commands = new DrawCommand[256];

    public int Count { get; private set; }

    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(in DrawCommand command)
    {
        if (Count == commands.Length)
        {
            Array.Resize(ref commands, commands.Length * 2);
        }

        commands[Count++] = command;
    }
}
