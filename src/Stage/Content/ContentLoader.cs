using Stage.Diagnostics;
using Stage.Scenes;
using Stage.UI;

namespace Stage.Content;

/// <summary>
/// Reads a runtime's content folder. Each scene and prefab file is read and checked once, then
/// kept; assets are kept by path, so every component of every scene shares one instance of an
/// asset; a prefab named by a field is built once as a detached template. Nothing here is live:
/// scenes come back as detached roots for the scene runtime to place. A host makes it before the
/// runtime (it may read ahead meanwhile, on any one thread) and hands it to the runtime it builds,
/// which it then belongs to.
/// </summary>
public sealed partial class ContentLoader
{
    private static readonly string[] TypeKey = ["type"];

    private readonly string root;
    private readonly Dictionary<(string Path, bool Prefab), (ObjectTree? Tree, ContentError[] Errors)> trees = [];
    private readonly Dictionary<string, IAsset> assets = new(StringComparer.Ordinal);
    private readonly List<Dictionary<string, IAsset>> shared = [];
    private readonly Dictionary<string, ContentError[]> brokenAssets = new(StringComparer.Ordinal);
    private readonly Dictionary<ObjectTree, BuiltTree> templates = new(ReferenceEqualityComparer.Instance);
    private readonly ComponentActions componentActions = new();
    private ComponentKind? rectKind;
    private readonly List<string> reading = [];
    private readonly ContentFileReader fileReader;
    private readonly StreamedAssetReader streamed;

    private StageRuntime? runtime;

    /// <summary>A loader of the folder (with the user's folder read over it, "" for none), for a runtime whose components come from <paramref name="components"/>; reads nothing yet.</summary>
    public ContentLoader(string contentRoot, ComponentRegistry components, Log log, string userContentRoot = "")
    {
        ArgumentNullException.ThrowIfNull(contentRoot);
        ArgumentNullException.ThrowIfNull(components);
        ArgumentNullException.ThrowIfNull(log);
        Components = components;
        Log = log;
        Files = new ContentFiles(contentRoot, userContentRoot);
        root = Files.Root;
        fileReader = new ContentFileReader(Files);
        BoundTypes = new BoundTypes(AuthoredFields);
        streamed = new StreamedAssetReader(FileAssetOrNull);
    }

    /// <summary>The runtime the loader was given to; the objects it builds belong to that one.</summary>
    public StageRuntime Runtime => runtime ?? throw new InvalidOperationException("The content loader of " + root + " has not been given to a runtime yet.");

    public ComponentRegistry Components { get; }

    /// <summary>Where the loader tells what it skipped.</summary>
    public Log Log { get; }

    /// <summary>The authored fields of the types met, looked up once per type; the runtime copies objects with the same.</summary>
    public AuthoredFields AuthoredFields { get; } = new();

    /// <summary>The content folder as a full path ending in a separator.</summary>
    public string Root => root;

    /// <summary>Finds the files the content names: regular files only, and none outside the folder, links followed.</summary>
    public ContentFiles Files { get; }

    internal BoundTypes BoundTypes { get; }

    /// <summary>Where what was built was written; null unless <see cref="KeepWhereWritten"/> was called before the first read.</summary>
    public WrittenPlaces? Places { get; private set; }

    /// <summary>From now on keeps where what is read was written (assets read through their nodes), for a tool that points at lines.</summary>
    public WrittenPlaces KeepWhereWritten() => Places ??= new WrittenPlaces(AuthoredFields);

    /// <summary>The assets loaded so far, pictures and sounds among them: for tools that check the files behind them.</summary>
    public IReadOnlyCollection<IAsset> LoadedAssets => assets.Values;

    /// <summary>
    /// Forgets the assets loaded from under a folder (a content path ending in '/'), so that files
    /// written there during the run are read afresh on their next use.
    /// </summary>
    public void Forget(string folder)
    {
        foreach (var path in assets.Keys.Where(p => p.StartsWith(folder, StringComparison.Ordinal)).ToList())
        {
            assets.Remove(path);
        }

        foreach (var path in brokenAssets.Keys.Where(p => p.StartsWith(folder, StringComparison.Ordinal)).ToList())
        {
            brokenAssets.Remove(path);
        }
    }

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
        var built = tree.Create(Runtime);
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
        if (Components.TryGetKind(name, out kind))
        {
            return true;
        }

        // Every "rect" makes one, so it can be named even where the registry leaves it out.
        kind = RectKind;
        return name == nameof(RectTransform);
    }

    /// <summary>The kind of the RectTransform that a "rect" adds, the registry's own when it has one.</summary>
    internal ComponentKind RectKind =>
        rectKind ??= Components.TryGetKind(nameof(RectTransform), out var kind) && kind.Type == typeof(RectTransform)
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

    /// <summary>A picture with the size its header gives, for layout that keeps its shape.</summary>
    private static Texture PictureOf(string path, string file) =>
        PictureSize.OfFile(file) is var (width, height) ? new Texture(path, width, height) : new Texture(path);

    /// <summary>A picture or sound a path names, for the streamed reader: null for anything the binder would report.</summary>
    internal IAsset? FileAssetOrNull(string path, Type type) =>
        ContentPaths.Problem(path) is null ? GetAsset(path, type, [], at: null) : null;

    /// <summary>Makes the runtime the owner of what this loader builds; a loader serves one runtime only.</summary>
    internal void Attach(StageRuntime owner)
    {
        if (runtime is not null && runtime != owner)
        {
            throw new InvalidOperationException("The content loader of " + root + " already belongs to another runtime.");
        }

        runtime = owner;
    }

    /// <summary>The one template of a prefab in this runtime, built on first use and never placed.</summary>
    internal BuiltTree Template(ObjectTree prefab)
    {
        if (!templates.TryGetValue(prefab, out var built))
        {
            built = prefab.Create(Runtime);
            templates[prefab] = built; // before binding, so that a template may name itself
            prefab.Bind(built);
            Places?.Remember(prefab, built);
        }

        return built;
    }
}
