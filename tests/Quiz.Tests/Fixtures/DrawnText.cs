using Stage;
using Stage.Rendering;
using Stage.Scenes;
using Stage.UI;

namespace Quiz.Tests.Fixtures;

/// <summary>What a frame draws over a label, laid out with the runtime's font metrics as the window would.</summary>
internal static class DrawnText
{
    /// <summary>
    /// The texts drawn over the label's rect make up <paramref name="text"/> (spaces aside: a line
    /// break takes them) and each lies inside that rect, so none spills out or is cut off.
    /// </summary>
    public static void AssertWholeInside(StageRuntime runtime, SceneObject label, string text)
    {
        var list = new DrawList();
        new SceneDrawer(runtime.FontMetrics).Build(runtime, list);
        var rect = label.GetComponent<RectTransform>()!.WorldRect;
        var texts = list.Commands.ToArray()
            .Where(c => c.Kind == DrawKind.Text && c.X < rect.Right && rect.X < c.X + c.Width && c.Y < rect.Top && rect.Y < c.Y + c.Height)
            .ToList();
        Assert.Equal(NoSpaces(text), string.Concat(texts.Select(c => NoSpaces(c.Text!))));
        Assert.All(texts, c => Assert.True(
            c.X >= rect.X - 0.5f && c.X + c.Width <= rect.Right + 0.5f && c.Y >= rect.Y - 0.5f && c.Y + c.Height <= rect.Top + 0.5f,
            "\"" + c.Text + "\" at " + (c.X, c.Y, c.Width, c.Height) + " leaves " + rect));
    }

    private static string NoSpaces(string text) => text.Replace(" ", "", StringComparison.Ordinal);
}
