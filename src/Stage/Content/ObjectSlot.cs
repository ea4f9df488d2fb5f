namespace Stage.Content;

/// <summary>
/// One object of a read file: its parent (-1 for a root), name, id, authored active flag, and
/// its components as a run in the file's flat component list.
/// </summary>
internal readonly record struct ObjectSlot(int Parent, string Name, string? Id, bool Active, int FirstComponent, int ComponentCount);
