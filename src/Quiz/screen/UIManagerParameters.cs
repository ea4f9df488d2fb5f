using Stage.Content;
using Stage.UI;

namespace Quiz;

/// <summary>The presenter's authored tuning: the gap around answer options and the outcome colours.</summary>
public sealed class UIManagerParameters
{
    // Answers Options
    [Authored]
    private float margins;

    // Resolution Screen Options
    [Authored]
    private Color correctBGColor;

    [Authored]
    private Color incorrectBGColor;

    [Authored]
    private Color finalBGColor;

    public UIManagerParameters()
    {
    }

    internal UIManagerParameters(float margins, Color correctBGColor, Color incorrectBGColor, Color finalBGColor)
    {
        this.margins = margins;
        this.correctBGColor = correctBGColor;
        this.incorrectBGColor = incorrectBGColor;
        this.finalBGColor = finalBGColor;
    }

    public float Margins => margins;

    public Color CorrectBGColor => correctBGColor;

    public Color IncorrectBGColor => incorrectBGColor;

    public Color FinalBGColor => finalBGColor;
}
