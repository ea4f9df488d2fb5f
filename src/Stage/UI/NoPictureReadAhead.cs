namespace Stage.UI;

/// <summary>A run without a window: there are no pixels to read ahead, so pictures are only noted as asked for.</summary>
public sealed class NoPictureReadAhead : IPictureReadAhead
{
    /// <summary>Every picture asked for, in order; tests read it.</summary>
    public List<Texture> Asked { get; } = [];

    public void ReadAhead(IReadOnlyList<Texture> pictures) => Asked.AddRange(pictures);
}
