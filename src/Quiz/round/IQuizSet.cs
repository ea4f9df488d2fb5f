using Stage.Animation;
using Stage.UI;

namespace Quiz;

/// <summary>
/// What every quiz-set component offers beside its own next-scene action. Each set is its own
/// small component that owns a <see cref="RoundController"/> and forwards to it; this lets tests
/// and tools treat the thirteen alike without a base class.
/// </summary>
internal interface IQuizSet
{
    RoundController Round { get; }

    IReadOnlyList<Question> Questions { get; }

    void UpdateAnswers(AnswerData newAnswer);

    void EraseAnswers();

    void Accept();

    void RestartGame();

    void QuitGame();

    /// <summary>Sets the authored references, for rigs built in code.</summary>
    void Configure(GameEvents hub, Animator animator, Label label);
}
