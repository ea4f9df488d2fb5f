/*
 * Checks that NumberText reuses its string for an unchanged number.
 */
using Stage.UI;

namespace Quiz.Tests.screen;

public sealed class NumberTextTests
{
    [Fact]
    public void The_same_number_keeps_the_string_and_a_text_written_elsewhere_is_written_over()
    {
        var label = new Label();
        var score = new NumberText("Score: ");
        score.Show(label, 5);
        var first = label.Text;
        score.Show(label, 5);
        Assert.Same(first, label.Text);

        label.Text = "counting";
        // The number is still 5, so comparing numbers alone would leave "counting" on the label.
        score.Show(label, 5);
        Assert.Equal("Score: 5", label.Text);
        score.Show(label, -6);
        Assert.Equal("Score: -6", label.Text);
    }
}
