using Stage.Content;
using Stage.Scenes;
using Stage.UI;

namespace Quiz.Authoring.Checking;

/// <summary>
/// Looks through a scene the loader built, as the app would show it: labels whose authored text
/// does not fit, audio managers' sound tables, and which quiz screen shows which question folder.
/// Findings point at where the value was written.
/// </summary>
internal sealed class SceneChecks(WrittenPlaces places, TextFit fit, CheckReport report)
{
    private readonly AuthoredFields fields = new();

    /// <summary>Question folder → the labels of the quiz screen that plays it, from the first scene found.</summary>
    public Dictionary<string, QuizScreenBoxes> Screens { get; } = new(StringComparer.Ordinal);

    /// <summary>Question folder → the first scene whose quiz set plays it, and that set's row.</summary>
    public Dictionary<string, (string Scene, QuizSetParameters Set)> Played { get; } = new(StringComparer.Ordinal);

    /// <summary>How many scenes the scene list holds, for the next scene a quiz set names.</summary>
    public int SceneCount { get; set; }

    public void Inspect(string scene, IReadOnlyList<SceneObject> roots)
    {
        var folders = new List<string>();
        QuizScreenBoxes? screen = null;
        foreach (var obj in DepthFirst(roots))
        {
            foreach (var component in obj.Components)
            {
                switch (component)
                {
                    case Label label when label.Text.Length > 0:
                        CheckLabel(scene, obj, label);
                        break;
                    case AudioManager audio:
                        CheckSounds(scene, audio);
                        break;
                    case UIManager presenter:
                        screen ??= BoxesOf(presenter);
                        break;
                    case QuizSet quiz when CheckSet(scene, quiz) is { } set:
                        folders.Add(set.QuestionsFolder);
                        Played.TryAdd(set.QuestionsFolder, (scene, set));
                        break;
                }
            }
        }

        if (screen is not null)
        {
            foreach (var folder in folders)
            {
                Screens.TryAdd(folder, screen);
            }
        }
    }

    private static IEnumerable<SceneObject> DepthFirst(IEnumerable<SceneObject> objects)
    {
        foreach (var obj in objects)
        {
            yield return obj;
            foreach (var inner in DepthFirst(obj.Children))
            {
                yield return inner;
            }
        }
    }

    private object? Authored(object owner, string field) => fields.Find(owner.GetType(), field)?.GetValue(owner);

    /// <summary>
    /// The presenter's question label where it stands, and its answer template's label as a copy
    /// of it stands inside the answers area; a default for a label that is not set.
    /// </summary>
    private QuizScreenBoxes BoxesOf(UIManager presenter)
    {
        var elements = Authored(presenter, "uIElements") as UIElements;
        var question = elements?.QuestionInfoTextObject is { } q && Component.Exists(q)
            ? ScreenRect.Box(q, ScreenRect.Of(q.Object))
            : LabelBox.DefaultQuestion;
        var area = elements?.AnswersContentArea is { } a && Component.Exists(a) ? ScreenRect.Of(a.Object) : LayoutMath.Screen;
        var answer = Authored(presenter, "answerTemplate") is AnswerData template && Authored(template, "infoTextObject") is Label l
            ? ScreenRect.Box(l, ScreenRect.Of(l.Object, area))
            : LabelBox.DefaultAnswer;
        return new QuizScreenBoxes(question, answer);
    }

    /// <summary>
    /// The row of a set whose folder can be played. A set named by the table plays the table's row,
    /// whatever its scene writes; a QuizSet plays what its scene writes, so that is checked here.
    /// </summary>
    private QuizSetParameters? CheckSet(string scene, QuizSet quiz)
    {
        var set = quiz.Set;
        string[] rowFields = ["folder", "penalty", "nextScene"];
        if (set.ComponentName != nameof(QuizSet))
        {
            foreach (var field in rowFields)
            {
                if (places.Of(quiz, field) is { } written)
                {
                    Warn(written, scene, set.ComponentName + " plays its own row of the set table, so its \"" + field +
                        "\" is not read; place a " + nameof(QuizSet) + " to choose it in the scene");
                }
            }

            return set;
        }

        if (set.NextSceneIndex is int next && (next < 0 || next >= SceneCount))
        {
            Warn(WrittenAt(quiz, "nextScene"), scene,
                "nextScene " + next + " is outside the scene list (0 to " + (SceneCount - 1) + "), so " + QuizSet.NextActionName + " stays in this scene");
        }

        if (!ContentPaths.IsPlainName(set.QuestionsFolder))
        {
            Warn(WrittenAt(quiz, "folder"), scene,
                "the quiz's folder is '" + set.QuestionsFolder + "', not the plain name of a folder under " +
                ContentResourceLoader.ResourcesFolder + "/, so it has nothing to play");
            return null;
        }

        return set;
    }

    private void CheckLabel(string scene, SceneObject obj, Label label)
    {
        if (fit.Problem(label.Text, ScreenRect.Box(label, ScreenRect.Of(obj))) is { } problem)
        {
            Warn(WrittenAt(label, "text"), scene, problem);
        }
    }

    private void CheckSounds(string scene, AudioManager audio)
    {
        var sounds = Authored(audio, "sounds") as Sound[] ?? [];
        var table = WrittenAt(audio, "sounds");
        foreach (var (entry, message) in SoundTableRules.Check(sounds))
        {
            var at = table;
            if (entry >= 0 && table is { Kind: ContentNodeKind.Array } && entry < table.Items.Count)
            {
                at = table.Items[entry].Find("name")?.Value ?? table.Items[entry];
            }

            Warn(at, scene, message);
        }
    }

    /// <summary>Where the field's value was written, or the component itself when its file leaves the field out.</summary>
    private ContentNode? WrittenAt(Component component, string field) => places.Of(component, field) ?? places.Of(component);

    private void Warn(ContentNode? at, string scene, string message) =>
        report.Add(at is null ? new Finding(true, ContentError.InFile(scene, message)) : Finding.Warning(at, message));
}
