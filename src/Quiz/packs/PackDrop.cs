using Stage.Content;
using Stage.Scenes;
using Stage.UI;

namespace Quiz;

/// <summary>
/// Takes a quiz pack dropped on the window: adds it to the user content (refused packs are told
/// on screen and in the log, and write nothing), then shows the way to the added quizzes. Also
/// the control that leads there, which home shows only once there is a quiz to find.
/// </summary>
public sealed class PackDrop : Component
{
    /// <summary>Where the outcome of a drop is told; its object shows from the first drop on.</summary>
    [Authored]
    private Label? message;

    /// <summary>Shown once there is at least one added quiz (home's My quizzes button).</summary>
    [Authored]
    private SceneObject? entry;

    /// <summary>The list of added quizzes on this scene, refreshed after a drop.</summary>
    [Authored]
    private MyQuizzes? list;

    [Action]
    public void Open() => Runtime.Scenes.LoadScene(SceneMap.MyQuizzes);

    protected override void OnFirstFrame()
    {
        if (entry is not null)
        {
            var problems = new List<string>();
            entry.SetActive(UserQuizzes.List(Runtime.UserContentRoot, problems).Count > 0);
            foreach (var problem in problems)
            {
                Runtime.Log.Warning(problem);
            }
        }
    }

    protected override void OnFrame()
    {
        var dropped = Runtime.Input.DroppedFiles;
        for (var i = 0; i < dropped.Count; i++)
        {
            Add(dropped[i]);
        }
    }

    private void Add(string path)
    {
        if (!path.EndsWith(QuizPackFormat.Extension, StringComparison.OrdinalIgnoreCase))
        {
            Tell("Only quiz packs (" + QuizPackFormat.Extension + " files) can be added here.");
            Runtime.Log.Warning("The file dropped on the window, " + path + ", is no quiz pack (its name does not end in " + QuizPackFormat.Extension + "); it was left alone.");
            return;
        }

        if (Runtime.UserContentRoot.Length == 0)
        {
            Tell("This quiz pack cannot be added: there is no folder to keep it in.");
            Runtime.Log.Warning("The quiz pack " + path + " was not added: the run has no folder for added quizzes.");
            return;
        }

        try
        {
            var outcome = PackInstaller.Install(path, Runtime.ContentRoot, Runtime.UserContentRoot);
            var manifest = outcome.Manifest;
            (Runtime.Resources as ContentResourceLoader)?.Forget(manifest.Folder);
            Tell("Added the quiz \"" + manifest.Title + "\": find it under My quizzes.");
            Runtime.Log.Info(
                (outcome.Replaced ? "Replaced" : "Added") + " the quiz \"" + manifest.Title + "\" (" + manifest.QuestionCount + ") from " + path +
                " in " + Path.Combine(Runtime.UserContentRoot, ContentResourceLoader.ResourcesFolder, manifest.Folder) + ".");
            entry?.SetActive(true);
            list?.Refresh();
        }
        catch (Exception e) when (e is PackRefusedException or IOException or UnauthorizedAccessException)
        {
            Tell("This quiz pack cannot be added: " + e.Message.TrimEnd('.') + ".");
            Runtime.Log.Warning("The quiz pack " + path + " was refused: " + e.Message.TrimEnd('.') + "; nothing was written.");
        }
    }

    private void Tell(string text)
    {
        if (message is not null)
        {
            message.Text = text;
            message.Object.SetActive(true);
        }
    }
}
