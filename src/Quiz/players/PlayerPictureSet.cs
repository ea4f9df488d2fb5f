using Stage.Content;

namespace Quiz;

/// <summary>
/// The pictures a child can have, shared by every scene that shows a child's picture: the name the
/// store keeps for each, and the picture drawn for it. The first stands in for a name it does not know.
/// </summary>
public sealed class PlayerPictureSet : IAsset
{
    [Authored]
    private PlayerPicture[] pictures = [];

    public IReadOnlyList<PlayerPicture> Pictures => pictures;

    /// <summary>The entry of that name, or null.</summary>
    public PlayerPicture? Named(string name)
    {
        foreach (var choice in pictures)
        {
            if (string.Equals(choice.Name, name, StringComparison.Ordinal))
            {
                return choice;
            }
        }

        return null;
    }
}
