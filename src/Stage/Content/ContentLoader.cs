using Stage.Audio;
using Stage.Scenes;
using Stage.UI;

namespace Stage.Content;

/// <summary>
/// Reads a runtime's content folder. Each scene and prefab file is read and checked once, then
/// kept; assets are kept by path, so every component of every scene shares one instance of an
/// asset; a prefab named by a field is built once as a detached template. Nothing here is live:
/// scenes come back as detached roots for the scene runtime to place.
/// </summary>
public sealed class ContentLoader
{
    private static readonly string[] TypeKey = ["type"];

    private readonly StageRuntime runtime;
    private readonly string root;
    private readonly Dictionary<(string Path, bool Prefab), (ObjectTree? Tree, ContentError[] Errors)> trees = [];
    private readonly Dictionary<string, IAsset> assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ContentError[]> brokenAssets = new(StringComparer.Ordinal);
    private readonly Dictionary<ObjectTree, BuiltTree> templates = new(ReferenceEqualityComparer.Instance);
    private readonly ComponentActions componentActions = new();
    private ComponentKind? rectKind;
    private readonly List<string> reading = [];
    private readonly ContentFileReader fileReader;
    private readonly StreamedAssetReader streamed = new();

    public ContentLoader(StageRuntime runtime)
    {
        this.runtime = runtime;
        Files = new ContentFiles(runtime.ContentRoot);
        root = Files.Root;
        fileReader = new ContentFileReader(Files);
        BoundTypes = new BoundTypes(runtime.AuthoredFields);
    }

    public StageRuntime Runtime => runtime;

    /// <summary>The content folder as a full path ending in a separator.</summary>
    public string Root => root;

    /// <summary>Finds the files the content names: regular files only, and none outside the folder, links followed.</summary>
    public ContentFiles Files { get; }

    internal BoundTypes BoundTypes { get; }

    /// <summary>Where what was built was written; null unless <see cref="KeepWhereWritten"/> was called before the first read.</summary>
    public WrittenPlaces? Places { get; private set; }

    /// <summary>From now on keeps where what is read was written (assets read through their nodes), for a tool that points at lines.</summary>
    public WrittenPlaces KeepWhereWritten() => Places ??= new WrittenPlaces(runtime.AuthoredFields);

    /// <summary>The assets loaded so far, pictures and sounds among them: for tools that check the files behind them.</summary>
    public IReadOnlyCollection<IAsset> LoadedAssets => assets.Values;

    /// <summary>
    /// Builds a scene file's objects, detached, in file order; throws a <see cref="ContentException"/>
    /// with every mistake when the file or anything it uses has one.
    /// </summary>
    public IReadOnlyList<SceneObject> BuildScene(string path)
    {
        var errors = new List<ContentError>();
        if (ContentPaths.Problem(path) is { } problem)
        {
            throw new ContentException([ContentError.InFile(path, problem)]);
        }

        var tree = ReadTree(path, prefab: false, errors, at: null) ?? throw new ContentException(errors.Distinct().ToArray());
        var built = tree.Create(runtime);
        tree.Bind(built);
        Places?.Remember(tree, built);
        return built.Roots;
    }

    /// <summary>The asset at a path, loaded on first use and shared after; throws a <see cref="ContentException"/> for a mistake.</summary>
    public T LoadAsset<T>(string path)
        where T : class, IAsset
    {
        var errors = new List<ContentError>();
        if (ContentPaths.Problem(path) is { } problem)
        {
            throw new ContentException([ContentError.InFile(path, problem)]);
        }

        return GetAsset(path, typeof(T), errors, at: null) as T ?? throw new ContentException(errors.Distinct().ToArray());
    }

    internal bool TryGetComponentKind(string name, out ComponentKind kind)
    {
        if (runtime.Components.TryGetKind(name, out kind))
        {
            return true;
        }

        // Every "rect" makes one, so it can be named even where the registry leaves it out.
        kind = RectKind;
        return name == nameof(RectTransform);
    }

    /// <summary>The kind of the RectTransform that a "rect" adds, the registry's own when it has one.</summary>
    internal ComponentKind RectKind =>
        rectKind ??= runtime.Components.TryGetKind(nameof(RectTransform), out var kind) && kind.Type == typeof(RectTransform)
            ? kind
            : new ComponentKind(nameof(RectTransform), typeof(RectTransform), null);

    /// <summary>
    /// The actions a control may call on a component of the kind: its type's, worked out once per
    /// type, then those its registered name adds.
    /// </summary>
    internal IReadOnlyList<ActionMethod> ActionsOf(ComponentKind kind) => componentActions.Of(kind);

    /// <summary>A scene or prefab file, read once; null with the mistakes added when it has any.</summary>
    internal ObjectTree? ReadTree(string path, bool prefab, List<ContentError> errors, ContentNode? at)
    {
        if (trees.TryGetValue((path, prefab), out var known))
        {
            errors.AddRange(known.Errors);
            return known.Tree;
        }

        if (reading.Contains(path))
        {
            errors.Add(ContentFileReader.At(at, path, path + " includes itself (" + string.Join(" → ", reading.SkipWhile(p => p != path)) + " → " + path + ")"));
            return null;
        }

        var local = new List<ContentError>();
        var json = fileReader.ReadJson(path, prefab ? "prefab" : "scene", local, at, out var exists);
        if (json is null)
        {
            // A file that is not there may appear; one that did not parse is kept as it is, like any other.
            if (exists)
            {
                trees[(path, prefab)] = (null, [.. local]);
            }

            errors.AddRange(local);
            return null;
        }

        reading.Add(path);
        try
        {
            var tree = new TreeReader(this, path, local).Read(json, prefab);
            trees[(path, prefab)] = (tree, [.. local]);
            errors.AddRange(local);
            return tree;
        }
        finally
        {
            reading.RemoveAt(reading.Count - 1);
        }
    }

    /// <summary>An asset by path, loaded once; null with the mistakes added when it cannot load.</summary>
    internal IAsset? GetAsset(string path, Type type, List<ContentError> errors, ContentNode? at)
    {
        if (assets.TryGetValue(path, out var asset))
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

            asset = type == typeof(Texture) ? new Texture(path) : new AudioClip(path);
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

    /// <summary>Makes room for <paramref name="count"/> more assets, about to be loaded together.</summary>
    internal void ExpectAssets(int count) => assets.EnsureCapacity(assets.Count + count);

    /// <summary>The one template of a prefab in this runtime, built on first use and never placed.</summary>
    internal BuiltTree Template(ObjectTree prefab)
    {
        if (!templates.TryGetValue(prefab, out var built))
        {
            built = prefab.Create(runtime);
            templates[prefab] = built; // before binding, so that a template may name itself
            prefab.Bind(built);
            Places?.Remember(prefab, built);
        }

        return built;
    }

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
