using System.Reflection;
using Stage.Animation;
using Stage.Content;
using Stage.Scenes;
using Stage.UI;

namespace Quiz;

/// <summary>
/// A quiz set: the round bound to one row of the set table. Each row's component name makes one
/// bound to that row; under its own name, <c>QuizSet</c>, it is bound to the folder, penalty and
/// next scene its scene writes, so that a new quiz needs no code. A set's next-scene action is
/// not a method of its own: the registry gives <see cref="LoadNextScene"/> the name of the row's
/// action (<see cref="NextActionName"/> for an authored set).
/// </summary>
public sealed class QuizSet : Component, IReadsAhead
{
    /// <summary>The next-scene action of a set whose scene writes its row.</summary>
    public const string NextActionName = "StartNext";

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

    [Authored]
    private string folder = "";

    [Authored]
    private WrongAnswerPenalty penalty = WrongAnswerPenalty.NoPenalty;

    [Authored]
    private int? nextScene;

    // Null for a set whose scene writes its row. A copy is made by the parameterless constructor,
    // so it keeps the row's values through the authored fields set from them here.
    private readonly QuizSetParameters? row;
    private readonly RoundController round;

    public QuizSet()
    {
        round = new RoundController(this);
    }

    public QuizSet(QuizSetParameters row)
        : this()
    {
        this.row = row;
        folder = row.QuestionsFolder;
        penalty = row.WrongAnswerPenalty;
        nextScene = row.NextSceneIndex;
    }

    /// <summary>The method every set's next-scene action calls, under the name its row gives it.</summary>
    public static MethodInfo NextSceneMethod { get; } = typeof(QuizSet).GetMethod(nameof(LoadNextScene))!;

    /// <summary>The set's row: the table's, or the one its scene writes.</summary>
    public QuizSetParameters Set =>
        row ?? new QuizSetParameters(nameof(QuizSet), folder, penalty, nextScene is null ? null : NextActionName, nextScene);

    public IReadOnlyList<Question> Questions => round.Questions;

    internal RoundController Round => round;

    /// <summary>
    /// Plays another question folder: for a scene that lets the child choose the quiz, while the
    /// set has not yet become active (its round takes its folder then). A set bound to a row of
    /// the table keeps the row's folder.
    /// </summary>
    public void UseFolder(string name)
    {
        if (row is null)
        {
            folder = name;
        }
    }

    public void UpdateAnswers(AnswerData newAnswer) => round.UpdateAnswers(newAnswer);

    public void EraseAnswers() => round.EraseAnswers();

    [Action]
    public void Accept() => round.Accept();

    [Action]
    public void RestartGame() => round.RestartGame();

    [Action]
    public void QuitGame() => round.QuitGame();

    /// <summary>Loads the set's next scene. Not an action by this name: a control calls it by the row's.</summary>
    public void LoadNextScene() => round.LoadNextScene();

    /// <summary>
    /// Built before the run's first frame: the folder the round will ask for at its creation is
    /// asked for now, so that the worker reads it while the window opens. A set whose scene lets
    /// the child choose the quiz names no folder, and reads nothing ahead.
    /// </summary>
    public void ReadAhead(IResourceLoader resources)
    {
        if (Set.QuestionsFolder.Length > 0)
        {
            resources.Request<Question>(Set.QuestionsFolder);
        }
    }

    protected override void OnCreate() =>
        round.Create(Set, new RoundWidgets(events, timerAnimtor, timerText, timerHalfWayOutColor, timerAlmostOutColor));

    protected override void OnActivate() => round.Activate();

    protected override void OnFirstFrame() => round.Start();

    protected override void OnFrame() => round.Frame();

    protected override void OnDeactivate() => round.Deactivate();
}
