namespace Quiz;

/// <summary>Quiz set 10: folder "Questions10", no penalty; leads on to scene 11.</summary>
public sealed class GameManagers10 : QuizSet
{
    public GameManagers10() => Bind(QuizSets.Set10, SetHighscore10);

    public void StartGame11() => LoadNextScene();

    private void SetHighscore10() => StoreHigherScore();
}
