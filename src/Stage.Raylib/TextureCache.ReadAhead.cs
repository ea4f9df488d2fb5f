using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Stage.Raylib;

// Reading ahead: the large pictures the scenes name and the pictures a round is about to show are
// decoded on the decoding thread and uploaded one a frame, so no frame decodes and uploads a
// full-screen picture on top of its own work.
internal sealed partial class TextureCache
{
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
}
