namespace Quiz;

/// <summary>
/// The constant row that makes the round controller one particular quiz set: the component name
/// scenes attach it by, the resource folder of its questions, its wrong-answer rule and its
/// optional next-scene action.
/// </summary>
public sealed record QuizSetParameters
{
    private readonly string componentName;
    private readonly string questionsFolder;
    private readonly WrongAnswerPenalty wrongAnswerPenalty;
    private readonly string? nextSceneAction;
    private readonly int? nextSceneIndex;

    public QuizSetParameters(
        string componentName,
        string questionsFolder,
        WrongAnswerPenalty wrongAnswerPenalty,
        string? nextSceneAction = null,
        int? nextSceneIndex = null)
    {
        if ((nextSceneAction is null) != (nextSceneIndex is null))
        {
            throw new ArgumentException(
                "Set " + componentName + ": a next-scene action and its scene index go together (action '" +
                nextSceneAction + "', index " + nextSceneIndex + ").");
        }

        this.componentName = componentName;
        this.questionsFolder = questionsFolder;
        this.wrongAnswerPenalty = wrongAnswerPenalty;
        this.nextSceneAction = nextSceneAction;
        this.nextSceneIndex = nextSceneIndex;
    }

    public string ComponentName => componentName;

    public string QuestionsFolder => questionsFolder;

    public WrongAnswerPenalty WrongAnswerPenalty => wrongAnswerPenalty;

    public string? NextSceneAction => nextSceneAction;

    public int? NextSceneIndex => nextSceneIndex;
}
