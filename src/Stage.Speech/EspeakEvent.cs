using System.Runtime.InteropServices;

namespace Stage.Speech;

/// <summary>espeak-ng's event record, as its C library lays it out.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct EspeakEvent
{
    public const int ListTerminated = 0;
    public const int Word = 1;

    public int Type;
    public uint UniqueIdentifier;

    /// <summary>Where the word starts in the text, in characters, counted from 1.</summary>
    public int TextPosition;

    /// <summary>The word's length in characters.</summary>
    public int Length;

    /// <summary>When the event falls in the audio, in milliseconds from its start.</summary>
    public int AudioPosition;
    public int Sample;
    public nint UserData;

    /// <summary>A union of a number, a name pointer and eight characters: pointer-sized.</summary>
    public nint Id;
}
