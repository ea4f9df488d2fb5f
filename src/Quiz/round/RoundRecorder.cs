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
    // Room for the whole round is made at its start (for the picks once its answers are counted,
    // within the round's first frames), so that judging a question (often in a countdown's last
    // frame) allocates nothing; the records are built only when it is written.
    private Question[] questions = [];
    private Judgement[] judgements = [];
    private int[] picks = [];
    private int judged;
    private int picked;
    private DateTimeOffset started;
    private int scene = -1;
    private TimeSpan shownAt;
    private long mostScore;
    private bool written;

    public void Begin(IStageServices runtime, Question[] round)
    {
        started = runtime.WallClock.GetUtcNow();
        scene = runtime.Scenes.ActiveSceneIndex;
        questions = round;
        judgements = new Judgement[round.Length];
        picks = [];
    }

    /// <summary>Makes room for the picks of a round of this many answers, once they are counted.</summary>
    public void ExpectAnswers(int answers)
    {
        if (answers > picks.Length)
        {
            Array.Resize(ref picks, answers);
        }
    }

    /// <summary>The question on screen has just been shown: its time to answer starts now.</summary>
    public void Shown(TimeSpan now) => shownAt = now;

    public void Judged(int question, List<AnswerData> pick, bool right, AnswerEnd end, TimeSpan now)
    {
        if (judged == judgements.Length)
        {
            return; // each question is judged once; there is no more to keep
        }

        if (picked + pick.Count > picks.Length)
        {
            Array.Resize(ref picks, picked + pick.Count); // more options tapped than the question has
        }

        for (var i = 0; i < pick.Count; i++)
        {
            picks[picked + i] = pick[i].AnswerIndex;
        }

        Array.Sort(picks, picked, pick.Count);
        var time = now - shownAt;
        judgements[judged++] = new Judgement(question, picked, pick.Count, right, end, time < TimeSpan.Zero ? TimeSpan.Zero : time);
        picked += pick.Count;
        mostScore += questions[question].AddScore;
    }

    /// <summary>Hands the round to the history unless it was already, or has nothing answered.</summary>
    public void Write(IStageServices runtime, QuizSetParameters set, int score, bool finished)
    {
        if (written || judged == 0)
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
                Answers(set));
            runtime.History.RecordRound(round);
        }
        catch (Exception e)
        {
            runtime.Log.Warning(
                set.ComponentName + ": the round of '" + set.QuestionsFolder + "' (" +
                judged.ToString(CultureInfo.InvariantCulture) + " answered, score " +
                score.ToString(CultureInfo.InvariantCulture) + ") could not be recorded in the history: " + e.Message);
        }
    }

    private AnswerRecord[] Answers(QuizSetParameters set)
    {
        var answers = new AnswerRecord[judged];
        for (var i = 0; i < judged; i++)
        {
            var j = judgements[i];
            var file = questions[j.Question].File;

            // A question built in code has no file; its place in the folder names it.
            var name = file.Length > 0 ? file : set.QuestionsFolder + "#" + j.Question.ToString(CultureInfo.InvariantCulture);
            answers[i] = new AnswerRecord(name, picks.AsSpan(j.PickStart, j.PickCount).ToArray(), j.Right, j.End, j.Time);
        }

        return answers;
    }

    private readonly record struct Judgement(int Question, int PickStart, int PickCount, bool Right, AnswerEnd End, TimeSpan Time);
}
