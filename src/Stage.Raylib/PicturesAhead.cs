using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>
/// Pictures decoded from their files on a worker thread, waiting for the window's thread to
/// upload them: decoding a full-screen PNG takes most of a 60 Hz frame, the upload a fraction.
/// raylib's image calls touch no GL state, so they are safe off the window's thread.
/// </summary>
public sealed class PicturesAhead : IDisposable
{
    private readonly Task<Dictionary<string, Image>> decoding;
    private Dictionary<string, Image>? decoded;

    private PicturesAhead(Task<Dictionary<string, Image>> decoding) => this.decoding = decoding;

    /// <summary>
    /// Starts decoding pictures on a worker, which also makes their list: each a path under the
    /// content folder as content names it (forward slashes), already checked to stay inside it. One
    /// that will not decode is left out, for the ordinary load to report.
    /// </summary>
    public static PicturesAhead Start(string contentRoot, Func<IEnumerable<string>> paths)
    {
        ArgumentNullException.ThrowIfNull(contentRoot);
        ArgumentNullException.ThrowIfNull(paths);
        return Start(contentRoot, paths, []);
    }

    /// <summary>
    /// Starts decoding the pictures that scene <paramref name="sceneIndex"/> of the content's scene
    /// list may draw first (<see cref="ScenePictures"/>), to have them ready when its first frame draws.
    /// </summary>
    public static PicturesAhead StartForScene(string contentRoot, int sceneIndex)
    {
        ArgumentNullException.ThrowIfNull(contentRoot);
        return Start(contentRoot, () => ScenePictures.OfScene(contentRoot, sceneIndex), []);
    }

    /// <summary>As <see cref="Start(string, Func{IEnumerable{string}})"/>, beside pictures already decoded, which the worker is given to hold.</summary>
    internal static PicturesAhead Start(string contentRoot, Func<IEnumerable<string>> paths, Dictionary<string, Image> decoded)
    {
        RaylibTrace.WarningsOnly();
        return new PicturesAhead(Task.Run(() => Decode(contentRoot, paths(), decoded)));
    }

    /// <summary>True once the worker is done, successfully or not.</summary>
    internal bool IsDone => decoding.IsCompleted;

    /// <summary>
    /// Takes a decoded picture, for the taker to upload and unload. With <paramref name="wait"/> it
    /// waits for the worker; without, it gives nothing until the worker is done.
    /// </summary>
    internal bool TryTake(string path, bool wait, out Image image)
    {
        image = default;
        return Decoded(wait) is { } images && images.Remove(path, out image);
    }

    /// <summary>Takes every picture not taken yet; waits for the worker.</summary>
    internal Dictionary<string, Image> TakeAll()
    {
        var all = Decoded(wait: true) ?? [];
        decoded = [];
        return all;
    }

    /// <summary>Unloads the pictures never taken; a worker still decoding is waited for, so that no image outlives the window.</summary>
    public void Dispose()
    {
        foreach (var image in TakeAll().Values)
        {
            UnloadImage(image);
        }
    }

    private Dictionary<string, Image>? Decoded(bool wait)
    {
        if (decoded is null && (wait || decoding.IsCompleted))
        {
            ((IAsyncResult)decoding).AsyncWaitHandle.WaitOne();
            // A worker that failed (a content folder gone) has nothing to give; the ordinary load reports it.
            decoded = decoding.IsCompletedSuccessfully ? decoding.Result : [];
        }

        return decoded;
    }

    private static Dictionary<string, Image> Decode(string contentRoot, IEnumerable<string> paths, Dictionary<string, Image> images)
    {
        foreach (var path in paths)
        {
            if (images.ContainsKey(path))
            {
                continue;
            }

            var image = LoadImage(Path.Combine(contentRoot, path));
            if (IsImageValid(image))
            {
                images[path] = image;
            }
            else
            {
                UnloadImage(image);
            }
        }

        return images;
    }
}
