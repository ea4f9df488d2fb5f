namespace Quiz;

/// <summary>Quiz set 7: folder "Questions7", no penalty; leads on to scene 8.</summary>
public sealed class GameManagers7 : QuizSet
{
    public GameManagers7() => Bind(QuizSets.Set7, SetHighscore7);

    public void StartGame8() => LoadNextScene();

    private void SetHighscore7() => StoreHigherScore();
}
