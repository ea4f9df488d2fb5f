/*
 * Builds the quiz pictures in two formats, wide question cards and smaller answer tiles. Pictures
 * passes a drawing action to Card or Tile, which clips it to a rounded rectangle through
 * Painter.Clipped; the action therefore draws on a separate layer of the same size and
 * coordinates, not on the picture itself. Tile paints its own background, while a card's action
 * must cover the card itself, for instance with Meadow. The pictures of QuizThreePictures follow
 * at the end of the same sequence.
 */
using System.Numerics;
using Raylib_cs;
using static ContentGen.Pictures.Geometry;

namespace ContentGen.Pictures;

/// <summary>
/// The pictures of quizzes 2 and 3: for a question card (360 × 232, a scene) and for an answer
/// (240 × 176, one thing on a soft rounded tile), named after the quiz that first uses them
/// ("q2-", "q3-"); a later quiz may show one of an earlier one.
/// </summary>
public sealed class QuizPictures : IPictureFamily
{
    internal const int CardWidth = 360;
    internal const int CardHeight = 232;
    internal const int TileWidth = 240;
    internal const int TileHeight = 176;
    /// <summary>
    /// The usual anchor for a tile's figure, (120, 92), which is 4 pixels below the true centre.
    /// Moving it shifts the tiles that place their figure by it.
    /// </summary>
    internal static readonly Vector2 Middle = Pt(TileWidth / 2f, TileHeight / 2f + 4);
    internal static readonly Color TileSky = Palette.Hex("#E6F4FD");
    internal static readonly Color TileMeadow = Palette.Hex("#E9F7E4");
    internal static readonly Color TileWarm = Palette.Hex("#FFF3DD");
    internal static readonly Color TileNight = Palette.Hex("#3C4A86");
    internal static readonly Color TileSea = Palette.Hex("#D7EEFA");

    public IEnumerable<PictureAsset> Pictures()
    {
        yield return Card("q2-dog-legs.png", "Quiz 2, a dog's legs: a brown dog standing on the grass, all four legs showing.", p =>
        {
            Meadow(p);
            QuizThings.Dog(p, Pt(170, 145), 62);
        });
        yield return Card("q2-triangle.png", "Quiz 2, a triangle's sides: a big green triangle with a dot at each corner.", p =>
        {
            // Card supplies no background, so this fills it, with the same corner radius of 28 as
            // the clipping mask.
            p.RoundedRectangle(0, 0, CardWidth, CardHeight, 28, TileWarm);
            p.Triangle(Pt(80, 195), Pt(180, 35), Pt(280, 195), Palette.Leaf);
            // These points repeat the triangle's corners and must change with them. The dots come
            // after the triangle so that they lie whole on top of it.
            foreach (var corner in new[] { Pt(80, 195), Pt(180, 35), Pt(280, 195) })
            {
                p.Circle(corner, 10, Palette.Navy);
            }
        });
        // TileNight is passed twice, to the tile and to the moon's drawing, so change both
        // together.
        yield return Tile("q2-moon.png", TileNight, "A yellow crescent moon in a night sky.", p => QuizThings.Moon(p, Middle, 70, TileNight));
        yield return Tile("q2-rainbow.png", TileSky, "A rainbow.", p => Scenery.Rainbow(p, Middle + Pt(0, 55), 95, 13));
        yield return Tile("q2-kite.png", TileSky, "A colourful kite with a wavy string.", p => QuizThings.Kite(p, Middle + Pt(0, -8), 80));
        yield return Tile("q2-sheep.png", TileMeadow, "A woolly white sheep.", p => Animals.Sheep(p, Middle + Pt(-10, 0), 48));
        yield return Tile("q2-cat.png", TileWarm, "An orange cat sitting down.", p => QuizThings.Cat(p, Middle + Pt(0, 10), 60));
        yield return Tile("q2-frog.png", TileMeadow, "A green frog.", p => QuizThings.Frog(p, Middle + Pt(0, 5), 65));
        yield return Tile("q2-snowman.png", TileSky, "A snowman with a black hat and a carrot nose.", p => QuizThings.Snowman(p, Middle + Pt(0, 10), 65));
        yield return Tile("q2-sun.png", TileSky, "A smiling yellow sun.", p => Scenery.Sun(p, Middle, 42, face: true));
        yield return Tile("q2-grass.png", TileMeadow, "A tuft of green grass.", p => QuizThings.Grass(p, Middle, 60));
        yield return Tile("q2-leaf.png", TileMeadow, "A fresh green leaf.", p => QuizThings.Leaf(p, Middle, 70));
        yield return Tile("q2-dog.png", TileMeadow, "A brown dog.", p => QuizThings.Dog(p, Middle + Pt(-20, 5), 52));
        yield return Tile("q2-fish.png", TileSea, "An orange fish.", p => Animals.Fish(p, Middle, 60, Palette.Orange));
        yield return Tile("q2-bee.png", TileWarm, "A striped bee with see-through wings.", p => QuizThings.Bee(p, Middle + Pt(0, 15), 62));
        yield return Tile("q2-bird.png", TileSky, "A white dove flying.", p => Animals.Dove(p, Middle + Pt(-10, 5), 52));
        yield return Tile("q2-butterfly.png", TileMeadow, "A pink and violet butterfly.", p => Animals.Butterfly(p, Middle, 65, Palette.Pink, Palette.Violet));
        // Passes the other class's assets on one by one, so a caller gets both quizzes from a
        // single call.
        foreach (var picture in QuizThreePictures.Pictures())
        {
            yield return picture;
        }
    }

    internal static PictureAsset Card(string name, string description, Action<Painter> draw) =>
        new(name, CardWidth, CardHeight, description, p =>
        {
            // Only the mask's alpha counts, so its white never shows. Content outside the rounded
            // shape has its alpha multiplied by 0 and vanishes, which lets a scene draw right up
            // to the corners.
            p.Clipped(m => m.RoundedRectangle(0, 0, CardWidth, CardHeight, 28, Palette.White), draw);
        });

    /// <summary>
    /// The description is joined to a prefix with its first letter made small: "A green frog."
    /// becomes "An answer picture: a green frog." It must not be empty, as reading its first
    /// character would then throw.
    /// </summary>
    internal static PictureAsset Tile(string name, Color tile, string description, Action<Painter> draw) =>
        new(name, TileWidth, TileHeight, "An answer picture: " + char.ToLowerInvariant(description[0]) + description[1..], p =>
        {
            p.Clipped(m => m.RoundedRectangle(0, 0, TileWidth, TileHeight, 24, Palette.White), layer =>
            {
                // Has to come before draw, since a solid rectangle would wipe out the figure.
                layer.Rectangle(0, 0, TileWidth, TileHeight, tile);
                draw(layer);
            });
        });

    /// <summary>
    /// Fitted to the card's size, not the tile's. The strip from y 195 to 232 has the colour of the
    /// second hill, so the two join into one foreground.
    /// </summary>
    internal static void Meadow(Painter p)
    {
        Scenery.Sky(p, Palette.SkyTop, Palette.SkyLow);
        Scenery.Hill(p, 90, 150, 230, 60, Palette.Grass);
        Scenery.Hill(p, 300, 165, 200, 60, Palette.Leaf);
        p.Rectangle(0, 195, CardWidth, CardHeight - 195, Palette.Leaf);
    }



}
