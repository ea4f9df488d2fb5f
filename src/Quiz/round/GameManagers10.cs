/*
 * Plays quiz set 10 by forwarding to one RoundController, created with the component and kept as
 * long as it lives. The authored fields reach the round in OnCreate, before activation subscribes
 * it to the events hub. Deactivation unsubscribes it and records a round that was left before its
 * last question.
 */
using Stage.Animation;
using Stage.Content;
using Stage.Scenes;
using Stage.UI;

namespace Quiz;

/// <summary>Quiz set 10: folder "Questions10", no penalty; leads on to scene 11.</summary>
public sealed class GameManagers10 : Component, IQuizSet
{
    [Authored, Required]
    private GameEvents events = null!;

    [Authored, Required]
    private Animator timerAnimtor = null!;

    [Authored, Required]
    private Label timerText = null!;

    [Authored]
    private Color timerHalfWayOutColor = RoundWidgets.DefaultHalfWayOutColor;

    [Authored]
    private Color timerAlmostOutColor = RoundWidgets.DefaultAlmostOutColor;

    private readonly RoundController round;

    public GameManagers10() => round = new RoundController(this, QuizSets.Set10, SetHighscore10);

    public IReadOnlyList<Question> Questions => round.Questions;

    /// <summary>
    /// Implemented explicitly because RoundController is internal, so this public class cannot
    /// expose it as a public property.
    /// </summary>
    RoundController IQuizSet.Round => round;

    public void UpdateAnswers(AnswerData newAnswer) => round.UpdateAnswers(newAnswer);

    public void EraseAnswers() => round.EraseAnswers();

    [Action]
    public void Accept() => round.Accept();

    [Action]
    public void RestartGame() => round.RestartGame();

    [Action]
    public void QuitGame() => round.QuitGame();

    /// <summary>
    /// The name has to match the action in the Set10 row, whose index sends the child to scene 11.
    /// </summary>
    [Action]
    public void StartGame11() => round.LoadNextScene();

    void IQuizSet.Configure(GameEvents hub, Animator animator, Label label) => (events, timerAnimtor, timerText) = (hub, animator, label);

    protected override void OnCreate() =>
        round.Create(new RoundWidgets(events, timerAnimtor, timerText, timerHalfWayOutColor, timerAlmostOutColor));

    protected override void OnActivate() => round.Activate();

    protected override void OnFirstFrame() => round.Start();

    protected override void OnDeactivate() => round.Deactivate();

    /// <summary>
    /// Handed to the round as a delegate in the constructor; nothing in this class calls it
    /// directly.
    /// </summary>
    private void SetHighscore10() => round.StoreHigherScore();
}
