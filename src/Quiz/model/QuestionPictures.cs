using Stage.UI;

namespace Quiz;

/// <summary>Every picture a set of questions may show, each once: the question's, its answers' and its explanation's.</summary>
public static class QuestionPictures
{
    public static List<Texture> Of(IReadOnlyList<Question> questions)
    {
        var pictures = new List<Texture>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        void Add(Texture? picture)
        {
            if (picture is not null && seen.Add(picture.Path))
            {
                pictures.Add(picture);
            }
        }

        foreach (var question in questions)
        {
            Add(question.Picture);
            foreach (var answer in question.Answers)
            {
                Add(answer.Picture);
            }

            Add(question.ExplanationPicture);
        }

        return pictures;
    }
}
