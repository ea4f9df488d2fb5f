/*
 * Runs quiz set 4 as a thin component: the RoundController made in the constructor keeps the
 * round's state, and the actions and lifecycle hooks only forward to it. OnCreate has to come
 * first, because it hands over the widgets through which activation subscribes and which the first
 * frame reads.
 */
using Stage.Animation;
using Stage.Content;
using Stage.Scenes;
using Stage.UI;

namespace Quiz;

/// <summary>Quiz set 4: folder "Questions4", no penalty; leads on to scene 5.</summary>
public sealed class GameManager4 : Component, IQuizSet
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

    /// <summary>
    /// The round gets its row here but no widgets, since the authored references are still null
    /// while the constructor runs.
    /// </summary>
    public GameManager4() => round = new RoundController(this, QuizSets.Set4, SetHighscore4);

    public IReadOnlyList<Question> Questions => round.Questions;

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
    /// The Set4 row names this method as its next-scene action, paired with index 5, so a rename
    /// has to be made in both places.
    /// </summary>
    [Action]
    public void StartGame5() => round.LoadNextScene();

    /// <summary>
    /// Has to run before OnCreate, which passes on the values these fields hold at that moment.
    /// </summary>
    void IQuizSet.Configure(GameEvents hub, Animator animator, Label label) => (events, timerAnimtor, timerText) = (hub, animator, label);

    protected override void OnCreate() =>
        round.Create(new RoundWidgets(events, timerAnimtor, timerText, timerHalfWayOutColor, timerAlmostOutColor));

    protected override void OnActivate() => round.Activate();

    protected override void OnFirstFrame() => round.Start();

    protected override void OnDeactivate() => round.Deactivate();

    private void SetHighscore4() => round.StoreHigherScore();
}
