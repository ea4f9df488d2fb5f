namespace Quiz;

/// <summary>Quiz set 12: folder "Questions12", no penalty; leads on to scene 6, back to the first set of level 3.</summary>
public sealed class GameManagers12 : QuizSet
{
    public GameManagers12() => Bind(QuizSets.Set12, SetHighscore12);

    public void StartGame6() => LoadNextScene();

    private void SetHighscore12() => StoreHigherScore();
}
