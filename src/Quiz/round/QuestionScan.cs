using Stage.UI;

namespace Quiz;

/// <summary>
/// What a round needs to know of all its questions, found a slice a frame: the pictures to read
/// ahead and how many answers there are to keep picks for. Looked over in one frame, a folder of
/// 10,000 questions took 7 ms and one of 100,000 about 60; 2,000 questions a frame take about a
/// millisecond, and a round of fewer is looked over whole in its first frame.
/// </summary>
internal sealed class QuestionScan(Question[] questions)
{
    public const int QuestionsPerFrame = 2000;

    private readonly HashSet<string> seen = new(StringComparer.Ordinal);
    private int next;

    /// <summary>The pictures of the questions looked over so far, each once, in question order.</summary>
    public List<Texture> Pictures { get; } = [];

    /// <summary>The answers of the questions looked over so far.</summary>
    public int Answers { get; private set; }

    /// <summary>Looks over the next slice; true when it was the last.</summary>
    public bool Step()
    {
        var end = Math.Min(questions.Length, next + QuestionsPerFrame);
        for (; next < end; next++)
        {
            var question = questions[next];
            QuestionPictures.Add(question, Pictures, seen);
            Answers += question.Answers.Count;
        }

        return next >= questions.Length;
    }
}
