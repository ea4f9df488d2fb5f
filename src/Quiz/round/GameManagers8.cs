namespace Quiz;

/// <summary>Quiz set 8: folder "Questions8", no penalty; leads on to scene 9.</summary>
public sealed class GameManagers8 : QuizSet
{
    public GameManagers8() => Bind(QuizSets.Set8, SetHighscore8);

    public void StartGame9() => LoadNextScene();

    private void SetHighscore8() => StoreHigherScore();
}
