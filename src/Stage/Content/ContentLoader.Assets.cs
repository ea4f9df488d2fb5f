using System.Diagnostics.CodeAnalysis;
using Stage.Audio;
using Stage.UI;

namespace Stage.Content;

/// <summary>The loader's assets: read once by path, shared after, a broken one remembered with its mistakes.</summary>
public sealed partial class ContentLoader
{
    /// <summary>An asset by path, loaded once; null with the mistakes added when it cannot load.</summary>
    internal IAsset? GetAsset(string path, Type type, List<ContentError> errors, ContentNode? at)
    {
        if (assets.TryGetValue(path, out var asset) || FindShared(path, out asset))
        {
            if (type.IsInstanceOfType(asset))
            {
                return asset;
            }

            errors.Add(ContentFileReader.At(at, path, "'" + path + "' is a " + asset.GetType().Name + ", but a " + type.Name + " is needed here"));
            return null;
        }

        if (brokenAssets.TryGetValue(path, out var known))
        {
            errors.AddRange(known);
            return null;
        }

        if (type == typeof(Texture) || type == typeof(AudioClip))
        {
            var file = Files.Find(path);
            if (!file.Found)
            {
                errors.Add(ContentFileReader.At(at, path, file.Problem ?? "no " + (type == typeof(Texture) ? "image" : "sound") + " file '" + path + "'"));
                return null;
            }

            asset = type == typeof(Texture) ? PictureOf(path, file.FullPath!) : new AudioClip(path);
            assets[path] = asset;
            return asset;
        }

        var bound = BoundTypes.Of(type);
        if (!bound.CanBeRead)
        {
            errors.Add(ContentFileReader.At(at, path, type.Name + " is not an asset that can be read from a file"));
            return null;
        }

        if (reading.Contains(path))
        {
            errors.Add(ContentFileReader.At(at, path, path + " refers to itself (" + string.Join(" → ", reading.SkipWhile(p => p != path)) + " → " + path + ")"));
            return null;
        }

        var local = new List<ContentError>();
        var bytes = fileReader.ReadFile(path, "asset", local, at, out var exists);
        if (bytes is null && !exists)
        {
            errors.AddRange(local);
            return null;
        }

        if (bytes is not null)
        {
            reading.Add(path);
            try
            {
                // Most files of a folder of questions are read straight into their asset; one
                // that cannot be is read again through its nodes, which report what is wrong.
                asset = bound.StreamableFields && Places is null ? streamed.TryRead(bytes, bound) : null;
                if (asset is null && fileReader.Parse(bytes, path, local) is { } json)
                {
                    asset = ReadAsset(json, bound, local);
                    if (asset is not null)
                    {
                        Places?.Remember(asset, json);
                    }
                }
            }
            finally
            {
                reading.RemoveAt(reading.Count - 1);
            }
        }

        if (asset is null)
        {
            brokenAssets[path] = [.. local];
            errors.AddRange(local);
            return null;
        }

        if (asset is IFileAsset named)
        {
            named.File = path;
        }

        assets[path] = asset;
        return asset;
    }

    /// <summary>
    /// Shares what another loader of the same folder read (a resource folder read on a worker):
    /// its assets are then found here by path, as if read here, without a copy of its table.
    /// </summary>
    internal void Share(ContentLoader other) => shared.Add(other.assets);

    private bool FindShared(string path, [NotNullWhen(true)] out IAsset? asset)
    {
        foreach (var table in shared)
        {
            if (table.TryGetValue(path, out asset))
            {
                return true;
            }
        }

        asset = null;
        return false;
    }

    /// <summary>Makes room for <paramref name="count"/> more assets, about to be loaded together.</summary>
    internal void ExpectAssets(int count) => assets.EnsureCapacity(assets.Count + count);

    /// <summary>An asset from its file's nodes, every mistake in it reported; null when it has one.</summary>
    internal IAsset? ReadAsset(ContentNode json, BoundType bound, List<ContentError> errors)
    {
        var type = bound.Type;
        if (!ContentShape.IsObject(json, bound.AssetShape, errors))
        {
            return null;
        }

        if (json.Find("type") is { } written && ContentShape.Text(written.Value, "a type name", errors) is { } name && name != type.Name)
        {
            errors.Add(ContentError.At(written.Value, "this file holds a " + name + ", but a " + type.Name + " is needed here"));
        }

        var binder = new ValueBinder(this, errors);
        var fields = binder.Fields(json, bound, scope: null, TypeKey);
        if (fields is null || errors.Count > 0)
        {
            return null;
        }

        var asset = (IAsset)Activator.CreateInstance(type, nonPublic: true)!;
        foreach (var (field, plan) in fields)
        {
            field.SetValue(asset, plan.Evaluate(default));
        }

        return asset;
    }
}
