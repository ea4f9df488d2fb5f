namespace Quiz;

/// <summary>Quiz set 6: folder "Questions6", no penalty; leads on to scene 7.</summary>
public sealed class GameManagers6 : QuizSet
{
    public GameManagers6() => Bind(QuizSets.Set6, SetHighscore6);

    public void StartGame7() => LoadNextScene();

    private void SetHighscore6() => StoreHigherScore();
}
