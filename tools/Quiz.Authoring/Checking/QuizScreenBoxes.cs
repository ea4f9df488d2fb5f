namespace Quiz.Authoring.Checking;

/// <summary>The labels a quiz screen writes a question's texts into.</summary>
internal sealed record QuizScreenBoxes(LabelBox Question, LabelBox Answer)
{
    public static QuizScreenBoxes Default { get; } = new(LabelBox.DefaultQuestion, LabelBox.DefaultAnswer);
}
