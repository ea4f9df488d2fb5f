/*
 * Builds one detached option at construction, and each call of Show replaces the current options
 * with copies of it under the "answers" object. An answer's position in the question is both its
 * index in Options and the number given to UpdateData, so TapControl(i) returns the button of
 * answer i until the next Show.
 */
using Stage;
using Stage.Scenes;
using Stage.UI;

namespace Quiz.Tests.Fixtures;

/// <summary>
/// Stands in for the quiz screen: on every question it destroys the old options and copies one
/// option per answer from a template whose tap control is bound to SwitchState, as the answer
/// prefab is.
/// </summary>
internal sealed class OptionBoard
{
    public static readonly Texture CheckOff = new("images/check-off.png");
    public static readonly Texture CheckOn = new("images/check-on.png");

    private readonly StageRuntime runtime;
    private readonly AnswerData template;
    private readonly SceneObject content;

    public OptionBoard(StageRuntime runtime, GameEvents events)
    {
        this.runtime = runtime;
        content = runtime.Scenes.CreateObject("answers");
        template = BuildTemplate(runtime, events);
    }

    public List<AnswerData> Options { get; } = [];

    /// <summary>
    /// Without the toggle, the option is configured with a null image and has only its label child.
    /// </summary>
    public static AnswerData BuildTemplate(StageRuntime runtime, GameEvents events, bool withToggle = true)
    {
        var root = new SceneObject(runtime, "option");
        var label = new SceneObject(runtime, "label");
        root.AddDetachedChild(label);
        Image? toggle = null;
        if (withToggle)
        {
            var check = new SceneObject(runtime, "check");
            root.AddDetachedChild(check);
            toggle = check.AddComponent<Image>();
            toggle.Picture = CheckOff;
        }

        var option = new AnswerData();
        option.Configure(label.AddComponent<Label>(), toggle, CheckOff, CheckOn, events);
        root.AddComponent(option);
        // GetMethod finds public methods only, so SwitchState must stay public for the tap to be
        // bound.
        root.AddComponent<Button>().SetActions(
            new ControlAction(option, typeof(AnswerData).GetMethod(nameof(AnswerData.SwitchState))!, null));
        return option;
    }

    public void Show(Question question)
    {
        foreach (var old in Options)
        {
            runtime.Scenes.Destroy(old.Object);
        }

        // Without this, new options would follow the old ones and TapControl(0) would still return
        // the previous question's first button.
        Options.Clear();
        for (var i = 0; i < question.Answers.Count; i++)
        {
            var option = runtime.Scenes.Instantiate(template, content);
            option.UpdateData(question.Answers[i].Info, i);
            Options.Add(option);
        }
    }

    public Button TapControl(int index) => Options[index].Object.GetComponent<Button>()!;
}
