using System.Numerics;
using Stage.UI;

namespace Stage.Rendering;

/// <summary>
/// Turns the live scene into the frame's draw list, in tree order (later draws on top): for each
/// active object its Image, then its Label's text pieces, each placed where the animations above
/// it put them, and after the focused control's subtree its focus outline, a dark ring around a
/// white one. The control under the pointer shows its hover look. Only what reaches into the
/// reference area is drawn, and of a label only the lines its rect shows. Text is laid out only
/// when a label changes, so a steady frame adds commands and allocates nothing.
/// </summary>
public sealed class SceneDrawer(IFontMetrics metrics)
{
    public IFontMetrics Metrics { get; } = metrics;

    /// <summary>
    /// The focus outline's outer ring: a dark navy. With the white inner ring next to the control,
    /// one of the two stands out against every button colour and every background.
    /// </summary>
    public Color FocusColor { get; set; } = new(0.05f, 0.1f, 0.35f);

    /// <summary>The focus outline's inner ring, between the control and the dark ring.</summary>
    public Color FocusInnerColor { get; set; } = Color.White;

    /// <summary>The thickness of each of the outline's two rings.</summary>
    public float FocusThickness { get; set; } = 4f;

    /// <summary>Room between a focused control's edge and its outline.</summary>
    public float FocusGap { get; set; } = 3f;

    public void Build(StageRuntime runtime, DrawList list)
    {
        list.Clear();
        var layout = runtime.Layout;
        layout.Update(runtime.Scenes);
        var controls = runtime.Controls;
        var nodes = layout.Nodes;
        var outlineAt = -1;
        var focusedIndex = -1;
        var hovered = controls.HoverTarget();
        for (var i = 0; i < nodes.Length; i++)
        {
            if (i == outlineAt)
            {
                AddOutline(list, nodes[focusedIndex]);
                outlineAt = -1;
            }

            ref readonly var node = ref nodes[i];
            if (node.Opacity <= 0f)
            {
                continue;
            }

            if (node.Image is { } image)
            {
                AddImage(list, node, image, node.Button is { } button ? button.LookColor(controls.ShowsPressed(node), ReferenceEquals(button, hovered)) : Color.White);
            }

            if (node.Label is { } label)
            {
                AddText(list, node, label);
            }

            if (controls.ShowsFocus(node))
            {
                focusedIndex = i;
                outlineAt = node.End;
            }
        }

        if (outlineAt == nodes.Length)
        {
            AddOutline(list, nodes[focusedIndex]);
        }
    }

    private static void AddImage(DrawList list, in LayoutNode node, Image image, Color look)
    {
        var color = (image.Tint * look).Faded(node.Opacity);
        if (color.A <= 0f)
        {
            return;
        }

        var r = node.Visible;
        if (!OnScreen(r.X, r.Y, r.Width, r.Height))
        {
            return;
        }

        var kind = image.Picture is null ? DrawKind.Fill : DrawKind.Picture;
        list.Add(new DrawCommand(kind, r.X, r.Y, r.Width, r.Height, color, image.CornerRadius * node.Transform.Scale, Picture: image.Picture, Source: node.Object));
    }

    private void AddText(DrawList list, in LayoutNode node, Label label)
    {
        var rect = node.Rect;
        var text = label.Layout(Metrics, rect.Width, rect.Height);
        var pieces = text.PieceSpan;
        if (pieces.IsEmpty)
        {
            return;
        }

        var lineWidths = text.LineWidthSpan;
        var lineHeight = text.LineHeight;
        var top = label.VerticalAlignment switch
        {
            VerticalAlignment.Top => rect.Top,
            VerticalAlignment.Bottom => rect.Y + text.Height,
            _ => rect.Top - ((rect.Height - text.Height) * 0.5f),
        };
        var transform = node.Transform;
        for (var i = 0; i < pieces.Length; i++)
        {
            ref readonly var piece = ref pieces[i];
            var color = (piece.Color ?? label.Color).Faded(node.Opacity);
            if (color.A <= 0f)
            {
                continue;
            }

            var spare = rect.Width - lineWidths[piece.Line - text.FirstShownLine];
            var lineX = label.HorizontalAlignment switch
            {
                HorizontalAlignment.Left => rect.X,
                HorizontalAlignment.Right => rect.X + spare,
                _ => rect.X + (spare * 0.5f),
            };
            var corner = transform.Apply(new Vector2(lineX + piece.X, top - ((piece.Line + 1) * lineHeight)));
            var (width, height) = (piece.Width * transform.Scale, lineHeight * transform.Scale);
            if (!OnScreen(corner.X, corner.Y, width, height))
            {
                continue;
            }

            list.Add(new DrawCommand(
                DrawKind.Text,
                corner.X,
                corner.Y,
                width,
                height,
                color,
                Text: piece.Text,
                FontSize: label.ShownFontSize * transform.Scale,
                Source: node.Object));
        }
    }

    /// <summary>Whether a rectangle reaches into the reference area: nothing outside it shows, so it need not be drawn.</summary>
    private static bool OnScreen(float x, float y, float width, float height) =>
        Math.Max(x, x + width) > 0f && Math.Min(x, x + width) < LayoutMath.ReferenceWidth &&
        Math.Max(y, y + height) > 0f && Math.Min(y, y + height) < LayoutMath.ReferenceHeight;

    private void AddOutline(DrawList list, in LayoutNode node)
    {
        AddRing(list, node, FocusGap + (2 * FocusThickness), FocusColor);
        AddRing(list, node, FocusGap + FocusThickness, FocusInnerColor);
    }

    /// <summary>A ring of the focus thickness whose outer edge lies <paramref name="pad"/> outside the control.</summary>
    private void AddRing(DrawList list, in LayoutNode node, float pad, Color color)
    {
        var r = node.Visible;
        var radius = node.Image is { CornerRadius: > 0f } image ? (image.CornerRadius * node.Transform.Scale) + pad : 0f;
        list.Add(new DrawCommand(DrawKind.Outline, r.X - pad, r.Y - pad, r.Width + (2 * pad), r.Height + (2 * pad), color, radius, FocusThickness, Source: node.Object));
    }
}
