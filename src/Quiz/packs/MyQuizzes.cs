using System.Globalization;
using Stage.Content;
using Stage.Scenes;
using Stage.UI;

namespace Quiz;

/// <summary>
/// The list of quizzes added from packs, one authored slot (a button with its title) each, in
/// title order, a page of slots at a time; choosing one hides the list and starts the scene's
/// quiz set on that quiz's folder. A replay comes back here and starts the same quiz again at once.
/// </summary>
public sealed class MyQuizzes : Component
{
    /// <summary>The store key that carries the quiz to replay (its place in the list, from 1) across the scene's reload.</summary>
    public const string ReplayKey = "MyQuizzes_Replay";

    /// <summary>The scene's quiz set, inactive until a quiz is chosen.</summary>
    [Authored, Required]
    private QuizSet quiz = null!;

    /// <summary>What shows while the quiz plays (the quiz screen), inactive until then.</summary>
    [Authored, Required]
    private SceneObject screen = null!;

    /// <summary>The list itself, hidden when a quiz starts.</summary>
    [Authored, Required]
    private SceneObject chooser = null!;

    [Authored]
    private SceneObject[] slots = [];

    [Authored]
    private Label[] titles = [];

    /// <summary>The quiz screen's title, which becomes the chosen quiz's.</summary>
    [Authored]
    private Label? quizTitle;

    /// <summary>The line under the heading: how many quizzes there are, or how to add one.</summary>
    [Authored]
    private Label? status;

    /// <summary>The controls that turn to the page before and after, shown only where there is one.</summary>
    [Authored]
    private SceneObject? pageBack;

    [Authored]
    private SceneObject? pageNext;

    /// <summary>"2 / 3", shown when there is more than one page.</summary>
    [Authored]
    private Label? pageNumber;

    private IReadOnlyList<PackManifest> quizzes = [];
    private PackManifest? playing;
    private int playingIndex = -1;
    private int page;

    public IReadOnlyList<PackManifest> Quizzes => quizzes;

    /// <summary>Starts the quiz in a slot (from 0) of the page shown.</summary>
    [Action]
    public void Play(int slot)
    {
        var index = (page * slots.Length) + slot;
        if (slot < 0 || slot >= slots.Length || index >= quizzes.Count || playing is not null)
        {
            Runtime.Log.Warning(
                "MyQuizzes.Play on '" + Object.Name + "': there is no quiz in slot " + slot.ToString(CultureInfo.InvariantCulture) +
                " of page " + (page + 1).ToString(CultureInfo.InvariantCulture) + " (" + quizzes.Count.ToString(CultureInfo.InvariantCulture) +
                " listed); the press does nothing.");
            return;
        }

        playing = quizzes[index];
        playingIndex = index;
        quiz.UseFolder(playing.Folder);
        if (quizTitle is not null)
        {
            // A parent's title may be as long as a manifest holds: the quiz screen's title shrinks to fit it.
            quizTitle.Text = playing.Title;
        }

        chooser.SetActive(false);
        screen.SetActive(true);
        quiz.Object.SetActive(true);
    }

    /// <summary>Plays the chosen quiz again from its start, by way of a fresh scene.</summary>
    [Action]
    public void Replay()
    {
        if (playingIndex >= 0)
        {
            Runtime.Store.SetInt(ReplayKey, playingIndex + 1);
        }

        Runtime.Scenes.LoadScene(Runtime.Scenes.ActiveSceneIndex);
    }

    [Action]
    public void NextPage() => TurnTo(page + 1);

    [Action]
    public void PreviousPage() => TurnTo(page - 1);

    /// <summary>Reads the list again and fills the slots; the quiz that plays, if any, plays on.</summary>
    public void Refresh()
    {
        var problems = new List<string>();
        quizzes = UserQuizzes.List(Runtime.UserContentRoot, problems);
        if (playing is not null)
        {
            playingIndex = -1;
            for (var i = 0; i < quizzes.Count; i++)
            {
                playingIndex = quizzes[i].Folder == playing.Folder ? i : playingIndex;
            }
        }

        foreach (var problem in problems)
        {
            Runtime.Log.Warning(problem);
        }

        TurnTo(page);

        if (status is not null)
        {
            status.Text = quizzes.Count switch
            {
                0 => "No quizzes added yet. Drop a quiz pack (" + QuizPackFormat.Extension + " file) on this window to add one.",
                1 => "1 quiz added by a grown-up. Drop a quiz pack on this window to add more.",
                _ => quizzes.Count.ToString(CultureInfo.InvariantCulture) + " quizzes added by a grown-up. Drop a quiz pack on this window to add more.",
            };
        }
    }

    protected override void OnFirstFrame()
    {
        Refresh();
        var replay = Runtime.Store.GetInt(ReplayKey);
        if (replay > 0 && slots.Length > 0)
        {
            Runtime.Store.SetInt(ReplayKey, 0);
            TurnTo((replay - 1) / slots.Length);
            Play((replay - 1) % slots.Length);
        }
    }

    /// <summary>Shows a page of the list (kept within the pages there are) and the controls to the others.</summary>
    private void TurnTo(int wanted)
    {
        var pages = slots.Length == 0 ? 1 : Math.Max(1, (quizzes.Count + slots.Length - 1) / slots.Length);
        page = Math.Clamp(wanted, 0, pages - 1);
        var first = page * slots.Length;
        for (var i = 0; i < slots.Length; i++)
        {
            var index = first + i;
            slots[i].SetActive(index < quizzes.Count);
            if (i < titles.Length)
            {
                titles[i].Text = index < quizzes.Count ? quizzes[index].Title : "";
            }
        }

        pageBack?.SetActive(page > 0);
        pageNext?.SetActive(page < pages - 1);
        if (pageNumber is not null)
        {
            pageNumber.Text = (page + 1).ToString(CultureInfo.InvariantCulture) + " / " + pages.ToString(CultureInfo.InvariantCulture);
            pageNumber.Object.SetActive(pages > 1);
        }
    }
}
