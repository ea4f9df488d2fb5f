namespace Quiz;

/// <summary>Quiz set 1: folder "Questions1", no penalty; leads on to scene 2.</summary>
public sealed class GameManager1 : QuizSet
{
    public GameManager1() => Bind(QuizSets.Set1, SetHighscore1);

    public void StartGame2() => LoadNextScene();

    private void SetHighscore1() => StoreHigherScore();
}
