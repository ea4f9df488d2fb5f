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
internal sealed class TextureCache(string contentRoot) : IDisposable
{
    /// <summary>
    /// Pictures of at least this many pixels (the full-screen backgrounds) stay once loaded:
    /// reading one again takes most of a 60 Hz frame, and many scenes share them. A smaller one
    /// reads again in a few milliseconds.
    /// </summary>
    public const int KeptPixels = Letterbox.ReferenceWidth * Letterbox.ReferenceHeight / 2;

    private readonly Dictionary<string, (Texture2D Texture, int Visit)> loaded = new(StringComparer.Ordinal);
    private Task<Dictionary<string, Image>>? readAhead;
    private Dictionary<string, Image>? readAheadDone;

    /// <summary>
    /// Decodes the content's large pictures on a worker, so that the first scene to show a
    /// full-screen background only uploads it: decoding one takes most of a 60 Hz frame. Only the
    /// upload, which must happen on the window's thread, is left to the frame that draws it.
    /// </summary>
    public void ReadAheadLarge()
    {
        if (readAhead is null)
        {
            readAhead = Task.Run(DecodeLarge);
            return;
        }

        if (readAheadDone is null && readAhead.IsCompletedSuccessfully)
        {
            // A picture drawn before the worker was done was read the ordinary way; its second copy goes.
            readAheadDone = readAhead.Result;
            foreach (var path in loaded.Keys)
            {
                if (readAheadDone.Remove(path, out var copy))
                {
                    UnloadImage(copy);
                }
            }
        }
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
        if (readAhead is not null)
        {
            // A worker still decoding is waited for, so that no image outlives the window; one that
            // failed (a content folder gone) has nothing to give back.
            ((IAsyncResult)readAhead).AsyncWaitHandle.WaitOne();
            var images = readAheadDone ?? (readAhead.IsCompletedSuccessfully ? readAhead.Result : []);
            foreach (var image in images.Values)
            {
                UnloadImage(image);
            }

            images.Clear();
        }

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

    /// <summary>The picture as the worker decoded it, once the worker is done; never waits for it.</summary>
    private Image? ReadAheadFor(string path) =>
        readAheadDone is not null && readAheadDone.Remove(path, out var image) ? image : null;

    private Dictionary<string, Image> DecodeLarge()
    {
        var images = new Dictionary<string, Image>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(contentRoot, "*.png", SearchOption.AllDirectories))
        {
            if (PngPixels(file) < KeptPixels)
            {
                continue;
            }

            var image = LoadImage(file);
            if (image.Width * image.Height >= KeptPixels)
            {
                images[Path.GetRelativePath(contentRoot, file).Replace('\\', '/')] = image;
            }
            else
            {
                UnloadImage(image);
            }
        }

        return images;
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
