namespace Quiz;

/// <summary>Quiz set 5: folder "Questions5", no penalty; leads on to scene 13, the challenge that opens after level 1.</summary>
public sealed class GameManager5 : QuizSet
{
    public GameManager5() => Bind(QuizSets.Set5, SetHighscore5);

    public void StartComingsoon() => LoadNextScene();

    private void SetHighscore5() => StoreHigherScore();
}
