using System.Globalization;
using Stage.Content;
using Stage.Scenes;
using Stage.Storage;
using Stage.UI;

namespace Quiz;

/// <summary>
/// The grown-ups' form for one child, on the players page: a new child (pick a picture, a name if
/// wanted, add), or one who plays already (another picture, another name, or delete, which asks
/// first). The page opens it only behind the grown-up check. The last child cannot be deleted; a
/// child deleted while playing hands the play to the first other child.
/// </summary>
public sealed class PlayerForm : Component
{
    [Authored, Required]
    private PlayersPage page = null!;

    [Authored, Required]
    private Label title = null!;

    [Authored, Required]
    private Image chosenPicture = null!;

    [Authored, Required]
    private NameField name = null!;

    [Authored, Required]
    private Button saveButton = null!;

    [Authored, Required]
    private Button deleteButton = null!;

    [Authored, Required]
    private SceneObject confirm = null!;

    [Authored, Required]
    private Label confirmText = null!;

    /// <summary>The ring drawn behind the picked picture in the grid; moved onto whichever is picked.</summary>
    [Authored, Required]
    private RectTransform pickedMark = null!;

    /// <summary>The grid's pictures, in the order of the page's list, so the mark can find the picked one.</summary>
    [Authored]
    private RectTransform[] pictureTiles = [];

    private string? picked;

    /// <summary>The child being changed; 0 while a new one is being made.</summary>
    public long Editing { get; private set; }

    public bool IsOpen => Object.ActiveSelf;

    /// <summary>True while the form asks whether to delete its child.</summary>
    public bool IsConfirming => confirm.ActiveSelf;

    /// <summary>The grid picture the mark is on, by its place in the page's list; -1 while none is picked.</summary>
    public int MarkedPicture { get; private set; } = -1;

    /// <summary>Opens the form for a new child: nothing can be added before a picture is picked.</summary>
    internal void Add()
    {
        Editing = 0;
        Open("A new player: pick a picture", null, null);
        deleteButton.Object.SetActive(false);
    }

    internal void Edit(Profile profile)
    {
        Editing = profile.Id;
        Open("Change this player", profile.Picture, profile.Name);
        deleteButton.Object.SetActive(true);
        deleteButton.Interactable = Runtime.Profiles.Profiles.Count > 1;
    }

    /// <summary>One of the page's pictures pressed, by its place in the page's list.</summary>
    [Action]
    public void PickPicture(int index)
    {
        var pictures = page.Pictures;
        if (index < 0 || index >= pictures.Count)
        {
            Runtime.Log.Warning(
                "PlayerForm on '" + Object.Name + "': PickPicture was given " + index.ToString(CultureInfo.InvariantCulture) +
                ", but the page has pictures 0 to " + (pictures.Count - 1).ToString(CultureInfo.InvariantCulture) + "; nothing changed.");
            return;
        }

        picked = pictures[index].Name;
        chosenPicture.Picture = pictures[index].Picture;
        saveButton.Interactable = true;
        Mark(index);
    }

    /// <summary>Adds the new child, or keeps the changes to the one being changed, and closes the form.</summary>
    [Action]
    public void Save()
    {
        if (!IsOpen || picked is null)
        {
            return;
        }

        // A field authored longer than a profile's name may be would have its name refused by the store.
        var typed = name.Text.Length > Profile.MostCharacters ? name.Text[..Profile.MostCharacters] : name.Text;
        if (Editing == 0)
        {
            var made = Runtime.Profiles.CreateProfile(picked, typed);
            page.Say(made is null ? "The new player could not be saved." : "");
        }
        else if (page.Find(Editing) is { } before)
        {
            var changed = ProfileChange.Done;
            if (!string.Equals(before.Picture, picked, StringComparison.Ordinal))
            {
                changed = Runtime.Profiles.ChangePicture(Editing, picked);
            }

            if (changed == ProfileChange.Done && !string.Equals(before.Name ?? "", typed.Trim(), StringComparison.Ordinal))
            {
                changed = Runtime.Profiles.RenameProfile(Editing, typed);
            }

            page.Say(changed == ProfileChange.Done ? "" : "The change could not be saved.");
        }
        else
        {
            page.Say("That player is not there any more.");
        }

        Close();
    }

    /// <summary>Closes the form and changes nothing.</summary>
    [Action]
    public void Cancel() => Close();

    /// <summary>Asks whether to delete the child; the last one is never deleted.</summary>
    [Action]
    public void AskDelete()
    {
        if (IsOpen && Editing != 0 && Runtime.Profiles.Profiles.Count > 1)
        {
            var who = page.Find(Editing)?.Name is { } named ? named : "this player";
            confirmText.Text = "Delete " + who + "? Their high score, levels and rounds go too.";
            confirm.SetActive(true);
        }
    }

    /// <summary>The answer to the question: delete the child with everything kept for them.</summary>
    [Action]
    public void ConfirmDelete()
    {
        if (!IsConfirming || Editing == 0)
        {
            return;
        }

        var profiles = Runtime.Profiles;
        var result = ProfileChange.Done;
        if (profiles.PlayingProfile.Id == Editing)
        {
            result = profiles.Profiles.FirstOrDefault(p => p.Id != Editing) is { } next ? profiles.Play(next.Id) : ProfileChange.PlayingProfile;
        }

        if (result == ProfileChange.Done)
        {
            result = profiles.DeleteProfile(Editing);
        }

        page.Say(result == ProfileChange.Done ? "" : "The player could not be deleted.");
        Close();
    }

    /// <summary>The other answer: nothing is deleted, and the form stays.</summary>
    [Action]
    public void KeepPlayer() => confirm.SetActive(false);

    private void Open(string heading, string? picture, string? currentName)
    {
        title.Text = heading;
        picked = picture;
        chosenPicture.Picture = page.Find(Editing) is { } profile ? page.PictureOf(profile) : null;
        name.Text = currentName ?? "";
        saveButton.Interactable = picture is not null;
        Mark(IndexOf(picture));
        confirm.SetActive(false);
        Object.SetActive(true);
    }

    /// <summary>Puts the ring behind the grid picture at <paramref name="index"/>, or takes it away for -1.</summary>
    private void Mark(int index)
    {
        if (index >= pictureTiles.Length)
        {
            Runtime.Log.Warning(
                "PlayerForm on '" + Object.Name + "': picture " + index.ToString(CultureInfo.InvariantCulture) + " was picked, but pictureTiles names only " +
                pictureTiles.Length.ToString(CultureInfo.InvariantCulture) + " places in the grid; the pick is kept but not marked.");
            index = -1;
        }

        MarkedPicture = index;
        if (index >= 0)
        {
            pickedMark.AnchoredPosition = pictureTiles[index].AnchoredPosition;
        }

        pickedMark.Object.SetActive(index >= 0);
    }

    /// <summary>The place of the picture of that name in the page's list; -1 for none, or for one the list does not have.</summary>
    private int IndexOf(string? picture)
    {
        var pictures = page.Pictures;
        for (var i = 0; picture is not null && i < pictures.Count; i++)
        {
            if (string.Equals(pictures[i].Name, picture, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private void Close()
    {
        confirm.SetActive(false);
        Object.SetActive(false);
        page.ShowCards();
    }
}
