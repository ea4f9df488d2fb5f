using System.Numerics;

namespace Stage.Raylib.Tests;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 1f, 0f, 0f)]
    [InlineData(1920, 1080, 1.5f, 0f, 0f)]
    [InlineData(1000, 700, 0.78125f, 0f, 68.75f)]   // bars above and below
    [InlineData(2000, 720, 1f, 360f, 0f)]          // bars left and right
    public void The_reference_area_fills_the_window_as_far_as_its_shape_allows(int width, int height, float scale, float offsetX, float offsetY)
    {
        var box = Letterbox.Fit(width, height);

        Assert.Equal(new Letterbox(scale, offsetX, offsetY), box);
    }

    [Fact]
    public void Reference_rects_given_by_their_lower_left_corner_land_upside_down_in_window_pixels()
    {
        var box = Letterbox.Fit(1000, 700);

        // The lower-left 100 × 50 units sit at the bottom of the area, above the lower bar.
        Assert.Equal((0f, 68.75f + (670 * 0.78125f), 78.125f, 39.0625f), box.ToWindow(0, 0, 100, 50));
        Assert.Equal((0f, 68.75f, 1000f, 562.5f), box.ToWindow(0, 0, 1280, 720));
    }

    [Theory]
    [InlineData(0f, 68.75f, 0f, 720f)]          // top-left of the area
    [InlineData(500f, 350f, 640f, 360f)]        // the centre
    [InlineData(1000f, 631.25f, 1280f, 0f)]     // bottom-right
    [InlineData(500f, 10f, 640f, 795.2f)]       // over the top bar: above the area
    public void The_pointer_is_read_in_reference_units_with_y_up(float pixelX, float pixelY, float x, float y)
    {
        var point = Letterbox.Fit(1000, 700).ToReference(new Vector2(pixelX, pixelY));

        Assert.Equal(x, point.X, 0.01f);
        Assert.Equal(y, point.Y, 0.01f);
    }

    [Fact]
    public void A_window_of_no_size_maps_the_pointer_to_the_origin_not_to_infinity()
    {
        var box = Letterbox.Fit(0, 0);

        Assert.Equal(Vector2.Zero, box.ToReference(new Vector2(10, 10)));
    }
}
