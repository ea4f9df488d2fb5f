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

        var texture = LoadTexture(file);
        if (!IsTextureValid(texture))
        {
            log.Warning("The picture " + file + " could not be read as an image; drawing it magenta.");
            return default;
        }

        SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
