/*
 * Produces three 640 by 360 Easter scenes as assets that pair a file name, size and description
 * with a drawing method taking a Painter. Within a scene, statement order is the layering: sky
 * first, then hills and main subjects, front flowers last, so moving a call changes what hides
 * what. Each scene creates its own generator from a constant seed and passes it along, so an extra
 * draw from it shifts the placements that follow.
 */
using System.Numerics;
using Raylib_cs;
using static ContentGen.Pictures.Geometry;

namespace ContentGen.Pictures;

/// <summary>The Easter story's pictures: spring, new life and the morning of the resurrection, kept gentle.</summary>
public sealed class EasterPages : IPictureFamily
{
    private const int Width = 640;
    private const int Height = 360;
    private static readonly Color CrossWood = Palette.Hex("#A9805F");

    public IEnumerable<PictureAsset> Pictures()
    {
        yield return new PictureAsset("easter-1-egg.png", Width, Height, "A big painted Easter egg (zigzag, stripes and dots) in the spring grass, two little eggs and flowers beside it.", EggInGrass);
        yield return new PictureAsset("easter-2-spring.png", Width, Height, "A spring meadow: tulips and daisies, a blossoming tree, two butterflies, the sun and a cloud.", Spring);
        yield return new PictureAsset("easter-3-hill.png", Width, Height, "Sunrise over a green hill with three small wooden crosses on top, flowers in front: quiet and gentle.", Hill);
    }

    private static void EggInGrass(Painter p)
    {
        Scenery.Sky(p, Palette.Hex("#E7DCFB"), Palette.Hex("#FFF6E6"));
        Scenery.Cloud(p, Pt(110, 70), 120, Palette.White);
        Scenery.Cloud(p, Pt(540, 95), 90, Palette.White);
        Scenery.Hill(p, 320, 255, 480, 130, Palette.Grass);
        // The shadow must precede the big egg: it spans y 302 to 334 and the egg ends at 195 + 125
        // = 320, so the egg covers part of it and a darker rim stays visible below.
        p.Ellipse(Pt(320, 318), 110, 16, Palette.Shade(Palette.Grass, 0.12f));
        PaintedEgg(p, Pt(320, 195), 92, 125, Palette.RainbowBlue, Palette.Sun, Palette.Pink);
        PaintedEgg(p, Pt(175, 300), 28, 38, Palette.Pink, Palette.White, Palette.Lilac);
        PaintedEgg(p, Pt(470, 305), 25, 34, Palette.Sun, Palette.Coral, Palette.White);
        var random = new SeededRandom(21);
        Scenery.GrassTufts(p, 330, 20, 620, 6, Palette.DeepGreen, random);
        Scenery.FlowerRow(p, 358, 20, 130, 8, random);
        Scenery.FlowerRow(p, 358, 520, 630, 8, random);
    }

    /// <summary>An egg with a zigzag band, a stripe and rows of dots, all kept inside its outline.</summary>
    private static void PaintedEgg(Painter p, Vector2 c, float halfWidth, float halfHeight, Color shell, Color band, Color dots)
    {
        const float taper = 0.12f;
        var outline = Egg(c, halfWidth, halfHeight, taper);
        // The outline is both the mask and the shell's fill, so the bands can be drawn 1.3
        // half-widths to each side, past the egg's widest part, and still end exactly at its edge.
        p.Clipped(
            mask => mask.Polygon(outline, Palette.White),
            layer =>
            {
                layer.Polygon(outline, shell);
                var w = halfWidth * 1.3f;
                var zig = new List<Vector2>();
                var teeth = 8;
                // The 17 points run left to right along the toothed upper edge, alternating 0.42
                // and 0.25 of the half-height above centre (52.5 and 31.25 for 125). The two
                // points added afterwards return right to left, which keeps the polygon from
                // crossing itself.
                for (var i = 0; i <= teeth * 2; i++)
                {
                    zig.Add(c + Pt(-w + w * i / teeth, -halfHeight * (i % 2 == 0 ? 0.42f : 0.25f)));
                }

                zig.Add(c + Pt(w, -halfHeight * 0.12f));
                zig.Add(c + Pt(-w, -halfHeight * 0.12f));
                layer.Polygon(zig, band);
                layer.Rectangle(c.X - w, c.Y + halfHeight * 0.28f, 2 * w, halfHeight * 0.16f, dots);
                layer.Rectangle(c.X - w, c.Y + halfHeight * 0.55f, 2 * w, halfHeight * 0.07f, band);
                for (var i = -3; i <= 3; i++)
                {
                    layer.Circle(c + Pt(i * halfWidth * 0.3f, halfHeight * 0.08f), halfWidth * 0.07f, Palette.White);
                    // Half a step off the white row, so offsets run from -0.75 to 1.05
                    // half-widths. The egg reaches only about 0.73 to each side at this height, so
                    // the clip trims the outer dots and drops the last.
                    layer.Circle(c + Pt(i * halfWidth * 0.3f + halfWidth * 0.15f, -halfHeight * 0.62f), halfWidth * 0.06f, dots);
                }

                layer.Ellipse(c + Pt(-halfWidth * 0.45f, -halfHeight * 0.5f), halfWidth * 0.12f, halfHeight * 0.2f, Palette.Tint(shell, 0.5f), 20);
            });
    }

    private static void Spring(Painter p)
    {
        Scenery.Sky(p, Palette.SkyTop, Palette.SkyLow);
        Scenery.Sun(p, Pt(80, 70), 38, face: true);
        Scenery.Cloud(p, Pt(330, 60), 130, Palette.White);
        Scenery.Hill(p, 480, 200, 360, 100, Palette.Hex("#B8E3A8"));
        Scenery.Hill(p, 200, 235, 460, 140, Palette.Grass);
        Scenery.Tree(p, Pt(520, 240), 62, Palette.Hex("#FFC4D6"));
        // These blossom positions are absolute, so moving the tree drawn just above means moving
        // them too.
        foreach (var (x, y) in new[] { (502f, 152f), (536f, 138f), (520f, 118f), (548f, 166f), (494f, 172f) })
        {
            p.Circle(Pt(x, y), 6, Palette.White);
        }

        Animals.Butterfly(p, Pt(250, 150), 22, Palette.Lilac, Palette.Pink);
        Animals.Butterfly(p, Pt(395, 110), 16, Palette.Orange, Palette.Sun);
        var random = new SeededRandom(34);
        var colours = new[] { Palette.Coral, Palette.Pink, Palette.Sun, Palette.Lilac, Palette.White, Palette.Orange };
        for (var i = 0; i < 9; i++)
        {
            // Base positions run from x 40 to 600 in steps of 70. The horizontal jitter is drawn
            // before the vertical one, and the seventh tulip starts the six colours again.
            Scenery.Tulip(p, Pt(40 + i * 70 + random.Range(-10, 10), 270 + random.Range(-10, 12)), 14, colours[i % colours.Length], 60);
        }

        Scenery.FlowerRow(p, 358, 15, 630, 9, random);
    }

    private static void Hill(Painter p)
    {
        p.VerticalGradient(0, 140, Palette.Hex("#CDBDF2"), Palette.Hex("#FFD3C2"));
        // Starts with the colour the upper gradient ends on, so no seam shows at y 140.
        p.VerticalGradient(140, Height - 140, Palette.Hex("#FFD3C2"), Palette.Hex("#FFF0C8"));
        Scenery.Glow(p, Pt(430, 215), 150, Palette.SunRay);
        Scenery.Sun(p, Pt(430, 215), 58);
        Scenery.Cloud(p, Pt(130, 80), 120, Palette.Tint(Palette.Pink, 0.6f));
        Scenery.Bird(p, Pt(240, 60), 12, Palette.Hex("#8C7FB8"));
        Scenery.Hill(p, 320, 205, 400, 140, Palette.Hex("#9ED69A"));
        Cross(p, Pt(320, 206), 64);
        Cross(p, Pt(266, 216), 46);
        Cross(p, Pt(374, 216), 46);
        Scenery.Hill(p, 150, 290, 330, 90, Palette.Grass);
        Scenery.Hill(p, 540, 300, 300, 80, Palette.Grass);
        var random = new SeededRandom(40);
        Scenery.FlowerRow(p, 358, 15, 630, 8, random);
    }

    /// <summary>A small plain wooden cross standing on the given point.</summary>
    private static void Cross(Painter p, Vector2 foot, float height)
    {
        // Both bars share this thickness, so the proportions hold at any height: for 64 it is
        // 8.32, with a crossbar 40.96 wide whose top lies 48 above the foot.
        var beam = height * 0.13f;
        p.RoundedRectangle(foot.X - beam / 2, foot.Y - height, beam, height, beam * 0.3f, CrossWood);
        p.RoundedRectangle(foot.X - height * 0.32f, foot.Y - height * 0.75f, height * 0.64f, beam, beam * 0.3f, CrossWood);
    }
}
