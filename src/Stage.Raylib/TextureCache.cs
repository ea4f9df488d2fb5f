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
internal sealed class TextureCache(string contentRoot, WorkerThread decoding, PicturesAhead? start = null, string userContentRoot = "") : IDisposable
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
    /// Decodes the large pictures the scenes name on the decoding thread, for <see cref="UploadOneAhead"/> to upload
    /// one a frame: decoding a full-screen background and uploading it take a third of a 60 Hz frame
    /// each, too much on top of the frame that first shows a large scene. The start scene's pictures
    /// decoded ahead and not drawn in its first frame join them if large, and go if small, as a small
    /// picture does once not drawn.
    /// </summary>
    public void ReadAheadLarge()
    {
        if (large is null)
        {
            StartReadingAhead();
        }
    }

    // Apart from ReadAheadLarge: the compiler makes a lambda's closure where the variables it
    // captures come into scope, which in one method is its start, so every later frame would
    // allocate one before returning.
    private void StartReadingAhead()
    {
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

        large = PicturesAhead.Start(decoding, contentRoot, () => LargePictures(contentRoot, held), kept);
    }

    /// <summary>
    /// Decodes pictures a component is about to show on the decoding thread, for the frame that
    /// first draws one to upload it; those already loaded are skipped. What an earlier request
    /// decoded and no frame drew is let go once its worker is done.
    /// </summary>
    public void ReadAhead(IReadOnlyList<UI.Texture> pictures)
    {
        for (var i = asked.Count - 1; i >= 0; i--)
        {
            if (asked[i].IsDone)
            {
                asked[i].Dispose();
                asked.RemoveAt(i);
            }
        }

        var paths = new List<string>(pictures.Count);
        foreach (var picture in pictures)
        {
            if (!loaded.ContainsKey(picture.Path) && !waiting.ContainsKey(picture.Path))
            {
                paths.Add(picture.Path);
            }
        }

        if (paths.Count > 0)
        {
            var root = contentRoot;
            asked.Add(PicturesAhead.Start(decoding, root, () => paths.Where(path => Stage.Content.ContentFiles.Find(root, path).Found)));
        }
    }

    /// <summary>
    /// Once the large pictures are decoded, uploads one of them that is not loaded yet; call it in a
    /// frame that has time to spare. Does nothing, and allocates nothing, once all are up.
    /// </summary>
    public void UploadOneAhead()
    {
        if (large is null || !large.IsDone || !large.TryTakeAny(out var path, out var image))
        {
            return;
        }

        if (loaded.ContainsKey(path))
        {
            // Drawn before the worker was done, and read the ordinary way then.
            UnloadImage(image);
        }
        else
        {
            var texture = FromImage(image);
            if (IsTextureValid(texture))
            {
                SetTextureFilter(texture, TextureFilter.Bilinear);
                loaded[path] = (texture, 0);
            }
        }

        if (large.IsEmpty)
        {
            GiveBackFreedMemory();
        }
    }

    /// <summary>
    /// Hands the C heap's free memory back to the system, on the decoding thread: the decoded
    /// pictures are freed once uploaded, but the allocator keeps their space unless told.
    /// </summary>
    private void GiveBackFreedMemory() => decoding.Run(static () =>
    {
        NativeHeap.GiveBack();
        return true;
    });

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

    /// <summary>
    /// The picture as decoded ahead: the start scene's are waited for, as decoding them again would
    /// take longer; the large ones never are.
    /// </summary>
    private Image? ReadAheadFor(string path)
    {
        if (waiting.Remove(path, out var image) || start?.TryTake(path, wait: true, out image) == true || large?.TryTake(path, wait: false, out image) == true)
        {
            return image;
        }

        // A request still decoding is not waited for: decoding the one picture here is quicker.
        foreach (var batch in asked)
        {
            if (batch.TryTake(path, wait: false, out image))
            {
                return image;
            }
        }

        return null;
    }

    private bool AskedHolds(string path)
    {
        foreach (var batch in asked)
        {
            if (batch.Holds(path, wait: false))
            {
                return true;
            }
        }

        return false;
    }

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

    /// <summary>
    /// The pictures the scenes name (<see cref="ScenePictures.OfAllScenes"/>) of at least
    /// <see cref="KeptPixels"/>, from their headers, but for those held. Only named files are
    /// looked at: walking the content folder would follow its links, round and round where one
    /// leads back up.
    /// </summary>
    internal static IEnumerable<string> LargePictures(string contentRoot, HashSet<string> held)
    {
        foreach (var path in ScenePictures.OfAllScenes(contentRoot))
        {
            if (!held.Contains(path) && Stage.Content.ContentFiles.Find(contentRoot, path).Found && Pixels(Path.Combine(contentRoot, path)) >= KeptPixels)
            {
                yield return path;
            }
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
