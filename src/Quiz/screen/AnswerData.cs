using System.Numerics;
using Stage.Content;
using Stage.Scenes;
using Stage.UI;

namespace Quiz;

/// <summary>
/// The widget of one answer of the question on screen. A tap flips it and tells the round through
/// the hub; the round reads <see cref="AnswerIndex"/> and unchecks options with <see cref="Reset"/>.
/// </summary>
public sealed class AnswerData : Component
{
    // UI Elements
    [Authored, Required]
    private Label infoTextObject = null!;

    [Authored]
    private Image? toggle;

    // Textures
    [Authored]
    private Texture? uncheckedToggle;

    [Authored]
    private Texture? checkedToggle;

    // References
    [Authored, Required]
    private GameEvents events = null!;

    // Optional: the widget of an answer's picture, left of the text; the option grows to fit it.
    [Authored]
    private Image? pictureImage;

    // The box an answer's picture is fitted into, its shape kept.
    [Authored]
    private Vector2 pictureBox = new(150f, 110f);

    // Kept above and below a picture, and between a picture and the text.
    [Authored]
    private float padding = 8f;

    private RectTransform? _rect;
    private int _answerIndex = -1;

    // The template's height and its text's rect, read on the first fit, since a fit changes them.
    private float templateHeight = float.NaN;
    private RectEdges? textAuthored;

    /// <summary>The option's rectangle, looked up (or attached) once and then served from the cache.</summary>
    public RectTransform Rect
    {
        get
        {
            if (!Exists(_rect))
            {
                _rect = Object.GetComponent<RectTransform>() ?? Object.AddComponent<RectTransform>();
            }

            return _rect;
        }
    }

    /// <summary>The answer's position in its question's answers; -1 until <see cref="UpdateData"/>.</summary>
    public int AnswerIndex => _answerIndex;

    public bool Checked { get; private set; }

    /// <summary>The label that shows the answer's text.</summary>
    internal Label Label => infoTextObject;

    public void UpdateData(string info, int index)
    {
        infoTextObject.Text = info;
        _answerIndex = index;
    }

    /// <summary>
    /// Shows the answer's picture (or none) and makes the option <paramref name="width"/> wide
    /// and as high as its text and picture need, never lower than the template. The text's
    /// lines are measured as the screen draws them; a text without a rect keeps the height. The
    /// text stops short of <paramref name="rightControl"/>, a control shown at the option's right end.
    /// A <paramref name="scale"/> below 1 lowers the template's height and the picture's box by
    /// that much (the text keeps what it needs): how a page squeezes its rows into its room.
    /// </summary>
    public void Fit(Texture? picture, float width, RectTransform? rightControl = null, float scale = 1f)
    {
        var rect = Rect;
        if (float.IsNaN(templateHeight))
        {
            templateHeight = rect.Size.Y;
        }

        var size = new Vector2(width, templateHeight * scale);
        var needed = size.Y;
        var textLeft = float.NaN;
        if (Exists(pictureImage) && pictureImage.Object.GetComponent<RectTransform>() is { } pictureRect)
        {
            pictureImage.Object.SetActive(picture is not null);
            pictureImage.Picture = picture;
            if (picture is not null)
            {
                pictureRect.Size = PictureFit.Inside(pictureBox * scale, picture);
                needed = Math.Max(needed, pictureRect.Size.Y + (2f * padding));
                textLeft = RectEdges.Of(pictureRect).Placed(pictureRect, size with { Y = needed }).Right + padding;
            }
        }

        if (infoTextObject.Object.GetComponent<RectTransform>() is { } textRect)
        {
            textAuthored ??= RectEdges.Of(textRect);
            var edges = textAuthored.Value;
            var placed = edges.Placed(textRect, size);
            var textRight = rightControl is null ? placed.Right : Math.Min(placed.Right, RectEdges.Of(rightControl).Placed(rightControl, size).X - padding);
            if (!float.IsNaN(textLeft) || textRight < placed.Right)
            {
                edges = edges.WithSides(textRect, size, float.IsNaN(textLeft) ? placed.X : Math.Max(textLeft, placed.X), textRight);
                placed = edges.Placed(textRect, size);
            }

            edges.ApplyTo(textRect);

            // The text's rect grows with the option by the same amount.
            var lines = infoTextObject.Layout(Runtime.FontMetrics, placed.Width).Height;
            needed = Math.Max(needed, lines + (size.Y - placed.Height));
        }

        rect.Size = size with { Y = needed };
    }

    /// <summary>Shows the option checked or not without telling the hub: how a review shows what was picked.</summary>
    public void ShowChecked(bool picked)
    {
        Checked = picked;
        UpdateUI();
    }

    /// <summary>Unchecks without telling the hub: the round calls this on options it drops.</summary>
    public void Reset()
    {
        Checked = false;
        UpdateUI();
    }

    /// <summary>The tap action of the option's control.</summary>
    [Action]
    public void SwitchState()
    {
        Checked = !Checked;
        UpdateUI();
        events.UpdateQuestionAnswer?.Invoke(this);
    }

    internal void Configure(Label infoTextObject, Image? toggle, Texture? uncheckedToggle, Texture? checkedToggle, GameEvents events, Image? pictureImage = null)
    {
        this.pictureImage = pictureImage;
        this.infoTextObject = infoTextObject;
        this.toggle = toggle;
        this.uncheckedToggle = uncheckedToggle;
        this.checkedToggle = checkedToggle;
        this.events = events;
    }

    private void UpdateUI()
    {
        if (!Exists(toggle))
        {
            return;
        }

        toggle.Picture = Checked ? checkedToggle : uncheckedToggle;
    }
}
