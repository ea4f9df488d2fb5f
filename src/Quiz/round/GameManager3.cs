namespace Quiz;

/// <summary>Quiz set 3: folder "Questions3", no penalty; leads on to scene 4.</summary>
public sealed class GameManager3 : QuizSet
{
    public GameManager3() => Bind(QuizSets.Set3, SetHighscore3);

    public void StartGame4() => LoadNextScene();

    private void SetHighscore3() => StoreHigherScore();
}
