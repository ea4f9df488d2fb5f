using System.Runtime.InteropServices;
using Raylib_cs;
using Stage.Diagnostics;
using Stage.Rendering;
using static Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>
/// Pictures loaded once per path from the content folder. A picture that will not load is
/// reported once and remembered as missing, so a frame never tries the disk again. Each use
/// notes the scene visit it was drawn in, so that a scene change can let go of the small
/// pictures the scene on screen no longer draws (<see cref="ReleaseSmallNotDrawnIn"/>).
/// </summary>
internal sealed partial class TextureCache(string contentRoot, WorkerThread decoding, PicturesAhead? start = null, string userContentRoot = "") : IDisposable
{
    // The user's content over the shipped one, as the loader reads it. Only shipped pictures are
    // decoded ahead, so a picture the user's content holds is decoded when it is first drawn.
    private readonly Stage.Content.ContentFiles files = new(contentRoot, userContentRoot);

    /// <summary>
    /// Pictures of at least this many pixels (the full-screen backgrounds) stay once loaded:
    /// reading one again takes most of a 60 Hz frame, and many scenes share them. A smaller one
    /// reads again in a few milliseconds.
    /// </summary>
    public const int KeptPixels = Letterbox.ReferenceWidth * Letterbox.ReferenceHeight / 2;

    private readonly Dictionary<string, (Texture2D Texture, int Visit)> loaded = new(StringComparer.Ordinal);
    private PicturesAhead? start = start;
    private readonly Dictionary<string, Image> waiting = new(StringComparer.Ordinal);
    private PicturesAhead? large;
    private readonly List<PicturesAhead> asked = [];
    private int largestTexture;

    /// <summary>
    /// Decodes the pictures the commands draw that are neither loaded nor decoded ahead, two at a
    /// time (here and on the decoding thread), for the frame to upload: a scene change can bring several new pictures, and decoding
    /// them one after the other can take most of a frame.
    /// </summary>
    public void DecodeMissing(ReadOnlySpan<DrawCommand> commands)
    {
        List<string>? missing = null;
        foreach (ref readonly var command in commands)
        {
            if (command is { Kind: DrawKind.Picture, Picture.Path: var path } && !loaded.ContainsKey(path) && !waiting.ContainsKey(path) &&
                start?.Holds(path, wait: true) != true && large?.Holds(path, wait: false) != true && !AskedHolds(path) && missing?.Contains(path) != true &&
                File.Exists(Path.Combine(contentRoot, path)) && !UsersOwn(path))
            {
                (missing ??= []).Add(path);
            }
        }

        // One picture decodes as fast here as in the frame's own load.
        if (missing is not { Count: > 1 })
        {
            return;
        }

        PicturesAhead.DecodeInto(contentRoot, missing, waiting, decoding);
    }

    /// <summary>The picture's texture, or false when it is missing or unreadable; notes it as drawn in the visit.</summary>
    public bool TryGet(UI.Texture picture, Log log, int visit, out Texture2D texture)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(loaded, picture.Path, out var known);
        if (!known)
        {
            entry.Texture = Load(picture.Path, log);
            WarnIfScaledDown(picture, log);
        }

        entry.Visit = visit;
        texture = entry.Texture;
        return texture.Id != 0;
    }

    /// <summary>
    /// Unloads the loaded pictures under <see cref="KeptPixels"/> that were last drawn before the
    /// visit; missing ones stay remembered, so that they are not reported again.
    /// </summary>
    public void ReleaseSmallNotDrawnIn(int visit)
    {
        foreach (var (path, (texture, drawnIn)) in loaded)
        {
            if (drawnIn < visit && texture.Id != 0 && texture.Width * texture.Height < KeptPixels)
            {
                UnloadTexture(texture);
                loaded.Remove(path); // removing the current entry while enumerating is allowed for Dictionary
            }
        }
    }

    public void Dispose()
    {
        start?.Dispose();
        large?.Dispose();
        foreach (var batch in asked)
        {
            batch.Dispose();
        }

        asked.Clear();
        foreach (var image in waiting.Values)
        {
            UnloadImage(image);
        }

        waiting.Clear();
        foreach (var (texture, _) in loaded.Values)
        {
            if (texture.Id != 0)
            {
                UnloadTexture(texture);
            }
        }

        loaded.Clear();
    }

    private Texture2D Load(string path, Log log)
    {
        var found = files.Find(path);
        if (found.FullPath is not { } file)
        {
            log.Warning("The picture " + path + (found.Problem is { } problem ? " is refused: " + problem : " is not in the content folder (" + Path.Combine(contentRoot, path) + ")") + "; drawing it magenta.");
            return default;
        }

        Image image;
        if (!UsersOwn(path) && ReadAheadFor(path) is { } ahead)
        {
            image = ahead;
        }
        else if (PictureFile.Decode(file, out var problem) is { } decoded)
        {
            image = decoded;
        }
        else
        {
            log.Warning("The picture " + file + " is not drawn: " + problem + "; drawing it magenta.");
            return default;
        }

        var texture = FromImage(image);
        if (!IsTextureValid(texture))
        {
            log.Warning("The picture " + file + " could not be made a texture; drawing it magenta.");
            return default;
        }

        SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    private bool UsersOwn(string path) => files.User?.Find(path).Missing == false;

    /// <summary>A picture the header says is larger than <see cref="PictureFile.LargestSide"/> was scaled down when it was decoded: said once per load.</summary>
    private static void WarnIfScaledDown(UI.Texture picture, Log log)
    {
        if (Math.Max(picture.Width, picture.Height) > PictureFile.LargestSide)
        {
            log.Warning(
                "The picture " + picture.Path + " is " + picture.Width + " × " + picture.Height + " pixels, more than the " +
                PictureFile.LargestSide + " a side may have; it was scaled down to fit, its shape kept. A smaller file loads faster.");
        }
    }

    /// <summary>Uploads the picture, scaled down first where a side is longer than the card takes.</summary>
    private Texture2D FromImage(Image image)
    {
        if (largestTexture == 0)
        {
            largestTexture = GraphicsLimits.LargestTexture();
        }

        image = PictureFile.FitTo(image, largestTexture);
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        return texture;
    }

    /// <summary>Width × height from a picture's header, without decoding it; 0 when the header does not say.</summary>
    private static long Pixels(string file)
    {
        Span<byte> header = stackalloc byte[26];
        try
        {
            using var stream = File.OpenRead(file);
            return PictureFile.Size(header[..stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false)]) is var (width, height)
                ? width * height
                : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }
}
