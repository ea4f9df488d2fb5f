using System.Globalization;
using Stage.Content;
using Stage.Scenes;
using Stage.UI;

namespace Quiz;

/// <summary>
/// The list of quizzes added from packs, one authored slot (a button with its title) each, in
/// title order; choosing one hides the list and starts the scene's quiz set on that quiz's folder.
/// A replay comes back here and starts the same quiz again at once.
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

    private IReadOnlyList<PackManifest> quizzes = [];
    private PackManifest? playing;
    private int playingSlot = -1;

    public IReadOnlyList<PackManifest> Quizzes => quizzes;

    /// <summary>Starts the quiz in a slot (from 0).</summary>
    [Action]
    public void Play(int slot)
    {
        if (slot < 0 || slot >= quizzes.Count || slot >= slots.Length || playing is not null)
        {
            Runtime.Log.Warning(
                "MyQuizzes.Play on '" + Object.Name + "': there is no quiz in slot " + slot.ToString(CultureInfo.InvariantCulture) +
                " (" + quizzes.Count.ToString(CultureInfo.InvariantCulture) + " listed); the press does nothing.");
            return;
        }

        playing = quizzes[slot];
        playingSlot = slot;
        quiz.UseFolder(playing.Folder);
        if (quizTitle is not null)
        {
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
        if (playingSlot >= 0)
        {
            Runtime.Store.SetInt(ReplayKey, playingSlot + 1);
        }

        Runtime.Scenes.LoadScene(Runtime.Scenes.ActiveSceneIndex);
    }

    /// <summary>Reads the list again and fills the slots; the quiz that plays, if any, plays on.</summary>
    public void Refresh()
    {
        var problems = new List<string>();
        quizzes = UserQuizzes.List(Runtime.UserContentRoot, problems);
        if (playing is not null)
        {
            playingSlot = -1;
            for (var i = 0; i < quizzes.Count; i++)
            {
                playingSlot = quizzes[i].Folder == playing.Folder ? i : playingSlot;
            }
        }

        foreach (var problem in problems)
        {
            Runtime.Log.Warning(problem);
        }

        for (var i = 0; i < slots.Length; i++)
        {
            slots[i].SetActive(i < quizzes.Count);
            if (i < titles.Length)
            {
                titles[i].Text = i < quizzes.Count ? quizzes[i].Title : "";
            }
        }

        if (quizzes.Count > slots.Length)
        {
            Runtime.Log.Warning(
                "My quizzes shows " + slots.Length.ToString(CultureInfo.InvariantCulture) + " of the " + quizzes.Count.ToString(CultureInfo.InvariantCulture) +
                " added quizzes; the rest (from \"" + quizzes[slots.Length].Title + "\" on) are in " +
                Path.Combine(Runtime.UserContentRoot, ContentResourceLoader.ResourcesFolder) + " but have no place on the page.");
        }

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
        if (replay > 0)
        {
            Runtime.Store.SetInt(ReplayKey, 0);
            Play(replay - 1);
        }
    }
}
