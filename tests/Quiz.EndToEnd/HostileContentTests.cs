/*
 * Builds a content folder whose one scene combines several extremes, runs the app on it for 30
 * frames and judges the result by exit code, standard error and screenshot. The scene has a plain
 * background, two pictures and a label, placed so that each sampled point lies well inside one of
 * them. Everything is written to a temporary folder that goes away with the test.
 */
using Quiz.EndToEnd.Harness;

namespace Quiz.EndToEnd;

/// <summary>Content built to hurt: the app shows its first frames in time, with what it refuses named.</summary>
[Collection(DisplayCollection.Name)]
public sealed class HostileContentTests(DisplayFixture display) : IDisposable
{
    private const string Background = "#2050A0";
    private const string Tall = "#E0A020";
    private const string Missing = "#FF00FF";

    private readonly TempFolder folder = new();

    [Fact]
    public void Links_round_the_folder_a_sparse_gigabyte_picture_a_picture_too_tall_for_the_card_and_a_megabyte_word_all_draw()
    {
        var content = Path.Combine(folder.Path, "content");
        var images = Path.Combine(content, "images");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        Directory.CreateDirectory(images);
        File.WriteAllText(Path.Combine(content, "scenes.json"), """{ "scenes": [ "scenes/00-hostile.json" ] }""");
        // The replacement is case-sensitive, so it fills the label's text and leaves the id "word"
        // alone. The tint here must stay equal to Background, which the last sample expects.
        File.WriteAllText(Path.Combine(content, "scenes", "00-hostile.json"), """
            { "objects": [ {
              "id": "background", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
              "components": [ { "type": "Image", "tint": "#2050A0" } ],
              "children": [
                { "id": "tall", "rect": { "anchor": [0, 0], "pivot": [0, 0], "anchoredPosition": [100, 300], "size": [200, 300] },
                  "components": [ { "type": "Image", "picture": "images/tall.png" } ] },
                { "id": "huge", "rect": { "anchor": [0, 0], "pivot": [0, 0], "anchoredPosition": [900, 300], "size": [200, 300] },
                  "components": [ { "type": "Image", "picture": "images/huge.png" } ] },
                { "id": "word", "rect": { "anchor": [0, 0], "pivot": [0, 0], "anchoredPosition": [100, 40], "size": [1000, 100] },
                  "components": [ { "type": "Label", "text": "WORD", "fontSize": 32 } ] }
              ] } ] }
            """.Replace("WORD", new string('w', 1_000_000), StringComparison.Ordinal));
        // One pixel wide and a single colour throughout, so the sampled colour is the same however
        // the picture is scaled down.
        new RgbImage(1, 100_000, [.. Enumerable.Repeat(Convert.FromHexString(Tall[1..]), 100_000).SelectMany(rgb => rgb)]).WritePng(Path.Combine(images, "tall.png"));
        using (var huge = File.Create(Path.Combine(images, "huge.png")))
        {
            huge.SetLength(1L << 30); // sparse: takes no room on the disk
        }

        // "up" leads back to the content folder and "again" to images itself, so a walk that
        // follows links would never run out of folders.
        Directory.CreateSymbolicLink(Path.Combine(images, "up"), "..");
        Directory.CreateSymbolicLink(Path.Combine(images, "again"), "../images");
        var shot = folder.File("shot.png");

        var result = QuizStageApp.Run(["--content", content, "--mute", "--frames", "30", "--screenshot", shot], display.Environment(folder.Path));

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("images/huge.png is not drawn: it is 1024 MB, more than the 64 MB a picture file may be", result.StandardError, StringComparison.Ordinal);
        // Scene points count from the bottom-left of a 1280 by 720 screen, image rows from the
        // top: (200, 450) becomes pixel (200, 270) in a shot of that size.
        var image = RgbImage.ReadPng(shot);
        (int X, int Y) At(float x, float y) => ((int)(x * image.Width / 1280f), (int)((720 - y) * image.Height / 720f));
        // The first two points are the centres of the picture boxes, the refused one showing the
        // Missing colour; the third lies above both boxes, whose tops are at 600.
        foreach (var (x, y, colour) in new[] { (200f, 450f, Tall), (1000f, 450f, Missing), (640f, 650f, Background) })
        {
            var (px, py) = At(x, y);
            Assert.True(image.IsNear(px, py, colour), colour + " expected at " + x + ", " + y + ": " + image.Describe(px, py));
        }
    }

    public void Dispose() => folder.Dispose();
}
