using System.Numerics;
using Raylib_cs;
using Stage.Diagnostics;
using Stage.Hosting;
using Stage.Rendering;
using Stage.UI;
using static Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>
/// Draws the frame's draw list into the window: the reference area letterboxed with its shape
/// kept, bars in the clear colour, y flipped. Reuses its text buffer, so a steady frame allocates nothing.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IPictureReadAhead, IDisposable
{
    private static readonly Raylib_cs.Color Missing = new(255, 0, 255, 255);

    private readonly RaylibFonts fonts;
    private readonly Log log;
    private readonly TextureCache textures;
    private readonly Utf8Buffer utf8 = new();
    private readonly FrameIdle? idle;
    private string? screenshotPath;
    private int shownScene = -1;
    private int sceneVisit;
    private bool drawnOnce;
    private bool releaseDue;

    /// <summary>
    /// A renderer drawing pictures from the content folder, decoding ahead on
    /// <paramref name="decoding"/>; <paramref name="startPictures"/>, those of the first scene
    /// decoded ahead, are uploaded from there and then owned by the renderer. A picture that will
    /// not load and a screenshot that cannot be written are told to <paramref name="log"/>.
    /// The frame's wait for the display (the swap and the wait for the sixtieth) is marked in
    /// <paramref name="idle"/>, when given.
    /// </summary>
    public RaylibRenderer(
        RaylibFonts fonts, Log log, string contentRoot, WorkerThread decoding, PicturesAhead? startPictures = null, string userContentRoot = "", FrameIdle? idle = null)
    {
        this.idle = idle;
        ArgumentNullException.ThrowIfNull(fonts);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(decoding);
        this.fonts = fonts;
        this.log = log;
        textures = new TextureCache(contentRoot, decoding, startPictures, userContentRoot);
    }

    /// <summary>Set when a screenshot was asked for and could not be written.</summary>
    public string? ScreenshotError { get; private set; }

    /// <summary>Decodes the pictures on the decoding thread, for the frame that first draws one.</summary>
    public void ReadAhead(IReadOnlyList<Stage.UI.Texture> pictures) => textures.ReadAhead(pictures);

    /// <summary>Writes the next drawn frame, as the window shows it, to a PNG at the path.</summary>
    public void RequestScreenshot(string path) => screenshotPath = path;

    public IFontMetrics Metrics => fonts.Metrics;

    public void Draw(in RenderFrame frame)
    {
        var box = Letterbox.Fit(GetScreenWidth(), GetScreenHeight());
        var sceneChanged = frame.SceneIndex != shownScene;
        if (sceneChanged)
        {
            shownScene = frame.SceneIndex;
            sceneVisit++;
        }

        // The first scene's pictures were decoded ahead while the window opened.
        if (sceneChanged && drawnOnce)
        {
            textures.DecodeMissing(frame.Commands);
        }

        if (releaseDue && !sceneChanged)
        {
            releaseDue = false;
            textures.ReleaseSmallNotDrawnIn(sceneVisit);
        }

        // From the second frame on, not before: neither the decoding nor setting it going may delay
        // the window's first picture. An upload waits for a frame that brought no new scene. Both
        // before the drawing, not after: the frame waits for its sixtieth at the end of the drawing,
        // so work done after it makes the frame late by all of its time, and work done before it
        // only uses the frame's spare time.
        if (drawnOnce)
        {
            textures.ReadAheadLarge();
            if (!sceneChanged)
            {
                textures.UploadOneAhead();
            }
        }

        BeginDrawing();
        ClearBackground(RenderFrame.ClearColor.ToRaylib());
        // Nothing may spill into the bars, whatever the scene's rects do.
        BeginScissorMode((int)MathF.Round(box.OffsetX), (int)MathF.Round(box.OffsetY), (int)MathF.Round(box.Width), (int)MathF.Round(box.Height));
        foreach (ref readonly var command in frame.Commands)
        {
            DrawOne(command, box);
        }

        EndScissorMode();
        idle?.Begin();
        EndDrawing();
        idle?.End();

        // Once the new scene has drawn, the small pictures of the scene before that it does not
        // use go: otherwise every picture ever shown stays in memory to the end of the run.
        // Not here but at the next frame's start, before it draws: deleting a texture makes the
        // GL driver finish the frame just handed to it first, which here, after the swap, made
        // the frame late by most of a millisecond; by the next frame that frame is done.
        releaseDue |= sceneChanged;

        drawnOnce = true;

        if (screenshotPath is { } path)
        {
            screenshotPath = null;
            WriteScreenshot(path);
        }
    }

    public void Dispose() => textures.Dispose();

    /// <summary>raylib's roundness: the corner radius as a share of half the shorter side.</summary>
    private static float Roundness(float radius, float width, float height)
    {
        var half = Math.Min(width, height) / 2f;
        return half <= 0f ? 0f : Math.Clamp(radius / half, 0f, 1f);
    }

    private void DrawOne(in DrawCommand command, Letterbox box)
    {
        var (x, y, width, height) = box.ToWindow(command.X, command.Y, command.Width, command.Height);
        var rect = new Rectangle(x, y, width, height);
        var color = command.Color.ToRaylib();
        switch (command.Kind)
        {
            case DrawKind.Fill:
                Fill(rect, command.Radius * box.Scale, color);
                break;
            case DrawKind.Picture:
                if (command.Picture is { } picture && textures.TryGet(picture, log, sceneVisit, out var texture))
                {
                    DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), rect, Vector2.Zero, 0f, color);
                }
                else
                {
                    Fill(rect, command.Radius * box.Scale, Missing);
                }

                break;
            case DrawKind.Text:
                DrawRun(command, x, y, box.Scale, color);
                break;
            case DrawKind.Outline:
                Outline(rect, command.Radius * box.Scale, Math.Max(1f, command.Thickness * box.Scale), color);
                break;
        }
    }

    private static void Fill(Rectangle rect, float radius, Raylib_cs.Color color)
    {
        if (radius > 0f)
        {
            DrawRectangleRounded(rect, Roundness(radius, rect.Width, rect.Height), 0, color);
        }
        else
        {
            DrawRectangleRec(rect, color);
        }
    }

    private static void Outline(Rectangle rect, float radius, float thickness, Raylib_cs.Color color)
    {
        if (radius > 0f)
        {
            // raylib draws rounded lines outside the rectangle and square ones inside: inset the
            // rounded kind so that both marks cover the same pixels.
            var inner = new Rectangle(rect.X + thickness, rect.Y + thickness, rect.Width - (2 * thickness), rect.Height - (2 * thickness));
            DrawRectangleRoundedLinesEx(inner, Roundness(Math.Max(0f, radius - thickness), inner.Width, inner.Height), 0, thickness, color);
        }
        else
        {
            DrawRectangleLinesEx(rect, thickness, color);
        }
    }

    private void DrawRun(in DrawCommand command, float left, float top, float scale, Raylib_cs.Color color)
    {
        if (string.IsNullOrEmpty(command.Text))
        {
            return;
        }

        var metrics = fonts.Metrics;
        var size = command.FontSize * scale;
        // Whole pixels keep the glyphs sharp.
        var position = new Vector2(MathF.Round(left), MathF.Round(top + (RaylibFontMetrics.GlyphTop(command.FontSize) * scale)));
        var spacing = metrics.SpacingAtBaseSize * size / metrics.BaseSize;
        if (metrics.HasEmoji)
        {
            DrawWithEmoji(metrics, command.Text, position, size, spacing, color);
            return;
        }

        unsafe
        {
            fixed (byte* bytes = utf8.Encode(command.Text))
            {
                DrawTextEx(metrics.Font, (sbyte*)bytes, position, size, spacing, color);
            }
        }
    }

    /// <summary>
    /// raylib's DrawTextEx, glyph by glyph, but for the colour emoji, which keep their own colours
    /// (only the text's fading reaches them).
    /// </summary>
    private static unsafe void DrawWithEmoji(RaylibFontMetrics metrics, string text, Vector2 position, float size, float spacing, Raylib_cs.Color color)
    {
        var font = metrics.Font;
        var scale = size / metrics.BaseSize;
        var untinted = new Raylib_cs.Color(255, 255, 255, (int)color.A);
        var x = 0f;
        var rest = text.AsSpan();
        while (!rest.IsEmpty)
        {
            System.Text.Rune.DecodeFromUtf16(rest, out var rune, out var length);
            rest = rest[length..];
            var index = GetGlyphIndex(font, rune.Value);
            if (rune.Value is not (' ' or '\t'))
            {
                DrawTextCodepoint(font, rune.Value, position with { X = position.X + x }, size, index >= metrics.EmojiStart ? untinted : color);
            }

            var advance = font.Glyphs[index].AdvanceX;
            x += ((advance == 0 ? font.Recs[index].Width : advance) * scale) + spacing;
        }
    }

    private void WriteScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
        }

        var image = LoadImageFromScreen();
        try
        {
            if (!ExportImage(image, full))
            {
                ScreenshotError = "The screenshot could not be written to " + full + ".";
                log.Error(ScreenshotError);
            }
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
