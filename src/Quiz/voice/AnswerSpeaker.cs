using Stage.Content;
using Stage.Scenes;
using Stage.UI;

namespace Quiz;

/// <summary>
/// The speaker on an answer option: pressed, it asks the quiz screen's reader, through the hub, to
/// read this option's answer. The reader shows it only where the answer has a voice.
/// </summary>
public sealed class AnswerSpeaker : Component
{
    [Authored, Required]
    private GameEvents events = null!;

    [Authored, Required]
    private AnswerData option = null!;

    [Authored, Required]
    private Label label = null!;

    [Authored, Required]
    private SceneObject speaker = null!;

    public int AnswerIndex => option.AnswerIndex;

    /// <summary>The option's text, which lights up word by word as it is read.</summary>
    public Label Label => label;

    public bool Shown => speaker.ActiveSelf;

    public void Show(bool shown) => speaker.SetActive(shown);

    /// <summary>Where the speaker sits in the option, for the text to leave it room; null for a speaker without a rect.</summary>
    internal RectTransform? SpeakerRect => speaker.GetComponent<RectTransform>();

    internal Button SpeakerButton => speaker.GetComponent<Button>() ?? throw new InvalidOperationException("the speaker of '" + Object.Name + "' has no Button");

    /// <summary>The speaker's tap action.</summary>
    [Action]
    public void Speak() => events.SpeakAnswer?.Invoke(option.AnswerIndex);

    internal void Configure(GameEvents events, AnswerData option, Label label, SceneObject speaker)
    {
        this.events = events;
        this.option = option;
        this.label = label;
        this.speaker = speaker;
    }
}
