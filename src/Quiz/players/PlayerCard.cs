using Stage.Content;
using Stage.Scenes;
using Stage.Storage;
using Stage.UI;

namespace Quiz;

/// <summary>One child's card on the players page: their picture large, their name under it when they have one.</summary>
public sealed class PlayerCard : Component
{
    [Authored, Required]
    private PlayersPage page = null!;

    [Authored, Required]
    private Image picture = null!;

    [Authored, Required]
    private Label nameText = null!;

    /// <summary>The child this card stands for; 0 on the template.</summary>
    public long ProfileId { get; private set; }

    public Image Picture => picture;

    public Label NameText => nameText;

    internal void Show(Profile profile, Texture? shown)
    {
        ProfileId = profile.Id;
        picture.Picture = shown;
        nameText.Text = profile.Name ?? "";
    }

    /// <summary>The card's control: the page decides what a press means now (play, or change this child).</summary>
    [Action]
    public void Press() => page.CardPressed(ProfileId);
}
