using System.Globalization;
using Stage;
using Stage.Storage;

namespace Quiz;

/// <summary>
/// Keeps what the child's history needs of one round as it is played (when it began, each judged
/// question with its pick, verdict and time) and hands it to the runtime's history in one call:
/// when the round is finished, or when it is left with at least one question answered. A round
/// is written at most once, and a history that fails costs the record, never the round.
/// </summary>
internal sealed class RoundRecorder
{
    private readonly List<AnswerRecord> answers = [];
    private DateTimeOffset started;
    private int scene = -1;
    private TimeSpan shownAt;
    private long mostScore;
    private bool written;

    public void Begin(StageRuntime runtime, int questionCount)
    {
        started = runtime.WallClock.GetUtcNow();
        scene = runtime.Scenes.ActiveSceneIndex;
        answers.Capacity = Math.Max(answers.Capacity, questionCount);
    }

    /// <summary>The question on screen has just been shown: its time to answer starts now.</summary>
    public void Shown(TimeSpan now) => shownAt = now;

    public void Judged(Question question, string name, List<AnswerData> picked, bool right, AnswerEnd end, TimeSpan now)
    {
        var indices = new int[picked.Count];
        for (var i = 0; i < indices.Length; i++)
        {
            indices[i] = picked[i].AnswerIndex;
        }

        Array.Sort(indices);
        var time = now - shownAt;
        answers.Add(new AnswerRecord(name, indices, right, end, time < TimeSpan.Zero ? TimeSpan.Zero : time));
        mostScore += question.AddScore;
    }

    /// <summary>Hands the round to the history unless it was already, or has nothing answered.</summary>
    public void Write(StageRuntime runtime, QuizSetParameters set, int score, bool finished)
    {
        if (written || answers.Count == 0)
        {
            return;
        }

        written = true;
        try
        {
            // The time of day may have been set back during the round; a round never ends before it starts.
            var now = runtime.WallClock.GetUtcNow();
            var round = new RoundRecord(
                scene,
                set.QuestionsFolder,
                started,
                now < started ? started : now,
                score,
                (int)Math.Clamp(mostScore, int.MinValue, int.MaxValue),
                finished,
                [.. answers]);
            runtime.History.RecordRound(round);
        }
        catch (Exception e)
        {
            runtime.Log.Warning(
                set.ComponentName + ": the round of '" + set.QuestionsFolder + "' (" +
                answers.Count.ToString(CultureInfo.InvariantCulture) + " answered, score " +
                score.ToString(CultureInfo.InvariantCulture) + ") could not be recorded in the history: " + e.Message);
        }
    }
}
