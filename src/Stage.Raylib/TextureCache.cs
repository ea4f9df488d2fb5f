using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;
using Stage.Diagnostics;
using static Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>
/// Pictures loaded once per path from the content folder. A picture that will not load is
/// reported once and remembered as missing, so a frame never tries the disk again. Each use
/// notes the scene visit it was drawn in, so that a scene change can let go of the small
/// pictures the scene on screen no longer draws (<see cref="ReleaseSmallNotDrawnIn"/>).
/// </summary>
internal sealed class TextureCache(string contentRoot, PicturesAhead? start = null) : IDisposable
{
    /// <summary>
    /// Pictures of at least this many pixels (the full-screen backgrounds) stay once loaded:
    /// reading one again takes most of a 60 Hz frame, and many scenes share them. A smaller one
    /// reads again in a few milliseconds.
    /// </summary>
    public const int KeptPixels = Letterbox.ReferenceWidth * Letterbox.ReferenceHeight / 2;

    private readonly Dictionary<string, (Texture2D Texture, int Visit)> loaded = new(StringComparer.Ordinal);
    private PicturesAhead? start = start;
    private PicturesAhead? large;
    private bool largeDone;

    /// <summary>
    /// Decodes the content's large pictures on a worker, so that the first scene to show a
    /// full-screen background only uploads it: decoding one takes most of a 60 Hz frame. Only the
    /// upload, which must happen on the window's thread, is left to the frame that draws it. The
    /// start scene's pictures decoded ahead and not drawn in its first frame join them if large,
    /// and go if small, as a small picture does once not drawn.
    /// </summary>
    public void ReadAheadLarge()
    {
        if (large is not null)
        {
            if (!largeDone && large.IsDone)
            {
                // A picture drawn before the worker was done was read the ordinary way; its second copy goes.
                largeDone = true;
                foreach (var path in loaded.Keys)
                {
                    if (large.TryTake(path, wait: false, out var copy))
                    {
                        UnloadImage(copy);
                    }
                }
            }

            return;
        }

        var held = new HashSet<string>(loaded.Keys, StringComparer.Ordinal);
        Dictionary<string, Image> kept = [];
        if (start is not null)
        {
            foreach (var (path, image) in start.TakeAll())
            {
                if (image.Width * image.Height >= KeptPixels)
                {
                    kept[path] = image;
                    held.Add(path);
                }
                else
                {
                    UnloadImage(image);
                }
            }

            start = null;
        }

        large = PicturesAhead.Start(contentRoot, () => LargePictures(held), kept);
    }

    /// <summary>The picture's texture, or false when it is missing or unreadable; notes it as drawn in the visit.</summary>
    public bool TryGet(UI.Texture picture, Log log, int visit, out Texture2D texture)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(loaded, picture.Path, out var known);
        if (!known)
        {
            entry.Texture = Load(picture.Path, log);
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
        var file = Path.Combine(contentRoot, path);
        if (!File.Exists(file))
        {
            log.Warning("The picture " + path + " is not in the content folder (" + file + "); drawing it magenta.");
            return default;
        }

        var texture = ReadAheadFor(path) is { } image ? FromImage(image) : LoadTexture(file);
        if (!IsTextureValid(texture))
        {
            log.Warning("The picture " + file + " could not be read as an image; drawing it magenta.");
            return default;
        }

        SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>
    /// The picture as a worker decoded it: the start scene's are waited for, as decoding them again
    /// would take longer; the large ones never are.
    /// </summary>
    private Image? ReadAheadFor(string path) =>
        start?.TryTake(path, wait: true, out var image) == true || large?.TryTake(path, wait: false, out image) == true ? image : null;

    /// <summary>The content's PNGs of at least <see cref="KeptPixels"/>, from their headers, but for those held.</summary>
    private IEnumerable<string> LargePictures(HashSet<string> held)
    {
        foreach (var file in Directory.EnumerateFiles(contentRoot, "*.png", SearchOption.AllDirectories))
        {
            var path = Path.GetRelativePath(contentRoot, file).Replace('\\', '/');
            if (!held.Contains(path) && PngPixels(file) >= KeptPixels)
            {
                yield return path;
            }
        }
    }

    private static Texture2D FromImage(Image image)
    {
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        return texture;
    }

    /// <summary>Width × height from a PNG's header, without decoding it; 0 for anything else.</summary>
    private static long PngPixels(string file)
    {
        Span<byte> header = stackalloc byte[24];
        try
        {
            using var stream = File.OpenRead(file);
            if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length ||
                header[0] != 0x89 || header[1] != (byte)'P' || header[12] != (byte)'I' || header[13] != (byte)'H')
            {
                return 0;
            }
        }
        catch (IOException)
        {
            return 0;
        }
        catch (UnauthorizedAccessException)
        {
            return 0;
        }

        return (long)BinaryPrimitives.ReadUInt32BigEndian(header[16..]) * BinaryPrimitives.ReadUInt32BigEndian(header[20..]);
    }
}
