using Stage;
using Stage.Rendering;
using Stage.Scenes;
using Stage.UI;

namespace Quiz.Tests.Fixtures;

/// <summary>What a frame draws over a label, laid out with the runtime's font metrics as the window would.</summary>
internal static class DrawnText
{
    /// <summary>
    /// The texts the label draws make up <paramref name="text"/> (spaces aside: a line break takes
    /// them) and each lies inside its rect, so none spills out or is cut off. Texts of other objects
    /// are left out: a dialog's field may lie over a page's labels, drawn dimmed behind it.
    /// </summary>
    public static void AssertWholeInside(StageRuntime runtime, SceneObject label, string text)
    {
        var list = new DrawList();
        new SceneDrawer(runtime.FontMetrics).Build(runtime, list);
        var rect = label.GetComponent<RectTransform>()!.WorldRect;
        var texts = list.Commands.ToArray()
            .Where(c => c.Kind == DrawKind.Text && ReferenceEquals(c.Source, label))
            .ToList();
        Assert.Equal(NoSpaces(text), string.Concat(texts.Select(c => NoSpaces(c.Text!))));
        Assert.All(texts, c => Assert.True(
            c.X >= rect.X - 0.5f && c.X + c.Width <= rect.Right + 0.5f && c.Y >= rect.Y - 0.5f && c.Y + c.Height <= rect.Top + 0.5f,
            "\"" + c.Text + "\" at " + (c.X, c.Y, c.Width, c.Height) + " leaves " + rect));
    }

    private static string NoSpaces(string text) => text.Replace(" ", "", StringComparison.Ordinal);
}
