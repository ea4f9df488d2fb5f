namespace Quiz;

/// <summary>Quiz set 2: folder "Questions2", no penalty; leads on to scene 3.</summary>
public sealed class GameManager2 : QuizSet
{
    public GameManager2() => Bind(QuizSets.Set2, SetHighscore2);

    public void StartGame3() => LoadNextScene();

    private void SetHighscore2() => StoreHigherScore();
}
