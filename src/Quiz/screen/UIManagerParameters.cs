using Stage.Content;
using Stage.UI;

namespace Quiz;

/// <summary>The presenter's authored tuning: the gap around answer options and the outcome colours.</summary>
public sealed class UIManagerParameters
{
    // Answers Options
    [Authored]
    private float margins;

    // How many columns the options of a question with answer pictures take; 0 or 1 stacks them.
    [Authored]
    private int pictureColumns;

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

    internal UIManagerParameters(float margins, Color correctBGColor, Color incorrectBGColor, Color finalBGColor, int pictureColumns = 0)
    {
        this.margins = margins;
        this.pictureColumns = pictureColumns;
        this.correctBGColor = correctBGColor;
        this.incorrectBGColor = incorrectBGColor;
        this.finalBGColor = finalBGColor;
    }

    public float Margins => margins;

    /// <summary>Columns for options with pictures, 1 to 3; anything else authored counts as the nearest.</summary>
    public int PictureColumns => Math.Clamp(pictureColumns, 1, 3);

    public Color CorrectBGColor => correctBGColor;

    public Color IncorrectBGColor => incorrectBGColor;

    public Color FinalBGColor => finalBGColor;
}
