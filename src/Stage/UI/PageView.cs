using System.Globalization;
using Stage.Content;
using Stage.Scenes;

namespace Stage.UI;

/// <summary>
/// Pages turned by next and back controls, one shown at a time. The ends clamp rather than wrap,
/// so a child pressing next on the last page stays there. The first page is shown at the first
/// frame, whatever the pages' authored active flags, so authors need not hide all but one. The
/// optional next and back controls are made usable only where they can turn a page, so an arrow
/// shows its disabled look on the last (or first) page.
/// </summary>
public sealed class PageView : Component
{
    [Authored]
    private SceneObject[] pages = [];

    /// <summary>Optional; shows "3 / 6".</summary>
    [Authored]
    private Label? pageNumber;

    [Authored]
    private Button? nextButton;

    [Authored]
    private Button? backButton;

    private int index;

    /// <summary>The page on screen, from 0.</summary>
    public int Index => index;

    public int Count => pages.Length;

    [Action]
    public void Next() => ShowPage(index + 1);

    [Action]
    public void Back() => ShowPage(index - 1);

    [Action]
    public void First() => ShowPage(0);

    internal void Configure(SceneObject[] pages, Label? pageNumber = null, Button? nextButton = null, Button? backButton = null)
    {
        this.pages = pages;
        this.pageNumber = pageNumber;
        this.nextButton = nextButton;
        this.backButton = backButton;
    }

    protected override void OnFirstFrame() => ShowPage(0);

    private void ShowPage(int wanted)
    {
        if (pages.Length == 0)
        {
            return;
        }

        index = Math.Clamp(wanted, 0, pages.Length - 1);
        for (var i = 0; i < pages.Length; i++)
        {
            if (SceneObject.Exists(pages[i]))
            {
                pages[i].SetActive(i == index);
            }
        }

        if (Component.Exists(nextButton))
        {
            nextButton.Interactable = index < pages.Length - 1;
        }

        if (Component.Exists(backButton))
        {
            backButton.Interactable = index > 0;
        }

        if (pageNumber is not null)
        {
            pageNumber.Text = (index + 1).ToString(CultureInfo.InvariantCulture) + " / " +
                pages.Length.ToString(CultureInfo.InvariantCulture);
        }
    }
}
