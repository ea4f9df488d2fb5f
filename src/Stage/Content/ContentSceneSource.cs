using Stage.Scenes;
using Stage.UI;

namespace Stage.Content;

/// <summary>
/// The scene list of a content folder, from <c>scenes.json</c>: <c>{ "scenes": [ "scenes/00-home.json", … ] }</c>.
/// A scene with a mistake does not build: every mistake is logged and the current scene stays.
/// </summary>
public sealed class ContentSceneSource : ISceneSource
{
    /// <summary>The scene list's file name in the content folder.</summary>
    public const string ListFile = "scenes.json";

    private readonly ContentLoader loader;
    private readonly string[] paths = [];
    private readonly ContentError[][] entryErrors = [];
    private readonly ContentError[] listErrors;

    /// <summary>Reads the list; its mistakes are logged as errors now, and a listed scene that cannot load again when it is asked for.</summary>
    public ContentSceneSource(ContentLoader loader)
    {
        this.loader = loader;
        var errors = new List<ContentError>();
        ContentNode? list = null;
        var file = loader.Files.Find(ListFile);
        try
        {
            list = file.Found
                ? ContentJsonReader.Parse(File.ReadAllBytes(file.FullPath!), ListFile)
                : throw new IOException(file.Problem ?? "there is no " + ListFile + " in " + loader.Root);
        }
        catch (ContentException ex)
        {
            errors.AddRange(ex.Errors);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            errors.Add(ContentError.InFile(ListFile, "cannot read the scene list: " + ex.Message));
        }

        if (list is not null && ContentShape.IsObject(list, "a scene list { \"scenes\": [ … ] }", errors))
        {
            ContentShape.KnownKeys(list, "the scene list", ["scenes"], errors);
            if (list.Find("scenes") is not { } scenes)
            {
                errors.Add(ContentError.At(list, "the scene list needs \"scenes\""));
            }
            else
            {
                var items = ContentShape.Items(scenes.Value, "scene paths", errors);
                if (items.Count == 0 && scenes.Value.Kind == ContentNodeKind.Array)
                {
                    errors.Add(ContentError.At(scenes.Value, "the scene list is empty; it needs at least the start scene, such as \"scenes/00-home.json\""));
                }

                paths = new string[items.Count];
                entryErrors = new ContentError[items.Count][];
                for (var i = 0; i < items.Count; i++)
                {
                    entryErrors[i] = CheckEntry(items[i], out paths[i]);
                    errors.AddRange(entryErrors[i]);
                }
            }
        }

        foreach (var error in errors)
        {
            loader.Log.Error(error.ToString());
        }

        listErrors = [.. errors];
    }

    /// <summary>The list's own mistakes, listed scenes that are missing included, for tools that report rather than log.</summary>
    public IReadOnlyList<ContentError> Errors => listErrors;

    public int Count => paths.Length;

    /// <summary>The scene files in index order, as written in the list.</summary>
    public IReadOnlyList<string> Paths => paths;

    /// <summary>
    /// Reads and checks a listed scene's file and the prefabs and assets it names ahead of its load,
    /// so that the load only builds objects; a mistake is left for the load to report. Returns the
    /// pictures the loader has met so far, as content paths (on a loader that has read nothing
    /// else, exactly those the scene may draw first), for a host to decode before its first frame.
    /// A host may call this on another thread before it builds the runtime, or while nothing else
    /// uses the loader.
    /// </summary>
    public IReadOnlyList<string> ReadAhead(int index)
    {
        Prepare(index);

        var pictures = new List<string>();
        foreach (var asset in loader.LoadedAssets)
        {
            if (asset is Texture picture)
            {
                pictures.Add(picture.Path);
            }
        }

        return pictures;
    }

    public void Prepare(int index)
    {
        if (index >= 0 && index < paths.Length && entryErrors[index].Length == 0)
        {
            loader.ReadTree(paths[index], prefab: false, [], at: null);
        }
    }

    /// <summary>
    /// The sounds the loader has met so far, as content paths: after <see cref="ReadAhead"/> on a
    /// loader that has read nothing else, those the scene may play first, for a host to decode
    /// before its first frame. The same rules as for <see cref="ReadAhead"/> hold.
    /// </summary>
    public IReadOnlyList<string> SoundsMet()
    {
        var sounds = new List<string>();
        foreach (var asset in loader.LoadedAssets)
        {
            if (asset is Stage.Audio.AudioClip clip)
            {
                sounds.Add(clip.Path);
            }
        }

        return sounds;
    }

    public IReadOnlyList<SceneObject>? Build(int index, StageRuntime runtime)
    {
        if (runtime != loader.Runtime)
        {
            throw new ArgumentException("The scene list belongs to another runtime.", nameof(runtime));
        }

        var errors = (IReadOnlyList<ContentError>)entryErrors[index];
        if (errors.Count == 0)
        {
            try
            {
                return loader.BuildScene(paths[index]);
            }
            catch (ContentException ex)
            {
                errors = ex.Errors;
            }
        }

        foreach (var error in errors)
        {
            runtime.Log.Error(error.ToString());
        }

        return null;
    }

    private ContentError[] CheckEntry(ContentNode item, out string path)
    {
        path = "";
        if (item.Kind != ContentNodeKind.String)
        {
            return [ContentError.At(item, "expected the path of a scene file, got " + item.Describe())];
        }

        path = item.Text;
        if (ContentPaths.Problem(path) is { } problem)
        {
            return [ContentError.At(item, problem)];
        }

        var file = loader.Files.Find(path);
        return file.Found ? [] : [ContentError.At(item, file.Problem ?? "no scene file '" + path + "'")];
    }
}
