using System.Globalization;
using System.Numerics;
using Stage.Content;
using Stage.Scenes;
using Stage.Storage;
using Stage.UI;

namespace Quiz;

/// <summary>
/// "Who is playing?": a large card per child, pressed to make that child the player and go home.
/// Adding a child, and changing or deleting one, are for grown-ups: both ask the grown-up check
/// first. Once it is passed for changing, a card press opens that child's form instead.
/// </summary>
public sealed class PlayersPage : Component
{
    private const float Gap = 28f;
    private const float MostCardWidth = 230f;
    private const float CardShape = 1.22f; // height over width: the picture and the name under it
    private const int MostColumns = 5;

    [Authored, Required]
    private PlayerCard cardTemplate = null!;

    [Authored, Required]
    private RectTransform cardArea = null!;

    [Authored, Required]
    private RectTransform addCard = null!;

    [Authored, Required]
    private GrownUpCheck grownUp = null!;

    [Authored, Required]
    private PlayerForm form = null!;

    [Authored, Required]
    private Label title = null!;

    [Authored, Required]
    private Label status = null!;

    [Authored, Required]
    private SceneObject manageButton = null!;

    [Authored, Required]
    private SceneObject doneButton = null!;

    /// <summary>The pictures a child can have, in the order the form offers them.</summary>
    [Authored, Required]
    private PlayerPictureSet pictures = null!;

    /// <summary>No add card once this many children play: more cards would not fit a screen a child can read.</summary>
    [Authored]
    private int mostPlayers = 10;

    private readonly List<PlayerCard> cards = [];
    private readonly HashSet<long> warnedPictures = [];
    private GrownUpNeed pending;

    private enum GrownUpNeed
    {
        None,
        Add,
        Manage,
    }

    /// <summary>True once a grown-up passed the check to change the players: a card press opens its form.</summary>
    public bool IsManaging { get; private set; }

    public IReadOnlyList<PlayerCard> Cards => cards;

    public IReadOnlyList<PlayerPicture> Pictures => pictures.Pictures;

    public int MostPlayers => mostPlayers;

    protected override void OnFirstFrame()
    {
        cardTemplate.Object.SetActive(false);
        ShowCards();
        ShowMode();
    }

    /// <summary>A card was pressed: that child plays (and home opens), or while managing, their form opens.</summary>
    public void CardPressed(long profile)
    {
        if (Find(profile) is not { } found)
        {
            Say("That player is not there any more.");
            ShowCards();
            return;
        }

        if (IsManaging)
        {
            form.Edit(found);
            return;
        }

        if (Runtime.Profiles.Play(profile) != ProfileChange.Done)
        {
            Say("That player could not be chosen.");
            ShowCards();
            return;
        }

        Runtime.Scenes.LoadScene(SceneMap.Home);
    }

    /// <summary>The add card: a grown-up answers the check, then picks the new child's picture.</summary>
    [Action]
    public void Add()
    {
        if (IsManaging)
        {
            form.Add();
            return;
        }

        pending = GrownUpNeed.Add;
        grownUp.Ask();
    }

    /// <summary>The grown-ups' control: after the check, cards open their child's form.</summary>
    [Action]
    public void Manage()
    {
        pending = GrownUpNeed.Manage;
        grownUp.Ask();
    }

    /// <summary>Called by the grown-up check once it is answered: what was asked for goes ahead.</summary>
    [Action]
    public void GrownUpPassed()
    {
        var need = pending;
        pending = GrownUpNeed.None;
        switch (need)
        {
            case GrownUpNeed.Add:
                form.Add();
                break;
            case GrownUpNeed.Manage:
                IsManaging = true;
                ShowMode();
                break;
        }
    }

    /// <summary>Back to choosing who plays.</summary>
    [Action]
    public void StopManaging()
    {
        IsManaging = false;
        ShowMode();
    }

    /// <summary>Lays the cards out again from the store, after a change.</summary>
    internal void ShowCards()
    {
        foreach (var card in cards)
        {
            Runtime.Scenes.Destroy(card.Object);
        }

        cards.Clear();
        var profiles = Runtime.Profiles.Profiles;
        foreach (var profile in profiles)
        {
            var card = Runtime.Scenes.Instantiate(cardTemplate, cardArea.Object);
            card.Object.Name = "card " + profile.Id.ToString(CultureInfo.InvariantCulture);
            card.Show(profile, PictureOf(profile));
            card.Object.SetActive(true);
            cards.Add(card);
        }

        var adding = profiles.Count < mostPlayers;
        addCard.Object.SetActive(adding);
        var rects = new List<RectTransform>(cards.Count + 1);
        rects.AddRange(cards.Select(c => c.Object.GetComponent<RectTransform>()!));
        if (adding)
        {
            rects.Add(addCard);
        }

        Place(rects);
    }

    internal void Say(string text) => status.Text = text;

    /// <summary>The picture drawn for a profile; a name this page does not know shows the first picture, said once per profile.</summary>
    internal Texture? PictureOf(Profile profile)
    {
        if (pictures.Named(profile.Picture) is { } known)
        {
            return known.Picture;
        }

        var stand = Pictures.Count > 0 ? Pictures[0] : null;
        if (warnedPictures.Add(profile.Id))
        {
            Runtime.Log.Warning(
                "PlayersPage on '" + Object.Name + "': profile " + profile.Id.ToString(CultureInfo.InvariantCulture) + " has the picture \"" +
                profile.Picture + "\", which is none of the " + Pictures.Count.ToString(CultureInfo.InvariantCulture) +
                " pictures of this page; it is shown as \"" + (stand?.Name ?? "nothing") + "\".");
        }

        return stand?.Picture;
    }

    internal Profile? Find(long profile)
    {
        foreach (var p in Runtime.Profiles.Profiles)
        {
            if (p.Id == profile)
            {
                return p;
            }
        }

        return null;
    }

    private void ShowMode()
    {
        title.Text = IsManaging ? "Press a player to change them" : "Who is playing?";
        manageButton.SetActive(!IsManaging);
        doneButton.SetActive(IsManaging);
    }

    /// <summary>Rows of up to five cards, centred in the card area, as large as fit.</summary>
    private void Place(List<RectTransform> rects)
    {
        if (rects.Count == 0)
        {
            return;
        }

        var area = cardArea.Size;
        var columns = Math.Min(rects.Count, MostColumns);
        var rows = (rects.Count + columns - 1) / columns;
        var width = Math.Min(MostCardWidth, (area.X - ((columns - 1) * Gap)) / columns);
        width = Math.Min(width, (area.Y - ((rows - 1) * Gap)) / rows / CardShape);
        var size = new Vector2(width, width * CardShape);
        for (var i = 0; i < rects.Count; i++)
        {
            var row = i / columns;
            var inRow = Math.Min(columns, rects.Count - (row * columns));
            var column = i % columns;
            var x = (column - ((inRow - 1) / 2f)) * (size.X + Gap);
            var y = (((rows - 1) / 2f) - row) * (size.Y + Gap);
            rects[i].AnchoredPosition = new Vector2(x, y);
            rects[i].Size = size;
        }
    }
}
