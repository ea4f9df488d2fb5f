namespace Quiz.Reliability.Soak;

/// <summary>
/// What the player has picked, worked out from the taps alone: on a Single question the last
/// option tapped is the pick, even when that tap unticked it; on a Multi question each tap turns
/// its option in or out.
/// </summary>
public sealed class Picks(Question question)
{
    private readonly SortedSet<int> picked = [];

    public void Tap(int answerIndex)
    {
        if (question.GetAnswerType == Question.AnswerType.Single)
        {
            picked.Clear();
            picked.Add(answerIndex);
        }
        else if (!picked.Remove(answerIndex))
        {
            picked.Add(answerIndex);
        }
    }

    /// <summary>Right exactly when something is picked and the picks are the correct answers, no more and no fewer.</summary>
    public bool IsRight => picked.Count > 0 && picked.SetEquals(question.Answers.Select((a, i) => (a, i)).Where(p => p.a.IsCorrect).Select(p => p.i));
}
