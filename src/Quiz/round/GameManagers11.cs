namespace Quiz;

/// <summary>Quiz set 11: folder "Questions11", no penalty; leads on to scene 12.</summary>
public sealed class GameManagers11 : QuizSet
{
    public GameManagers11() => Bind(QuizSets.Set11, SetHighscore11);

    public void StartGame12() => LoadNextScene();

    private void SetHighscore11() => StoreHigherScore();
}
