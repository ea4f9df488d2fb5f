using System.Globalization;
using Stage.UI;

namespace Quiz.Authoring.Checking;

/// <summary>
/// Whether a text fits its label, laid out exactly as the label lays it out while the app runs.
/// The metrics are passed in, so that the real font's can replace fixed-width ones.
/// </summary>
internal sealed class TextFit(IFontMetrics metrics)
{
    // Layout units are floats; a text that fits exactly must not be reported for a rounding step.
    private const float Slack = 0.5f;

    /// <summary>Why the text does not fit, or null when it does (or when the box tells nothing).</summary>
    public string? Problem(string text, LabelBox box)
    {
        if (!box.IsKnown || text.Length == 0)
        {
            return null;
        }

        var label = new Label { Text = text, FontSize = box.FontSize, Wrap = box.Wrap };
        var layout = label.Layout(metrics, box.Width);
        if (!box.Wrap)
        {
            var widest = layout.LineWidths.DefaultIfEmpty(0f).Max();
            if (widest > box.Width + Slack)
            {
                return "the text is " + Units(widest) + " units wide at font size " + Units(box.FontSize) +
                    ", but its label is " + Units(box.Width) + " wide and does not wrap";
            }
        }

        // One line always shows, a little taller than its rect or not; what gets lost is the lines past those that fit.
        var shown = Math.Max(1, (int)((box.Height + Slack) / layout.LineHeight));
        if (layout.LineCount > shown)
        {
            return "the text needs " + layout.LineCount + " lines at font size " + Units(box.FontSize) + " (" + Units(layout.Height) +
                " units high), but its label shows " + shown + (shown == 1 ? " line" : " lines") + " (" + Units(box.Height) + " high)";
        }

        return null;
    }

    private static string Units(float value) => MathF.Round(value).ToString(CultureInfo.InvariantCulture);
}
