using Stage.Content;
using Stage.Scenes;
using Stage.UI;

namespace Quiz;

// The page of "Let's look again" on show: its speaker reads the question, then the right answers,
// then the explanation; with reading by itself on, a page is read as it opens. Paging or closing
// stops the voice, as a new question does.
public sealed partial class ReadAloud
{
    // The review header's speaker and the review's labels that light up as they are read.
    [Authored]
    private SceneObject? reviewSpeaker;

    [Authored]
    private Label? reviewQuestionText;

    [Authored]
    private Label? reviewExplanationText;

    private readonly List<SpokenLine> reviewLines = [];

    /// <summary>The review speaker's tap action: the page's question, its right answers, then why.</summary>
    [Action]
    public void ReadReview()
    {
        reader.Stop();
        foreach (var line in reviewLines)
        {
            reader.Add(line);
        }
    }

    private void ShowReviewPage(Mistake? mistake, IReadOnlyList<AnswerData> rows)
    {
        reader.Stop();
        reviewLines.Clear();
        if (mistake is not null)
        {
            AddReviewLines(mistake.Question, rows);
        }

        reviewSpeaker?.SetActive(reviewLines.Count > 0);
        if (readsByItself && reviewLines.Count > 0)
        {
            ReadReview();
        }
    }

    private void AddReviewLines(Question question, IReadOnlyList<AnswerData> rows)
    {
        AddReviewLine(VoiceSources.Question(Runtime, question, reviewQuestionText, reported));
        for (var i = 0; i < question.Answers.Count; i++)
        {
            if (!question.Answers[i].IsCorrect)
            {
                continue;
            }

            // A right answer's row shows the mark before its text: the words light up past it.
            var row = i < rows.Count ? rows[i] : null;
            if (VoiceSources.Answer(Runtime, question, i, row?.Label, reported) is { } line)
            {
                line.LabelOffset = row is not null && row.Label.Text.StartsWith(MistakeReview.RightMark, StringComparison.Ordinal) ? MistakeReview.RightMark.Length : 0;
                AddReviewLine(line);
            }
        }

        if (question.Explanation is { Length: > 0 } explanation)
        {
            AddReviewLine(VoiceSources.Synthesized(Runtime, SpokenText.Of(explanation), reviewExplanationText, outcome: false));
        }
    }

    private void AddReviewLine(SpokenLine? line)
    {
        if (line is not null)
        {
            reviewLines.Add(line);
        }
    }
}
