using Stage.Scenes;
using Stage.UI;

namespace Quiz.EndToEnd.Harness;

/// <summary>
/// The question a quiz scene shows first for a seed, found by running the app's own runtime
/// headless over the same content with the same seed and silent audio, as a muted window run
/// does: that run then draws this question, so a test knows which options are right.
/// </summary>
/// <param name="Text">The question as its card shows it.</param>
/// <param name="OptionCount">How many options are stacked under it.</param>
/// <param name="CorrectOptions">The right options by their place on screen, 0 at the top.</param>
public sealed record FirstQuestion(string Text, int OptionCount, IReadOnlyList<int> CorrectOptions)
{
    public static FirstQuestion Predict(string contentRoot, int scene, QuizSetParameters set, int seed)
    {
        ArgumentNullException.ThrowIfNull(set);
        var host = MutedRun.Start(contentRoot, scene, seed);
        host.Tick();

        var components = Live(host.Runtime.Scenes.Roots).SelectMany(o => o.Components).ToList();
        var texts = components.OfType<Label>().Select(l => l.Text).ToHashSet(StringComparer.Ordinal);
        var questions = host.Runtime.Resources.LoadAll<Question>(set.QuestionsFolder);
        var shown = questions.Where(q => texts.Contains(q.Info)).ToList();
        if (shown.Count != 1)
        {
            throw new InvalidOperationException(
                "Scene " + scene + " of " + contentRoot + " with seed " + seed + " shows " + shown.Count + " of the " +
                questions.Length + " questions of " + set.QuestionsFolder + " after one frame, not one. Its log:\n" +
                string.Join('\n', host.Log.Entries.Select(e => e.Message)));
        }

        // The presenter stacks the options from the top in answer order.
        var options = components.OfType<AnswerData>().OrderBy(a => a.AnswerIndex).ToList();
        var question = shown[0];
        if (options.Count != question.Answers.Count)
        {
            throw new InvalidOperationException(
                "The question \"" + question.Info + "\" has " + question.Answers.Count + " answers but " + options.Count + " options are shown.");
        }

        return new FirstQuestion(question.Info, options.Count, question.GetCorrectAnswers());
    }

    private static IEnumerable<SceneObject> Live(IEnumerable<SceneObject> objects) =>
        objects.Where(o => o.ActiveInHierarchy).SelectMany(o => Live(o.Children).Prepend(o));
}
