using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace FrameTime;

/// <summary>
/// The quiz screen as a plain Raylib-cs program would draw it, with no scene runtime: the
/// first question of quiz 1 with seed 33 ("Which of these animals live on a farm?") in a
/// 1280×720 window, every picture, rounded card and text at the pixel the app puts it, in the
/// app's order, in the same font (DejaVu Sans baked at 64 px with the app's characters) and at
/// the same sizes: the question number, the speakers on the question card and on each option
/// (the question's text kept clear of its speaker), and the option under the pointer a shade
/// darker, as the pointer rests in the window's middle. compare checks first that its picture
/// and the app's are the same.
/// </summary>
internal static class BareQuizScreen
{
    private const string FontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const string Question = "Which of these animals live on a farm? Pick all the right ones.";

    private static readonly string[] Answers = ["Shark", "Sheep", "Hen", "Cow"];
    private static readonly Color Ink = new(30, 42, 74, 255);
    private static readonly Color HeaderBlue = new(43, 58, 103, 255);
    private static readonly Color BackBlue = new(59, 91, 169, 255);
    private static readonly Color Cream = new(255, 233, 168, 255);
    private static readonly Color Amber = new(255, 183, 3, 255);
    private static readonly Color DarkBrown = new(43, 33, 0, 255);
    private static readonly Color Hovered = new(235, 235, 235, 255);

    /// <summary>The option that lies under the window's middle, where the pointer rests.</summary>
    private const int HoveredAnswer = 1;

    public static void Run(int frames, string statsPath, string contentRoot, string? screenshotPath, string? firstFramePath = null, int hz = 0)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(1280, 720, "bare quiz screen");
        SetTargetFPS(hz);
        var codepoints = Codepoints();
        var font = LoadFontEx(FontPath, 64, codepoints, codepoints.Length);
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var background = Load(Path.Combine(contentRoot, "images", "background-quiz.png"));
        var check = Load(Path.Combine(contentRoot, "images", "check-off.png"));
        var speaker = Load(Path.Combine(contentRoot, "images", "speaker.png"));
        // Centred in its box as the app centres a label: the measure at the baked size, scaled.
        var questionLeft = Centred(font, Question, 38, 39, 1096);
        var numberLeft = Centred(font, "1 of 10", 30, 925, 200);

        var times = new FrameTimeFile(frames);
        for (var frame = 0; frame < frames; frame++)
        {
            var start = Stopwatch.GetTimestamp();
            BeginDrawing();
            ClearBackground(Color.Black);
            Picture(background, 0, 0, 1280, 720);
            Card(15, 12, 1250, 72, 22, HeaderBlue);
            Card(23, 19, 160, 58, 20, BackBlue);
            DrawTextEx(font, "← Back", new Vector2(58, 33), 30, 0, Color.White);
            DrawTextEx(font, "Score: 0", new Vector2(205, 31), 34, 0, Color.White);
            DrawTextEx(font, "Quiz 1", new Vector2(595, 31), 34, 0, Cream);
            DrawTextEx(font, "1 of 10", new Vector2(numberLeft, 33), 30, 0, Color.White);
            Card(15, 96, 1250, 132, 26, Color.White);
            DrawTextEx(font, Question, new Vector2(questionLeft, 143), 38, 0, Ink);
            Picture(speaker, 1151, 110, 104, 104);
            for (var i = 0; i < Answers.Length; i++)
            {
                var top = 248 + (74 * i);
                Card(15, top, 960, 66, 20, i == HoveredAnswer ? Hovered : Color.White);
                Picture(check, 29, top + 8, 50, 50);
                DrawTextEx(font, Answers[i], new Vector2(111, top + 17), 32, 0, Ink);
                Picture(speaker, 913, top + 5, 56, 56);
            }

            Card(1000, 566, 260, 130, 30, Amber);
            DrawTextEx(font, "Done!", new Vector2(1071, 608), 46, 0, DarkBrown);
            EndDrawing();
            times.Add(Stopwatch.GetTimestamp() - start);
            if (frame == 0 && firstFramePath is not null)
            {
                // As the app's --first-frame-time: the monotonic clock that the starting process reads too.
                File.WriteAllText(firstFramePath, Stopwatch.GetTimestamp().ToString(CultureInfo.InvariantCulture) + "\n");
            }

            if (frame == frames - 1 && screenshotPath is not null)
            {
                // After the swap, as the app's --screenshot: the two pictures can be compared pixel by pixel.
                var image = LoadImageFromScreen();
                ExportImage(image, screenshotPath);
                UnloadImage(image);
            }
        }

        times.Write(statsPath);
        UnloadTexture(speaker);
        UnloadTexture(check);
        UnloadTexture(background);
        UnloadFont(font);
        CloseWindow();
    }

    /// <summary>A rounded rectangle; raylib's roundness is the radius as a share of half the shorter side.</summary>
    private static void Card(float x, float y, float width, float height, float radius, Color color) =>
        DrawRectangleRounded(new Rectangle(x, y, width, height), radius / (Math.Min(width, height) / 2), 0, color);

    private static void Picture(Texture2D texture, float x, float y, float width, float height) =>
        DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(x, y, width, height), Vector2.Zero, 0, Color.White);

    private static float Centred(Font font, string text, float size, float left, float width) =>
        MathF.Round(left + ((width - (MeasureTextEx(font, text, font.BaseSize, 0).X * size / font.BaseSize)) / 2));

    private static Texture2D Load(string path)
    {
        var texture = LoadTexture(path);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>Printable ASCII, Latin-1 and Latin Extended-A, and the app's 20 marks: the same atlas as the app's.</summary>
    private static int[] Codepoints() =>
    [
        .. Enumerable.Range(0x20, 0x7F - 0x20), .. Enumerable.Range(0xA0, 0x180 - 0xA0),
        0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026,
        0x2039, 0x203A, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2717,
    ];
}
