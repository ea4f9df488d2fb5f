using Stage.Content;
using Stage.UI;

namespace Quiz;

/// <summary>One picture a child can have: the name the store keeps, and the picture drawn for it.</summary>
public sealed class PlayerPicture
{
    [Authored]
    private string name = "";

    [Authored]
    private Texture? picture;

    /// <summary>The content binder fills a fresh entry field by field.</summary>
    public PlayerPicture()
    {
    }

    public PlayerPicture(string name, Texture? picture)
    {
        this.name = name;
        this.picture = picture;
    }

    public string Name => name;

    public Texture? Picture => picture;
}
