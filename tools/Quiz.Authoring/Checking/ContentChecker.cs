using Stage.Content;
using Stage.Diagnostics;
using Stage.Text;
using Stage.UI;

namespace Quiz.Authoring.Checking;

/// <summary>
/// Checks a content folder the way the app loads it: every scene of the scene list is built by the
/// app's own loader with the app's components (so its errors are exactly what the app refuses),
/// and every question file of every folder under Resources/ is loaded as a quiz set loads it.
/// On top of that come warnings about what loads but would trouble a player.
/// </summary>
internal sealed class ContentChecker(IFontMetrics metrics, GlyphCoverage? glyphs = null)
{
    /// <summary>How the warning about a question folder no quiz set plays begins.</summary>
    public const string NotPlayed = "no quiz set plays this folder";

    public CheckReport Check(ContentFolder folder)
    {
        var report = new CheckReport();
        var runtime = folder.OpenRuntime(new MemoryLogSink());
        var loader = runtime.Content!;
        var places = loader.KeepWhereWritten();
        var fit = new TextFit(metrics);
        var characters = new GlyphCheck(glyphs ?? GlyphCoverage.Everything, report);
        var scenes = new SceneChecks(places, fit, report) { Glyphs = characters };
        CheckScenes(folder, loader, scenes, report);
        var counts = CheckQuestionFolders(folder, loader, places, fit, scenes, report);
        characters.Finish();

        // After the questions, so that their pictures and sounds are read as the scenes' are.
        MediaChecks.Check(loader, report);
        foreach (var (name, (scene, _)) in scenes.Played.OrderBy(p => p.Value.Scene, StringComparer.Ordinal))
        {
            if (counts.GetValueOrDefault(name) == 0)
            {
                var where = ContentResourceLoader.ResourcesFolder + "/" + name + "/";
                report.Add(new Finding(true, ContentError.InFile(
                    scene,
                    "its quiz plays " + where + ", which " + (Directory.Exists(folder.QuestionFolder(name)) || loader.Files.User?.Folder(where.TrimEnd('/')).Found == true ? "holds no questions" : "does not exist") +
                    ", so the quiz opens on its finish screen with nothing to play")));
            }
        }
        return report;
    }

    private static void CheckScenes(ContentFolder folder, ContentLoader loader, SceneChecks scenes, CheckReport report)
    {
        if (!File.Exists(Path.Combine(folder.Root, ContentSceneSource.ListFile)))
        {
            report.Add(Finding.Error(ContentError.InFile(
                ContentSceneSource.ListFile,
                "there is no scene list; the app starts from " + ContentSceneSource.ListFile + ": { \"scenes\": [ \"scenes/00-home.json\", … ] }")));
            return;
        }

        var list = new ContentSceneSource(loader);
        scenes.SceneCount = list.Paths.Count;
        foreach (var error in list.Errors)
        {
            report.Add(Finding.Error(error));
        }

        foreach (var path in list.Paths.Distinct(StringComparer.Ordinal))
        {
            // A listed path that is refused or missing is already one of the list's own errors.
            if (ContentPaths.Problem(path) is not null || !loader.Files.Find(path).Found)
            {
                continue;
            }

            report.Scenes++;
            try
            {
                scenes.Inspect(path, loader.BuildScene(path));
            }
            catch (ContentException ex)
            {
                foreach (var error in ex.Errors)
                {
                    report.Add(Finding.Error(error));
                }
            }
        }
    }

    /// <summary>Checks every question folder; returns how many questions of each folder the app would play.</summary>
    private static Dictionary<string, int> CheckQuestionFolders(
        ContentFolder folder,
        ContentLoader loader,
        WrittenPlaces places,
        TextFit fit,
        SceneChecks scenes,
        CheckReport report)
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        var resources = new[] { folder.ResourcesPath, folder.UserRoot is { } user ? Path.Combine(user, ContentResourceLoader.ResourcesFolder) : null }
            .OfType<string>().Where(Directory.Exists).ToList();
        foreach (var name in resources.SelectMany(r => FolderNames(r, report)).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal))
        {
            report.QuestionFolders++;
            var where = ContentResourceLoader.ResourcesFolder + "/" + name + "/";
            // A folder of the table counts as played even where no scene places its set, as it always has.
            var row = scenes.Played.TryGetValue(name, out var played) ? played.Set : QuizSets.All.FirstOrDefault(set => set.QuestionsFolder == name);
            // A folder added from a pack is played by My quizzes, which lists it by its manifest.
            if (row is null && !loader.Files.Find(QuizPackFormat.ManifestPath(name)).Found)
            {
                var playable = QuizSets.All.Select(s => s.QuestionsFolder).Union(scenes.Played.Keys, StringComparer.Ordinal);
                report.Add(new Finding(true, ContentError.InFile(
                    where, NotPlayed + "; the sets play " + string.Join(", ", playable))));
            }

            // The app skips a folder it cannot reach or read with a warning; for the author it is an error.
            // The user's folder and the shipped one read as one, as the app reads them.
            var names = new List<string>();
            foreach (var layer in new[] { loader.Files.User, loader.Files }.OfType<ContentFiles>())
            {
                var directory = layer.Folder(ContentResourceLoader.ResourcesFolder + "/" + name);
                string? failure = null;
                if (directory.Missing)
                {
                    continue;
                }

                if ((directory.Found ? ContentResourceLoader.FileNames(directory.FullPath!, out failure) : null) is not { } listed)
                {
                    report.Add(Finding.Error(ContentError.InFile(where, directory.Problem ?? "cannot read this folder (" + failure + ")")));
                    continue;
                }

                names.AddRange(listed.Except(names, StringComparer.Ordinal));
            }

            foreach (var file in names)
            {
                if (!file.EndsWith(".json", StringComparison.Ordinal) && !file.StartsWith('.'))
                {
                    report.Add(new Finding(true, ContentError.InFile(where + file, "the app reads only files ending in .json, so this one is left out")));
                }
            }

            var boxes = scenes.Screens.GetValueOrDefault(name) ?? QuizScreenBoxes.Default;
            var points = new ScoreReach(row?.WrongAnswerPenalty ?? WrongAnswerPenalty.NoPenalty);
            var asked = new DuplicateQuestions();
            var count = 0;
            foreach (var file in names.Where(n => n.EndsWith(".json", StringComparison.Ordinal)).Order(StringComparer.Ordinal))
            {
                var path = ContentFolder.QuestionPath(name, file);
                Question question;
                try
                {
                    question = loader.LoadAsset<Question>(path);
                }
                catch (ContentException ex)
                {
                    foreach (var error in ex.Errors)
                    {
                        report.Add(Finding.Error(error));
                    }

                    continue;
                }

                report.Questions++;
                count++;
                points.Add(question.AddScore);
                if (asked.Add(question, file) is { } first)
                {
                    report.Add(new Finding(true, ContentError.InFile(
                        path, "the same question as " + first + " in this folder (the same text and answers), so a round may ask it twice")));
                }

                if (places.Of(question) is { } tree)
                {
                    CheckQuestion(question, tree, loader.Files, fit, boxes, report);
                    CheckCharacters(tree, scenes.Glyphs);
                }
            }

            counts[name] = count;
            if (points.Problem() is { } overflow)
            {
                report.Add(new Finding(true, ContentError.InFile(where, overflow)));
            }
        }

        return counts;
    }

    private static IEnumerable<string> FolderNames(string resources, CheckReport report)
    {
        try
        {
            return [.. Directory.EnumerateDirectories(resources).Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal)];
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            report.Add(Finding.Error(ContentError.InFile(ContentResourceLoader.ResourcesFolder + "/", "cannot read this folder (" + ex.Message + ")")));
            return [];
        }
    }

    private static void CheckQuestion(Question question, ContentNode tree, ContentFiles files, TextFit fit, QuizScreenBoxes boxes, CheckReport report)
    {
        foreach (var issue in QuestionRules.Check(question).Concat(QuestionPictureRules.Check(question, files)))
        {
            var at = QuestionNode(tree, issue.Part, issue.Answer);
            report.Add(issue.IsError ? Finding.Error(ContentError.At(at, issue.Message)) : Finding.Warning(at, issue.Message));
        }

        if (fit.Problem(question.Info, boxes.Question) is { } problem)
        {
            report.Add(Finding.Warning(QuestionNode(tree, QuestionPart.Text, -1), problem));
        }

        if (boxes.Explanation is { } box && fit.Problem(question.Explanation, box) is { } explanationProblem)
        {
            report.Add(Finding.Warning(QuestionNode(tree, QuestionPart.Explanation, -1), "the explanation: " + explanationProblem));
        }

        for (var i = 0; i < question.Answers.Count; i++)
        {
            if (fit.Problem(question.Answers[i].Info, boxes.Answer) is { } answerProblem)
            {
                report.Add(Finding.Warning(QuestionNode(tree, QuestionPart.AnswerText, i), "answer " + QuestionRules.Number(i) + ": " + answerProblem));
            }
        }

        foreach (var issue in VoiceChecks.Check(question, files))
        {
            report.Add(Finding.Warning(QuestionNode(tree, issue.Part, issue.Answer), issue.Message));
        }
    }

    /// <summary>The characters of every text a question shows (its own, its answers', an explanation), wherever it stands in the file.</summary>
    private static void CheckCharacters(ContentNode node, GlyphCheck? glyphs)
    {
        foreach (var property in node.Properties)
        {
            if (property.Value.Kind == ContentNodeKind.String && property.Name.TrimStart('_') is "info" or "text" or "explanation")
            {
                glyphs?.Check(property.Value);
            }
            else
            {
                CheckCharacters(property.Value, glyphs);
            }
        }

        foreach (var item in node.Items)
        {
            CheckCharacters(item, glyphs);
        }
    }

    /// <summary>Where a part of a question file was written; the whole file for a field left to its default.</summary>
    private static ContentNode QuestionNode(ContentNode tree, QuestionPart part, int answer)
    {
        ContentNode? Field(string name) => (tree.Find(name) ?? tree.Find("_" + name))?.Value;
        return part switch
        {
            QuestionPart.Text => Field("info"),
            QuestionPart.Answers => Field("answers"),
            QuestionPart.AnswerText => Field("answers") is { Kind: ContentNodeKind.Array } list && answer < list.Items.Count
                ? (list.Items[answer].Find("info") ?? list.Items[answer].Find("_info"))?.Value ?? list.Items[answer]
                : Field("answers"),
            QuestionPart.AnswerType => Field("answerType"),
            QuestionPart.Timer => Field("timer") ?? Field("useTimer"),
            QuestionPart.Picture => Field("picture"),
            QuestionPart.ExplanationPicture => Field("explanationPicture"),
            QuestionPart.Explanation => Field("explanation"),
            QuestionPart.AnswerPicture => Field("answers") is { Kind: ContentNodeKind.Array } pictures && answer < pictures.Items.Count
                ? (pictures.Items[answer].Find("picture") ?? pictures.Items[answer].Find("_picture"))?.Value
                : null,
            QuestionPart.Voice => Field("voice"),
            QuestionPart.AnswerVoice => Field("answers") is { Kind: ContentNodeKind.Array } voices && answer < voices.Items.Count
                ? (voices.Items[answer].Find("voice") ?? voices.Items[answer].Find("_voice"))?.Value ?? voices.Items[answer]
                : Field("answers"),
            _ => null,
        } ?? tree;
    }
}
