using System.Globalization;
using Stage.Audio;
using Stage.Content;
using Stage.Scenes;
using Stage.UI;

namespace Quiz;

/// <summary>
/// "Let's look again": after the final score, a page for each question the child answered wrong
/// in the round, with the right answers marked, the child's pick checked and the explanation.
/// Its open control shows only on a Finish screen that has mistakes to show. It only reads the
/// round: nothing it does changes a score or what is stored.
/// </summary>
public sealed class MistakeReview : Component
{
    /// <summary>Put before a right answer's text in its row.</summary>
    internal const string RightMark = "\u2713 ";

    // The least a squeezed page lowers its rows' heights and pictures to.
    private const float MinimumScale = 0.3f;

    [Authored, Required]
    private GameEvents events = null!;

    // The panel the review shows in, authored inactive; a modal panel group keeps Tab inside it.
    [Authored, Required]
    private SceneObject panel = null!;

    // Copied once per answer; its toggle shows the pick.
    [Authored, Required]
    private AnswerData answerTemplate = null!;

    [Authored, Required]
    private RectTransform answersArea = null!;

    [Authored, Required]
    private Label questionText = null!;

    [Authored]
    private SceneObject? openControl;

    [Authored]
    private Label? pageText;

    [Authored]
    private Image? questionPicture;

    [Authored]
    private AudioSource? questionSound;

    [Authored]
    private Label? explanationText;

    [Authored]
    private Image? explanationPicture;

    // The box around the explanation, hidden for a question that has none.
    [Authored]
    private SceneObject? explanationPanel;

    // How high the answers may reach down before the controls under them; 0 for no limit.
    [Authored]
    private float answersRoom;

    [Authored]
    private Button? previousControl;

    [Authored]
    private Button? nextControl;

    [Authored]
    private float margins = 8f;

    // How many columns the answers of a question with answer pictures take.
    [Authored]
    private int pictureColumns = 1;

    // The background of a right answer's row, and of a wrong one the child picked.
    [Authored]
    private Color rightColor = new(0.8f, 0.94f, 0.84f);

    [Authored]
    private Color missedColor = new(0.98f, 0.85f, 0.72f);

    private readonly List<AnswerData> rows = [];
    private readonly QuestionCard card = new();
    private readonly OptionGrid grid = new();

    /// <summary>The page on show, from 0; -1 while the review is closed.</summary>
    public int Page { get; private set; } = -1;

    internal IReadOnlyList<AnswerData> Rows => rows;

    /// <summary>The "Let's look again" control's action.</summary>
    [Action]
    public void Open()
    {
        if (events.Mistakes.Count == 0)
        {
            return;
        }

        panel.SetActive(true);
        ShowPage(0);
    }

    [Action]
    public void Close()
    {
        EraseRows();
        Page = -1;
        panel.SetActive(false);
        events.ReviewPageShown?.Invoke(null, rows);
    }

    [Action]
    public void NextPage() => ShowPage(Page + 1);

    [Action]
    public void PreviousPage() => ShowPage(Page - 1);

    protected override void OnActivate() => events.DisplayResolutionScreen += ShowOpenControl;

    protected override void OnDeactivate() => events.DisplayResolutionScreen -= ShowOpenControl;

    private void ShowOpenControl(UIManager.ResolutionScreenType type, int score)
    {
        if (openControl is not null)
        {
            openControl.SetActive(type == UIManager.ResolutionScreenType.Finish && !events.NoQuestions && events.Mistakes.Count > 0);
        }
    }

    private void ShowPage(int page)
    {
        var mistakes = events.Mistakes;
        if ((Page < 0 && page != 0) || mistakes.Count == 0)
        {
            return; // paging a closed review, as a key held past its close would
        }

        Page = Math.Clamp(page, 0, mistakes.Count - 1);
        var mistake = mistakes[Page];
        var question = mistake.Question;
        questionText.Text = question.Info;
        card.Show(questionText, questionPicture, questionSound, question);
        card.ShowExplanation(explanationText, explanationPicture, question);
        explanationPanel?.SetActive(question.Explanation.Length > 0 || question.ExplanationPicture is not null);
        if (pageText is not null)
        {
            pageText.Text = (Page + 1).ToString(CultureInfo.InvariantCulture) + " of " + mistakes.Count.ToString(CultureInfo.InvariantCulture);
        }

        if (previousControl is not null)
        {
            previousControl.Interactable = Page > 0;
        }

        if (nextControl is not null)
        {
            nextControl.Interactable = Page < mistakes.Count - 1;
        }

        ShowAnswers(mistake);
        events.ReviewPageShown?.Invoke(mistake, rows);
    }

    private void ShowAnswers(Mistake mistake)
    {
        EraseRows();
        var answers = mistake.Question.Answers;

        var columns = mistake.Question.HasAnswerPictures ? Math.Clamp(pictureColumns, 1, Math.Max(1, Math.Min(3, answers.Count))) : 1;
        for (var i = 0; i < answers.Count; i++)
        {
            var row = Runtime.Scenes.Instantiate(answerTemplate, answersArea.Object);
            var answer = answers[i];
            row.UpdateData(answer.IsCorrect ? RightMark + answer.Info : answer.Info, i);
            var picked = Contains(mistake.Picked, i);
            row.ShowChecked(picked);
            if ((answer.IsCorrect || picked) && row.Object.GetComponent<Image>() is { } background)
            {
                background.Tint = answer.IsCorrect ? rightColor : missedColor;
            }

            rows.Add(row);
        }

        // Rows lowered first, then, where even that is too high, more columns of them.
        var height = Lay(mistake.Question, columns, 1f);
        while (answersRoom > 0f && height > answersRoom)
        {
            height = Squeeze(mistake.Question, columns);
            if (height <= answersRoom || columns >= Math.Min(3, answers.Count))
            {
                break;
            }

            columns++;
            height = Lay(mistake.Question, columns, 1f);
        }

        answersArea.Size = answersArea.Size with { Y = height };
    }

    /// <summary>
    /// The rows lowered by the largest scale that fits them in the room, found by halving: the
    /// height they need grows with the scale, but by steps where a text needs what it needs.
    /// Where even the smallest scale does not fit (the texts alone are too high), they take it.
    /// </summary>
    private float Squeeze(Question question, int columns)
    {
        var fits = MinimumScale;
        var over = 1f;
        for (var step = 0; step < 10; step++)
        {
            var scale = (fits + over) / 2f;
            if (Lay(question, columns, scale) <= answersRoom)
            {
                fits = scale;
            }
            else
            {
                over = scale;
            }
        }

        return Lay(question, columns, fits);
    }

    /// <summary>Fits and places the rows at a scale; the height they take.</summary>
    private float Lay(Question question, int columns, float scale)
    {
        var width = OptionGrid.CellWidth(answersArea.Size.X, columns, margins);
        for (var i = 0; i < rows.Count; i++)
        {
            rows[i].Fit(question.Answers[i].Picture, width, null, scale);
        }

        return grid.Arrange(rows, columns, answersArea.Size.X, margins);
    }

    private static bool Contains(IReadOnlyList<int> picked, int index)
    {
        for (var i = 0; i < picked.Count; i++)
        {
            if (picked[i] == index)
            {
                return true;
            }
        }

        return false;
    }

    private void EraseRows()
    {
        foreach (var row in rows)
        {
            Runtime.Scenes.Destroy(row.Object);
        }

        rows.Clear();
    }
}
