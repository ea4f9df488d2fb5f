using System.Numerics;
using Stage.Content;
using Stage.Scenes;

namespace Stage.UI;

/// <summary>
/// A bar chart made of the UI's own pieces: each bar, axis, grid line and legend swatch is an
/// object with a plain-colour <see cref="Image"/>, each number and name one with a
/// <see cref="Label"/>. <see cref="Show(ChartData)"/> lays the chart out and builds those objects once; until
/// the data changes again nothing of it is worked out or allocated, so it costs a frame no more
/// than the images and labels it holds.
/// </summary>
public sealed class BarChart : Component
{
    [Authored]
    private float fontSize = 18f;

    [Authored]
    private Color textColor = new(0.18f, 0.14f, 0.35f);

    [Authored]
    private Color lineColor = new(0.18f, 0.14f, 0.35f);

    /// <summary>Shown in the middle of the chart when it has no value to draw.</summary>
    [Authored]
    private string emptyText = "";

    private readonly List<SceneObject> pieces = [];

    /// <summary>The layout last shown; null before the first <see cref="Show(ChartLayout)"/>.</summary>
    public ChartLayout? Shown { get; private set; }

    /// <summary>The objects that make up the chart, in drawing order.</summary>
    public IReadOnlyList<SceneObject> Pieces => pieces;

    /// <summary>Replaces what the chart shows, laid out in its rect as it stands.</summary>
    public void Show(ChartData data) => Show(Planner()(data));

    /// <summary>
    /// How this chart lays data out (its size, font and colours as they are now), as a function
    /// safe to call on any thread: a page lays its charts out on a worker, so that the frame that
    /// shows them only builds their pieces.
    /// </summary>
    public Func<ChartData, ChartLayout> Planner()
    {
        var (width, height) = Size();
        var (size, color) = (fontSize, lineColor);
        return data => ChartLayout.Of(data, width, height, size, color);
    }

    /// <summary>Replaces what the chart shows with a layout made by its <see cref="Planner"/>.</summary>
    public void Show(ChartLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        foreach (var piece in pieces)
            Runtime.Scenes.Destroy(piece);
        pieces.Clear();

        foreach (var box in layout.Boxes)
            AddBox(box.Rect, box.Color);
        foreach (var bar in layout.Bars)
            AddBox(bar.Rect, bar.Color);
        foreach (var text in layout.Texts)
            AddText(text.Rect, text.Text, text.Alignment);
        if (!layout.HasValues && emptyText.Length > 0)
            AddText(layout.Plot, emptyText, HorizontalAlignment.Center);
        Shown = layout;
    }

    /// <summary>The rect's size: as last laid out, or as authored before the first layout.</summary>
    private (float Width, float Height) Size()
    {
        var rect = Object.GetComponent<RectTransform>();
        if (rect is null)
            return (LayoutMath.ReferenceWidth, LayoutMath.ReferenceHeight);
        return rect.WorldRect.Width > 0 ? (rect.WorldRect.Width, rect.WorldRect.Height) : (rect.Size.X, rect.Size.Y);
    }

    private void AddBox(Rect rect, Color color)
    {
        var piece = Place("bar", rect);
        piece.AddComponent<Image>().Tint = color;
    }

    private void AddText(Rect rect, string text, HorizontalAlignment alignment)
    {
        var label = Place("text", rect).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = textColor;
        label.HorizontalAlignment = alignment;
        label.Wrap = false;
    }

    private SceneObject Place(string name, Rect rect)
    {
        var piece = Runtime.Scenes.CreateObject(name, Object);
        var transform = piece.AddComponent<RectTransform>();
        transform.AnchorMin = Vector2.Zero;
        transform.AnchorMax = Vector2.Zero;
        transform.Pivot = Vector2.Zero;
        transform.AnchoredPosition = new Vector2(rect.X, rect.Y);
        transform.Size = new Vector2(rect.Width, rect.Height);
        pieces.Add(piece);
        return piece;
    }
}
