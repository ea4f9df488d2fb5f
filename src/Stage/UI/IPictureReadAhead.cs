namespace Stage.UI;

/// <summary>
/// Takes the pictures a component is about to show, to have them decoded before they are first
/// drawn, away from the frame: a round knows every picture of its questions when it starts.
/// </summary>
public interface IPictureReadAhead
{
    /// <summary>Starts reading the pictures; returns at once. A picture already read, or read twice, costs nothing more.</summary>
    void ReadAhead(IReadOnlyList<Texture> pictures);
}
