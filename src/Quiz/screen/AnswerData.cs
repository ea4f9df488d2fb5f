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

    private RectTransform? _rect;
    private int _answerIndex = -1;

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

    public void UpdateData(string info, int index)
    {
        infoTextObject.Text = info;
        _answerIndex = index;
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

    internal void Configure(Label infoTextObject, Image? toggle, Texture? uncheckedToggle, Texture? checkedToggle, GameEvents events)
    {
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
