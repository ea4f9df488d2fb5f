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

    /// <summary>Where the labels' characters are checked against the fonts; null to leave them unchecked.</summary>
    public GlyphCheck? Glyphs { get; init; }

    /// <summary>How many scenes the scene list holds, for the next scene a quiz set names.</summary>
    public int SceneCount { get; set; }

    public void Inspect(string scene, IReadOnlyList<SceneObject> roots)
    {
        var folders = new List<string>();
        var rounds = new List<QuizSet>();
        var presenters = new List<(SceneObject, UIManager)>();
        QuizScreenBoxes? screen = null;
        // A set whose folder the list of added quizzes gives it at run time has none written to check.
        var chosen = DepthFirst(roots).SelectMany(o => o.Components).OfType<MyQuizzes>().Select(list => Authored(list, "quiz")).OfType<QuizSet>().ToHashSet();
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
                        presenters.Add((obj, presenter));
                        break;
                    case QuizSet quiz:
                        rounds.Add(quiz);
                        if (CheckSet(scene, quiz, chosen.Contains(quiz)) is { } set)
                        {
                            folders.Add(set.QuestionsFolder);
                            Played.TryAdd(set.QuestionsFolder, (scene, set));
                        }

                        break;
                }
            }
        }

        new SceneHubs(fields, places, report).Check(scene, rounds, presenters);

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
        var explanation = elements?.ExplanationText is { } e && Component.Exists(e) ? ScreenRect.Box(e, ScreenRect.Of(e.Object)) : null;
        return new QuizScreenBoxes(question, answer, explanation);
    }

    /// <summary>
    /// The row of a set whose folder can be played. A set named by the table plays the table's row,
    /// whatever its scene writes; a QuizSet plays what its scene writes, so that is checked here.
    /// </summary>
    private QuizSetParameters? CheckSet(string scene, QuizSet quiz, bool folderChosenLater = false)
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
            Warn(places.Nearest(quiz, "nextScene"), scene,
                "nextScene " + next + " is outside the scene list (0 to " + (SceneCount - 1) + "), so " + QuizSet.NextActionName + " stays in this scene");
        }

        if (folderChosenLater)
        {
            return null;
        }

        if (!ContentPaths.IsPlainName(set.QuestionsFolder))
        {
            Warn(places.Nearest(quiz, "folder"), scene,
                "the quiz's folder is '" + set.QuestionsFolder + "', not the plain name of a folder under " +
                ContentResourceLoader.ResourcesFolder + "/, so it has nothing to play");
            return null;
        }

        return set;
    }

    private void CheckLabel(string scene, SceneObject obj, Label label)
    {
        var at = places.Nearest(label, "text");
        if (fit.Problem(label.Text, ScreenRect.Box(label, ScreenRect.Of(obj))) is { } problem)
        {
            Warn(at, scene, problem);
        }

        if (at is { Kind: ContentNodeKind.String })
        {
            Glyphs?.Check(at);
        }
    }

    private void CheckSounds(string scene, AudioManager audio)
    {
        var sounds = Authored(audio, "sounds") as Sound[] ?? [];
        var table = places.Nearest(audio, "sounds");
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

    private void Warn(ContentNode? at, string scene, string message) =>
        report.Add(at is null ? new Finding(true, ContentError.InFile(scene, message)) : Finding.Warning(at, message));
}
