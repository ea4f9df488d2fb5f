using System.Globalization;
using Stage.UI;

namespace Quiz;

/// <summary>
/// A label's text made of a fixed prefix and a number. The string is built only when the number,
/// or the label's text, has changed since it was last written: an answer that leaves the score
/// where it was makes no new string.
/// </summary>
internal sealed class NumberText(string prefix)
{
    private string? written;
    private int number;

    public void Show(Label label, int value)
    {
        if (written is not null && value == number && ReferenceEquals(label.Text, written))
        {
            return;
        }

        label.Text = prefix + value.ToString(CultureInfo.InvariantCulture);
        number = value;
        written = label.Text; // an equal text keeps the label's old string; that is the one to compare with
    }
}
