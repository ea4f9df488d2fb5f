namespace Quiz;

/// <summary>Decides whether a pick answers a question.</summary>
internal static class AnswerMatch
{
    /// <summary>Right exactly when the picked indices and the correct ones are the same set.</summary>
    public static bool IsRight(Question question, List<AnswerData> picked)
    {
        if (picked.Count == 0)
        {
            return false;
        }

        // The correct indices come in a new list, so an empty pick is settled before asking for them.
        var correct = question.GetCorrectAnswers();
        for (var i = 0; i < correct.Count; i++)
        {
            if (!IsPicked(picked, correct[i]))
            {
                return false;
            }
        }

        for (var i = 0; i < picked.Count; i++)
        {
            if (!correct.Contains(picked[i].AnswerIndex))
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsPicked(List<AnswerData> picked, int answerIndex)
    {
        for (var i = 0; i < picked.Count; i++)
        {
            if (picked[i].AnswerIndex == answerIndex)
            {
                return true;
            }
        }

        return false;
    }
}
