using Stage.Animation;
using Stage.Content;
using Stage.Scenes;
using Stage.UI;

namespace Quiz;

/// <summary>
/// What the thirteen quiz-set components share: the authored countdown widgets, the round they own
/// and its public actions. A set's own type only binds its row and its named high-score step and
/// adds its next-scene action, so that a scene names the set by its component name and a control
/// calls the action by its own name, while the round itself is written once.
/// </summary>
public abstract class QuizSet : Component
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

    private RoundController round = null!;

    // Only the set types of this assembly derive from it.
    private protected QuizSet()
    {
    }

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

    /// <summary>Called by each set's constructor: the step is the set's own private method, named as its row's set.</summary>
    private protected void Bind(QuizSetParameters set, Action highscoreStep) =>
        round = new RoundController(this, set, highscoreStep);

    private protected void LoadNextScene() => round.LoadNextScene();

    private protected void StoreHigherScore() => round.StoreHigherScore();

    protected override void OnCreate() =>
        round.Create(new RoundWidgets(events, timerAnimtor, timerText, timerHalfWayOutColor, timerAlmostOutColor));

    protected override void OnActivate() => round.Activate();

    protected override void OnFirstFrame() => round.Start();

    protected override void OnDeactivate() => round.Deactivate();
}
