namespace SteadyFrames;

/// <summary>What a frame changed on screen, which sets what it may allocate.</summary>
public enum FrameKind
{
    /// <summary>Every label there was, with the text it had: nothing may be allocated.</summary>
    Still,

    /// <summary>The same labels, some with a new text: no more than the new texts' strings.</summary>
    NewText,

    /// <summary>Labels came or went (a screen of the scene was built or taken down): reported, not held to a figure.</summary>
    NewScreen,
}
