using System.Globalization;
using Stage.Content;
using Stage.Scenes;
using Stage.UI;

namespace Quiz;

/// <summary>
/// A sum a young child cannot answer by chance in one tap, asked before a grown-ups' control: a
/// wrong answer draws a new sum, the right one hides the check and runs <c>onPassed</c>. Three
/// answer controls call <see cref="Answer"/> with their slot.
/// </summary>
public sealed class GrownUpCheck : Component
{
    private const int AnswerCount = 3;

    // The right answer and two near misses, placed from the drawn slot onwards.
    private static readonly int[] AnswerOffsets = [0, -3, 4];

    [Authored, Required]
    private SceneObject check = null!;

    [Authored, Required]
    private Label sumText = null!;

    [Authored, Required]
    private Label answer0Label = null!;

    [Authored, Required]
    private Label answer1Label = null!;

    [Authored, Required]
    private Label answer2Label = null!;

    /// <summary>Asked as soon as the scene opens (a page that is all for grown-ups); else only when <see cref="Ask"/> is called.</summary>
    [Authored]
    private bool askAtStart;

    [Authored]
    private ControlAction[] onPassed = [];

    private int rightSlot;

    /// <summary>The slot holding the sum's answer, for a test that plays the grown-up.</summary>
    internal int RightSlot => rightSlot;

    /// <summary>True while the sum is on screen.</summary>
    public bool IsAsking => check.ActiveSelf;

    protected override void OnFirstFrame()
    {
        if (askAtStart)
        {
            Ask();
        }
        else
        {
            check.SetActive(false);
        }
    }

    /// <summary>Shows the check with a new sum.</summary>
    [Action]
    public void Ask()
    {
        NewSum();
        check.SetActive(true);
    }

    /// <summary>Puts the check away unanswered; nothing runs.</summary>
    [Action]
    public void Cancel() => check.SetActive(false);

    /// <summary>One of the sum's answers pressed, by slot 0..2.</summary>
    [Action]
    public void Answer(int slot)
    {
        if (!check.ActiveSelf)
        {
            return;
        }

        if (slot != rightSlot)
        {
            NewSum();
            return;
        }

        check.SetActive(false);
        foreach (var action in onPassed)
        {
            action.Invoke();
        }
    }

    private void NewSum()
    {
        var a = Runtime.Random.Range(11, 20);
        var b = Runtime.Random.Range(11, 20);
        rightSlot = Runtime.Random.Range(0, AnswerCount);
        sumText.Text = "Grown-ups: what is " + a.ToString(CultureInfo.InvariantCulture) + " + " +
            b.ToString(CultureInfo.InvariantCulture) + "?";
        var labels = (ReadOnlySpan<Label>)[answer0Label, answer1Label, answer2Label];
        for (var slot = 0; slot < AnswerCount; slot++)
        {
            var offset = AnswerOffsets[(slot - rightSlot + AnswerCount) % AnswerCount];
            labels[slot].Text = (a + b + offset).ToString(CultureInfo.InvariantCulture);
        }
    }
}
