namespace Quiz;

/// <summary>Quiz set 9: folder "Questions9", no penalty; leads on to scene 10.</summary>
public sealed class GameManagers9 : QuizSet
{
    public GameManagers9() => Bind(QuizSets.Set9, SetHighscore9);

    public void StartGame10() => LoadNextScene();

    private void SetHighscore9() => StoreHigherScore();
}
