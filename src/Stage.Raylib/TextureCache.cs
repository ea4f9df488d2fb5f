using Raylib_cs;
using Stage.Diagnostics;
using static Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>
/// Pictures loaded once per path from the content folder. A picture that will not load is
/// reported once and remembered as missing, so a frame never tries the disk again.
/// </summary>
internal sealed class TextureCache(string contentRoot) : IDisposable
{
    private readonly Dictionary<string, Texture2D> loaded = new(StringComparer.Ordinal);

    /// <summary>The picture's texture, or false when it is missing or unreadable.</summary>
    public bool TryGet(UI.Texture picture, Log log, out Texture2D texture)
    {
        if (!loaded.TryGetValue(picture.Path, out texture))
        {
            texture = Load(picture.Path, log);
            loaded.Add(picture.Path, texture);
        }

        return texture.Id != 0;
    }

    public void Dispose()
    {
        foreach (var texture in loaded.Values)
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
