namespace Quiz.Authoring.Checking;

/// <summary>The labels a quiz screen writes a question's texts into; a screen without an explanation label has none.</summary>
internal sealed record QuizScreenBoxes(LabelBox Question, LabelBox Answer, LabelBox? Explanation = null)
{
    public static QuizScreenBoxes Default { get; } = new(LabelBox.DefaultQuestion, LabelBox.DefaultAnswer, LabelBox.DefaultExplanation);
}
