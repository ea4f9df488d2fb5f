using System.Numerics;

namespace Quiz;

/// <summary>
/// Places answer options in rows of a number of columns across the answers area, from its top
/// down, with the margin around and between them: every option of a row gets the row's tallest
/// height. One column is the plain stack, each option its own height.
/// </summary>
internal sealed class OptionGrid
{
    // Kept from question to question, grown to the most answers seen.
    private float[] heights = [];
    private Vector2[] positions = [];
    private float[] placedHeights = [];

    /// <summary>The width of one column of <paramref name="columns"/> across <paramref name="width"/>.</summary>
    public static float CellWidth(float width, int columns, float margins) =>
        columns <= 1 ? width : (width - ((columns - 1) * margins)) / columns;

    /// <summary>
    /// Writes each option's anchored position (x from the area's centre, y of its top edge down
    /// from the area's top) and its height in the grid; returns the height the area needs.
    /// </summary>
    public static float Place(ReadOnlySpan<float> heights, int columns, float width, float margins, Span<Vector2> positions, Span<float> placedHeights)
    {
        columns = Math.Max(1, columns);
        var cell = CellWidth(width, columns, margins);
        var top = margins;
        for (var rowStart = 0; rowStart < heights.Length; rowStart += columns)
        {
            var rowEnd = Math.Min(rowStart + columns, heights.Length);
            var rowHeight = 0f;
            for (var i = rowStart; i < rowEnd; i++)
            {
                rowHeight = Math.Max(rowHeight, heights[i]);
            }

            for (var i = rowStart; i < rowEnd; i++)
            {
                var column = i - rowStart;
                var x = columns == 1 ? 0f : (-width / 2f) + (cell / 2f) + (column * (cell + margins));
                positions[i] = new Vector2(x, -top);
                placedHeights[i] = columns == 1 ? heights[i] : rowHeight;
            }

            top += (columns == 1 ? heights[rowStart] : rowHeight) + margins;
        }

        return heights.Length == 0 ? 0f : top;
    }

    /// <summary>Places the options, each already as wide as a column and as high as it needs, and returns the height the area needs.</summary>
    public float Arrange(IReadOnlyList<AnswerData> options, int columns, float width, float margins)
    {
        var count = options.Count;
        if (heights.Length < count)
        {
            heights = new float[count];
            positions = new Vector2[count];
            placedHeights = new float[count];
        }

        for (var i = 0; i < count; i++)
        {
            heights[i] = options[i].Rect.Size.Y;
        }

        var needed = Place(heights.AsSpan(0, count), columns, width, margins, positions, placedHeights);
        for (var i = 0; i < count; i++)
        {
            var rect = options[i].Rect;
            rect.AnchoredPosition = positions[i];
            rect.Size = rect.Size with { Y = placedHeights[i] };
        }

        return needed;
    }
}
