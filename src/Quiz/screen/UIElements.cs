using Stage.Animation;
using Stage.Audio;
using Stage.Content;
using Stage.UI;

namespace Quiz;

/// <summary>The quiz screen's widgets that the presenter writes to, authored with the scene.</summary>
public sealed class UIElements
{
    [Authored, Required]
    private RectTransform answersContentArea = null!;

    [Authored, Required]
    private Label questionInfoTextObject = null!;

    [Authored, Required]
    private Label scoreText = null!;

    [Authored, Required]
    private Animator resolutionScreenAnimator = null!;

    [Authored, Required]
    private Image resolutionBG = null!;

    [Authored, Required]
    private Label resolutionStateInfoText = null!;

    [Authored, Required]
    private Label resolutionScoreText = null!;

    [Authored, Required]
    private Label highScoreText = null!;

    [Authored, Required]
    private PanelGroup mainPanelGroup = null!;

    [Authored, Required]
    private RectTransform finishUIElements = null!;

    // Optional: where the child is in the round ("3 of 10").
    [Authored]
    private Label? questionNumberText;

    // Optional: the question's picture on the card, beside the text; its authored rect is the box it fits in.
    [Authored]
    private Image? questionPicture;

    // Optional: the control on the card that plays the question's sound; shown only for a question with one.
    [Authored]
    private AudioSource? questionSound;

    // Optional: the explanation of a missed question on the "Oops!" screen, its text and its picture.
    [Authored]
    private Label? explanationText;

    [Authored]
    private Image? explanationPicture;

    // Optional: the speaker at the card's right end; the question's text leaves it room while it shows.
    [Authored]
    private RectTransform? questionSpeaker;

    public UIElements()
    {
    }

    internal UIElements(
        RectTransform answersContentArea,
        Label questionInfoTextObject,
        Label scoreText,
        Animator resolutionScreenAnimator,
        Image resolutionBG,
        Label resolutionStateInfoText,
        Label resolutionScoreText,
        Label highScoreText,
        PanelGroup mainPanelGroup,
        RectTransform finishUIElements,
        Label? questionNumberText = null)
    {
        this.answersContentArea = answersContentArea;
        this.questionInfoTextObject = questionInfoTextObject;
        this.scoreText = scoreText;
        this.resolutionScreenAnimator = resolutionScreenAnimator;
        this.resolutionBG = resolutionBG;
        this.resolutionStateInfoText = resolutionStateInfoText;
        this.resolutionScoreText = resolutionScoreText;
        this.highScoreText = highScoreText;
        this.mainPanelGroup = mainPanelGroup;
        this.finishUIElements = finishUIElements;
        this.questionNumberText = questionNumberText;
    }

    public RectTransform AnswersContentArea => answersContentArea;

    public Label QuestionInfoTextObject => questionInfoTextObject;

    public Label ScoreText => scoreText;

    public Animator ResolutionScreenAnimator => resolutionScreenAnimator;

    public Image ResolutionBG => resolutionBG;

    public Label ResolutionStateInfoText => resolutionStateInfoText;

    public Label ResolutionScoreText => resolutionScoreText;

    public Label HighScoreText => highScoreText;

    public PanelGroup MainPanelGroup => mainPanelGroup;

    public RectTransform FinishUIElements => finishUIElements;

    public Label? QuestionNumberText => questionNumberText;

    public Image? QuestionPicture => questionPicture;

    public AudioSource? QuestionSound => questionSound;

    public Label? ExplanationText => explanationText;

    public Image? ExplanationPicture => explanationPicture;

    public RectTransform? QuestionSpeaker => questionSpeaker;

    /// <summary>These widgets with the optional ones of a question's extras set.</summary>
    internal UIElements WithExtras(Image? questionPicture, AudioSource? questionSound, Label? explanationText, Image? explanationPicture)
    {
        var copy = (UIElements)MemberwiseClone();
        copy.questionPicture = questionPicture;
        copy.questionSound = questionSound;
        copy.explanationText = explanationText;
        copy.explanationPicture = explanationPicture;
        return copy;
    }
}
