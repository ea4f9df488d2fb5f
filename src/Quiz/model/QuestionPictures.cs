using Stage.UI;

namespace Quiz;

/// <summary>Every picture a set of questions may show, each once: the question's, its answers' and its explanation's.</summary>
public static class QuestionPictures
{
    /// <summary>Adds the question's pictures that are not in <paramref name="seen"/> yet, the question's, its answers' and its explanation's.</summary>
    public static void Add(Question question, List<Texture> pictures, HashSet<string> seen)
    {
        Add(question.Picture, pictures, seen);
        var answers = question.Answers;
        for (var i = 0; i < answers.Count; i++)
        {
            Add(answers[i].Picture, pictures, seen);
        }

        Add(question.ExplanationPicture, pictures, seen);
    }

    private static void Add(Texture? picture, List<Texture> pictures, HashSet<string> seen)
    {
        if (picture is not null && seen.Add(picture.Path))
        {
            pictures.Add(picture);
        }
    }
}
