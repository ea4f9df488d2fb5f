using System.Globalization;
using System.Numerics;
using Stage.Animation;
using Stage.Content;
using Stage.Routines;
using Stage.Scenes;

namespace Quiz;

/// <summary>
/// The quiz screen's presenter. It turns the hub's notifications into what the player sees: the
/// question and its stacked options, the score label, and the resolution screen after each
/// answer. It never calls the round controller; everything arrives through the hub.
/// </summary>
public sealed class UIManager : Component
{
    private const string NewHighscorePrefix = "<color=yellow>new </color>";
    private const string NoQuestionsHeadline = "Sorry!";
    private const string NoQuestionsLine = "This quiz has no questions yet.";

    // References
    [Authored, Required]
    private GameEvents events = null!;

    [Authored, Required]
    private AnswerData answerTemplate = null!;

    [Authored, Required]
    private UIElements uIElements = new();

    [Authored]
    private UIManagerParameters parameters = new();

    // Set only in the scenes whose end opens a level; shown with the finish elements.
    [Authored]
    private LevelProgress? levelProgress;

    private readonly List<AnswerData> currentAnswers = [];
    private readonly QuestionCard card = new();

    // The order the options of the question on screen are shown in, and the grid's numbers;
    // kept from question to question.
    private readonly OptionGrid grid = new();
    private readonly AnswerOrder order = new();

    // The question on screen: a miss shows its explanation.
    private Question? shownQuestion;
    private readonly NumberText scoreLine = new("Score: ");
    private readonly NumberText resolutionScoreLine = new("+");
    private readonly Action hideResolution;

    // Right from creation: a first question with a countdown of 0 is judged inside the round's
    // first-frame hook, which may run before this presenter's own.
    private int resStateParaHash = Animator.StringToHash("ScreenState");

    private Routine? IE_DisplayTimedResolution;

    public UIManager() => hideResolution = HideResolution;

    public enum ResolutionScreenType
    {
        Correct = 0,
        Incorrect = 1,
        Finish = 2,
    }

    internal IReadOnlyList<AnswerData> CurrentAnswers => currentAnswers;

    internal void Configure(
        GameEvents events,
        AnswerData answerTemplate,
        UIElements uIElements,
        UIManagerParameters parameters,
        LevelProgress? levelProgress = null)
    {
        this.events = events;
        this.answerTemplate = answerTemplate;
        this.uIElements = uIElements;
        this.parameters = parameters;
        this.levelProgress = levelProgress;
    }

    protected override void OnActivate()
    {
        events.UpdateQuestionUI += UpdateQuestionUI;
        events.DisplayResolutionScreen += DisplayResolution;
        events.ScoreUpdated += UpdateScoreUI;
    }

    protected override void OnDeactivate()
    {
        events.UpdateQuestionUI -= UpdateQuestionUI;
        events.DisplayResolutionScreen -= DisplayResolution;
        events.ScoreUpdated -= UpdateScoreUI;
    }

    protected override void OnFirstFrame()
    {
        UpdateScoreUI();
        resStateParaHash = Animator.StringToHash("ScreenState");
    }

    private void UpdateQuestionUI(Question question)
    {
        shownQuestion = question;
        uIElements.QuestionInfoTextObject.Text = question.Info;
        var speaker = events.SpeakerShown?.Invoke(question, -1) == true ? uIElements.QuestionSpeaker : null;
        card.Show(uIElements.QuestionInfoTextObject, uIElements.QuestionPicture, uIElements.QuestionSound, question, speaker);
        if (uIElements.QuestionNumberText is { } number)
        {
            number.Text = events.QuestionNumber.ToString(CultureInfo.InvariantCulture) + " of " +
                events.QuestionCount.ToString(CultureInfo.InvariantCulture);
        }

        CreateAnswers(question);
    }

    private void UpdateScoreUI() => scoreLine.Show(uIElements.ScoreText, events.CurrentFinalScore);

    private void CreateAnswers(Question question)
    {
        EraseAnswers();
        var count = question.Answers.Count;
        order.Draw(question, Runtime.Random.Range);
        if (question.HasAnswerPictures && parameters.PictureColumns > 1 && count > 1)
        {
            CreateAnswerGrid(question, Math.Min(parameters.PictureColumns, count));
            return;
        }

        var margins = parameters.Margins;
        var offset = -margins;
        var area = uIElements.AnswersContentArea;
        for (var slot = 0; slot < count; slot++)
        {
            var newAnswer = NewOption(question, order[slot], width: null);
            newAnswer.Rect.AnchoredPosition = new Vector2(0f, offset);
            offset -= newAnswer.Rect.Size.Y + margins;
            area.Size = new Vector2(area.Size.X, -offset);
            currentAnswers.Add(newAnswer);
        }
    }

    /// <summary>The options in rows of <paramref name="columns"/> across the answers area, each row as high as its tallest.</summary>
    private void CreateAnswerGrid(Question question, int columns)
    {
        var count = question.Answers.Count;
        var area = uIElements.AnswersContentArea;
        var margins = parameters.Margins;
        var width = OptionGrid.CellWidth(area.Size.X, columns, margins);
        for (var slot = 0; slot < count; slot++)
        {
            currentAnswers.Add(NewOption(question, order[slot], width));
        }

        area.Size = new Vector2(area.Size.X, grid.Arrange(currentAnswers, columns, area.Size.X, margins));
    }

    /// <summary>A copy of the answer template showing answer <paramref name="i"/>, as wide as asked (or as the template) and as high as it needs.</summary>
    private AnswerData NewOption(Question question, int i, float? width)
    {
        var option = Runtime.Scenes.Instantiate(answerTemplate, uIElements.AnswersContentArea.Object);
        option.UpdateData(question.Answers[i].Info, i);
        var speaker = events.SpeakerShown?.Invoke(question, i) == true ? option.Object.GetComponent<AnswerSpeaker>()?.SpeakerRect : null;
        option.Fit(question.Answers[i].Picture, width ?? option.Rect.Size.X, speaker);
        return option;
    }

    private void EraseAnswers()
    {
        foreach (var answer in currentAnswers)
        {
            Runtime.Scenes.Destroy(answer.Object);
        }

        currentAnswers.Clear();
    }

    private void DisplayResolution(ResolutionScreenType type, int score)
    {
        UpdateResUI(type, score);
        uIElements.ResolutionScreenAnimator.SetInteger(resStateParaHash, 2);
        uIElements.MainPanelGroup.BlocksInput = true;
        if (type == ResolutionScreenType.Finish)
        {
            return;
        }

        StopRoutine(IE_DisplayTimedResolution);
        IE_DisplayTimedResolution = DisplayTimedResolution();
    }

    private void UpdateResUI(ResolutionScreenType type, int score)
    {
        var elements = uIElements;
        switch (type)
        {
            case ResolutionScreenType.Correct:
                ShowExplanation(null);
                elements.ResolutionBG.Tint = parameters.CorrectBGColor;
                elements.ResolutionStateInfoText.Text = "CORRECT!";
                resolutionScoreLine.Show(elements.ResolutionScoreText, score);
                break;
            case ResolutionScreenType.Incorrect:
                ShowExplanation(shownQuestion);
                elements.ResolutionBG.Tint = parameters.IncorrectBGColor;
                elements.ResolutionStateInfoText.Text = "Oops!";
                resolutionScoreLine.Show(elements.ResolutionScoreText, 0);
                break;
            // An empty quiz has no score to show, only a way on.
            case ResolutionScreenType.Finish when events.NoQuestions:
                ShowExplanation(null);
                elements.ResolutionBG.Tint = parameters.FinalBGColor;
                elements.ResolutionStateInfoText.Text = NoQuestionsHeadline;
                elements.ResolutionScoreText.Text = "";
                elements.FinishUIElements.Object.SetActive(true);
                elements.HighScoreText.Object.SetActive(true);
                elements.HighScoreText.Text = NoQuestionsLine;
                break;
            case ResolutionScreenType.Finish:
                ShowExplanation(null);
                var highscore = ReadStoredHighscore();
                elements.ResolutionBG.Tint = parameters.FinalBGColor;
                elements.ResolutionStateInfoText.Text = "FINAL SCORE";
                StartRoutine(CalculateScore());
                elements.FinishUIElements.Object.SetActive(true);
                levelProgress?.Object.SetActive(true);
                elements.HighScoreText.Object.SetActive(true);
                elements.HighScoreText.Text =
                    (highscore > events.StartupHighscore ? NewHighscorePrefix : "") + "Highscore: " +
                    highscore.ToString(CultureInfo.InvariantCulture);
                break;
        }
    }

    private void ShowExplanation(Question? question) =>
        card.ShowExplanation(uIElements.ExplanationText, uIElements.ExplanationPicture, question);

    /// <summary>
    /// The stored high score; when the store cannot be read, the one read at the round's start,
    /// so the line still shows a score the child has seen and marks nothing new.
    /// </summary>
    private int ReadStoredHighscore()
    {
        try
        {
            return Runtime.Store.GetInt(GameUtility.SavePrefKey);
        }
        catch (Exception e) when (StoreFault.Is(e))
        {
            Runtime.Log.Warning("The Finish screen could not read the high score under '" + GameUtility.SavePrefKey + "': " + e.Message);
            return events.StartupHighscore;
        }
    }

    /// <summary>Shows the resolution screen for its time, then hides it; a routine with no iterator of its own.</summary>
    private Routine DisplayTimedResolution() => StartRoutine(Wait.Seconds(GameUtility.ResolutionDelayTime), hideResolution);

    private void HideResolution()
    {
        uIElements.ResolutionScreenAnimator.SetInteger(resStateParaHash, 1);
        uIElements.MainPanelGroup.BlocksInput = false;
    }

    private IEnumerator<Wait> CalculateScore()
    {
        // Nothing to count up to: the label shows the final score itself rather than keep the
        // last answer's "+10" under "FINAL SCORE".
        if (events.CurrentFinalScore <= 0)
        {
            uIElements.ResolutionScoreText.Text = events.CurrentFinalScore.ToString(CultureInfo.InvariantCulture);
            yield break;
        }

        var scoreValue = 0;
        while (scoreValue < events.CurrentFinalScore)
        {
            scoreValue++;
            uIElements.ResolutionScoreText.Text = scoreValue.ToString(CultureInfo.InvariantCulture);
            yield return Wait.NextFrame;
        }
    }
}
