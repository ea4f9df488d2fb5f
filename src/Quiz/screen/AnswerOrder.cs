namespace Quiz;

/// <summary>
/// The order a question's options are shown in: as written, or, for a question that asks for it,
/// shuffled from the run's random numbers, so that a seed repeats it. The buffer is kept from
/// question to question.
/// </summary>
internal sealed class AnswerOrder
{
    private int[] order = [];

    /// <summary>The answer shown in place <paramref name="slot"/>, from the top (or left) as drawn.</summary>
    public int this[int slot] => order[slot];

    /// <summary>Draws the order; <paramref name="range"/> gives a whole number from its first argument up to, not including, its second.</summary>
    public void Draw(Question question, Func<int, int, int> range)
    {
        var count = question.Answers.Count;
        if (order.Length < count)
        {
            order = new int[count];
        }

        for (var i = 0; i < count; i++)
        {
            order[i] = i;
        }

        if (!question.ShuffleAnswers)
        {
            return;
        }

        for (var i = count - 1; i > 0; i--)
        {
            var j = range(0, i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }
    }
}
