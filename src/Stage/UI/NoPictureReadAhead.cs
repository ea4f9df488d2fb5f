namespace Stage.UI;

/// <summary>A run without a window: there are no pixels to read ahead, so only the last request is kept, for tests to read.</summary>
public sealed class NoPictureReadAhead : IPictureReadAhead
{
    /// <summary>The pictures of the last request, in order; a run of many rounds keeps no more than one.</summary>
    public IReadOnlyList<Texture> LastAsked { get; private set; } = [];

    public void ReadAhead(IReadOnlyList<Texture> pictures) => LastAsked = [.. pictures];
}
