using Stage.Animation;
using Stage.Content;
using Stage.Scenes;
using Stage.UI;

namespace Quiz;

/// <summary>The base quiz set's round controller: folder "Questions", wrong answers cost points.</summary>
public sealed class GameManager : Component
{
    [Authored]
    private GameEvents events = null!;

    [Authored]
    private Animator timerAnimtor = null!;

    [Authored]
    private Label timerText = null!;

    [Authored]
    private Color timerHalfWayOutColor = RoundWidgets.DefaultHalfWayOutColor;

    [Authored]
    private Color timerAlmostOutColor = RoundWidgets.DefaultAlmostOutColor;

    private readonly RoundController round;

    public GameManager() => round = new RoundController(this, QuizSets.Base);

    public IReadOnlyList<Question> Questions => round.Questions;

    internal RoundController Round => round;

    public void UpdateAnswers(AnswerData newAnswer) => round.UpdateAnswers(newAnswer);

    public void EraseAnswers() => round.EraseAnswers();

    public void Accept() => round.Accept();

    public void RestartGame() => round.RestartGame();

    public void QuitGame() => round.QuitGame();

    internal void Configure(GameEvents events, Animator timerAnimtor, Label timerText)
    {
        this.events = events;
        this.timerAnimtor = timerAnimtor;
        this.timerText = timerText;
    }

    protected override void OnCreate() =>
        round.Create(new RoundWidgets(events, timerAnimtor, timerText, timerHalfWayOutColor, timerAlmostOutColor));

    protected override void OnActivate() => round.Activate();

    protected override void OnFirstFrame() => round.Start();

    protected override void OnDeactivate() => round.Deactivate();
}
