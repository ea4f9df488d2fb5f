namespace Stage.Content;

/// <summary>How the binder reads a value for a field of some C# type.</summary>
internal enum BoundKind
{
    Whole,
    Single,
    Double,
    Flag,
    Text,
    Choice,
    Colour,
    Pair,
    Action,
    Array,
    List,
    Reference,
    Asset,
    Record,
    Unsupported,
}
