namespace Quiz;

/// <summary>Quiz set 4: folder "Questions4", no penalty; leads on to scene 5.</summary>
public sealed class GameManager4 : QuizSet
{
    public GameManager4() => Bind(QuizSets.Set4, SetHighscore4);

    public void StartGame5() => LoadNextScene();

    private void SetHighscore4() => StoreHigherScore();
}
