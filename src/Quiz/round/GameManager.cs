namespace Quiz;

/// <summary>The base quiz set: folder "Questions", wrong answers cost points, nothing leads on from it.</summary>
public sealed class GameManager : QuizSet
{
    public GameManager() => Bind(QuizSets.Base, SetHighscore);

    private void SetHighscore() => StoreHigherScore();
}
