using Stage.Content;
using Stage.Scenes;
using Stage.UI;

namespace Quiz;

/// <summary>
/// Home's sign of who is playing: the playing child's picture in a corner, a control to the
/// players page to change child. Shown only where more than one child plays, so home with one
/// child looks as it always did.
/// </summary>
public sealed class PlayerBadge : Component
{
    [Authored, Required]
    private SceneObject badge = null!;

    [Authored, Required]
    private Image picture = null!;

    [Authored, Required]
    private PlayerPictureSet pictures = null!;

    protected override void OnFirstFrame()
    {
        var profiles = Runtime.Profiles;
        if (profiles.Profiles.Count < 2)
        {
            badge.SetActive(false);
            return;
        }

        var playing = profiles.PlayingProfile;
        // A picture the set does not know shows the first; the players page says so when it lists the child.
        picture.Picture = (pictures.Named(playing.Picture) ?? (pictures.Pictures.Count > 0 ? pictures.Pictures[0] : null))?.Picture;
        badge.SetActive(true);
    }
}
