using Stage.Scenes;

namespace Quiz;

/// <summary>The quiz screen's presenter. For now it holds only the resolution kinds the round raises.</summary>
public sealed partial class UIManager : Component
{
    public enum ResolutionScreenType
    {
        Correct = 0,
        Incorrect = 1,
        Finish = 2,
    }
}
