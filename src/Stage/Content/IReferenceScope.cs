namespace Stage.Content;

/// <summary>The objects that "#id" references can name: the file being read, or a prefab for its template.</summary>
internal interface IReferenceScope
{
    string File { get; }

    IReadOnlyList<ObjectSlot> Objects { get; }

    /// <summary>Each component as the registered kind it was written by: its type, how it is made, the actions its name adds.</summary>
    IReadOnlyList<ComponentKind> ComponentKinds { get; }

    /// <summary>The index of the object an id names, or -1 with the mistake reported (or left unsaid when already reported).</summary>
    int FindObject(string id, ContentNode at, List<ContentError> errors);
}
