/*
 * Checks layout on two levels: LayoutMath.Place puts one rect into its parent, and
 * Runtime.Layout.Update walks the scene tree and does so for nested objects. Coordinates grow to
 * the right and upwards, so an anchor of 1 means the parent's right or top edge. The walk leaves
 * its results in each RectTransform's WorldRect and in the flat list Nodes.
 */
using System.Numerics;
using Stage.UI;

namespace Stage.Tests.UI;

public sealed class LayoutTests : UITestBase
{
    // parent rect; anchorMin; anchorMax; pivot; anchoredPosition; size → expected x, y, width, height
    [Theory]
    [InlineData("0 0 1280 720", "0.5 0.5", "0.5 0.5", "0.5 0.5", "0 0", "100 100", 590, 310, 100, 100)]
    [InlineData("0 0 1280 720", "0.5 1", "0.5 1", "0.5 1", "0 -10", "600 100", 340, 610, 600, 100)]
    [InlineData("0 0 1280 720", "0 0", "0 0", "0 0", "16 8", "56 56", 16, 8, 56, 56)]
    [InlineData("0 0 1280 720", "1 0.5", "1 0.5", "1 0.5", "-20 0", "200 50", 1060, 335, 200, 50)]
    [InlineData("0 0 1280 720", "0.5 0.5", "0.5 0.5", "0 1", "10 20", "100 40", 650, 340, 100, 40)]
    [InlineData("0 0 1280 720", "0 0", "1 1", "0.5 0.5", "0 0", "0 0", 0, 0, 1280, 720)]
    [InlineData("0 0 1280 720", "0 1", "1 1", "0.5 1", "0 -20", "-40 80", 20, 620, 1240, 80)]
    [InlineData("190 100 900 88", "0 0", "1 1", "0.5 0.5", "40 0", "-100 0", 280, 100, 800, 88)]
    [InlineData("190 100 900 88", "0 0.5", "0 0.5", "0 0.5", "16 0", "56 56", 206, 116, 56, 56)]
    [InlineData("100 50 400 300", "0.25 0", "0.75 1", "0 0", "5 5", "10 -10", 205, 55, 210, 290)]
    public void A_rect_lands_where_its_anchors_pivot_position_and_size_put_it(
        string parent, string anchorMin, string anchorMax, string pivot, string position, string size,
        float x, float y, float width, float height)
    {
        var p = Floats(parent);
        // The size is added to the stretch between the anchors, so a negative one insets. For "0
        // 1" to "1 1" with size "-40 80", the width is 1280 − 40 = 1240 and x is 640 − 620 = 20;
        // the pivot at the top, 20 below 720, gives y = 700 − 80 = 620.
        var rect = LayoutMath.Place(new Rect(p[0], p[1], p[2], p[3]), Pair(anchorMin), Pair(anchorMax), Pair(pivot), Pair(position), Pair(size));
        Assert.Equal(new Rect(x, y, width, height), rect);
    }

    [Fact]
    public void The_walk_nests_rects_and_passes_a_parent_rect_through_an_object_without_one()
    {
        var panel = Box("Panel", 100, 100, 600, 400);
        var top = Runtime.Scenes.CreateObject("Top", panel).AddComponent<RectTransform>();
        top.AnchorMin = top.AnchorMax = top.Pivot = new Vector2(0.5f, 1f);
        top.AnchoredPosition = new Vector2(0, -10);
        top.Size = new Vector2(200, 50);
        // Without a RectTransform of its own, this object hands the panel's rect on to "Fill".
        var plain = Runtime.Scenes.CreateObject("Plain", panel);
        var fill = Runtime.Scenes.CreateObject("Fill", plain).AddComponent<RectTransform>();
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        fill.Size = new Vector2(-20, -20);
        // An inactive object must get no node, so the list below ends with "Fill".
        var hidden = Box("Hidden", 0, 0, 10, 10, panel);
        hidden.SetActive(false);

        Runtime.Layout.Update(Runtime.Scenes);

        Assert.Equal(new Rect(300, 440, 200, 50), top.WorldRect); // its top 10 below the panel's top at 500
        // The panel's 600 by 400 shrinks by 20 each way around its centre, which leaves 10 free on
        // every side.
        Assert.Equal(new Rect(110, 110, 580, 380), fill.WorldRect);
        var nodes = Runtime.Layout.Nodes.ToArray();
        Assert.Equal(["Panel", "Top", "Plain", "Fill"], nodes.Select(n => n.Object.Name));
        // Node 2 is "Plain", listed with the rect it inherits from the panel.
        Assert.Equal(new Rect(100, 100, 600, 400), nodes[2].Rect);
        Assert.Equal([4, 2, 4, 4], nodes.Select(n => n.End)); // each node's subtree ends where the next sibling starts
    }

    private static float[] Floats(string text) => [.. text.Split(' ').Select(float.Parse)];

    private static Vector2 Pair(string text)
    {
        var f = Floats(text);
        return new Vector2(f[0], f[1]);
    }
}
