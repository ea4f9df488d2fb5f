namespace Stage.Content;

/// <summary>
/// Loads the assets of a folder under <c>content/Resources/</c>, one per <c>*.json</c> file, in
/// ordinal file-name order. A file with a mistake is skipped with a warning naming it; the rest
/// load. Each folder is read once per runtime; callers get their own copy of the array.
/// Given a work queue, a folder asked for ahead (<see cref="Request{T}"/>) is read on it, so that
/// a folder of thousands of files never holds up a frame; without one it is read when asked for.
/// Given the frame loop's waits (<paramref name="idle"/>), the worker's collections fall in them.
/// </summary>
public sealed class ContentResourceLoader(ContentLoader loader, IWorkQueue? worker = null, Hosting.FrameIdle? idle = null) : IResourceLoader
{
    /// <summary>The folder under the content folder that holds resource folders.</summary>
    public const string ResourcesFolder = "Resources";

    private readonly Dictionary<(Type Type, string Folder), IAsset[]> loaded = [];
    private readonly Dictionary<(Type Type, string Folder), FolderRead> reading = [];

    public T[] LoadAll<T>(string folder)
        where T : class, IAsset
    {
        if (!ContentPaths.IsPlainName(folder))
        {
            loader.Log.Warning("'" + folder + "' is not a plain folder name under " + ResourcesFolder + "/; nothing was loaded.");
            return [];
        }

        if (!loaded.TryGetValue((typeof(T), folder), out var assets))
        {
            // A folder on its way from the worker is waited for rather than read a second time.
            assets = reading.TryGetValue((typeof(T), folder), out var read) ? TakeIn<T>(folder, read) : Load<T>(loader, folder);
            loaded[(typeof(T), folder)] = assets;
        }

        return Copy<T>(assets);
    }

    public FolderRequest<T> Request<T>(string folder)
        where T : class, IAsset
    {
        if (worker is null || !ContentPaths.IsPlainName(folder))
        {
            return new FolderRequest<T>(() => LoadAll<T>(folder)); // read at the first question, as a load then would be
        }

        if (loaded.ContainsKey((typeof(T), folder)))
        {
            return new FolderRequest<T>(LoadAll<T>(folder));
        }

        if (!reading.TryGetValue((typeof(T), folder), out var read))
        {
            read = new FolderRead(loader, (reader, pace) => Load<T>(reader, folder, pace), idle);
            reading[(typeof(T), folder)] = read;
            worker.Queue(read.Job);
        }

        return new FolderRequest<T>(() => read.IsDone ? LoadAll<T>(folder) : null);
    }

    private T[] TakeIn<T>(string folder, FolderRead read)
        where T : class, IAsset
    {
        reading.Remove((typeof(T), folder));
        var assets = read.Take(loader.Log);
        loader.Share(read.Reader);
        return (T[])assets;
    }

    private static T[] Copy<T>(IAsset[] assets)
        where T : class, IAsset
    {
        var copy = new T[assets.Length];
        Array.Copy(assets, copy, assets.Length);
        return copy;
    }

    /// <summary>Forgets what was read of a folder, so that questions added to it during the run are read on its next load.</summary>
    public void Forget(string folder)
    {
        foreach (var key in loaded.Keys.Where(k => k.Folder == folder).ToList())
        {
            loaded.Remove(key);
        }

        loader.Forget(ResourcesFolder + "/" + folder + "/");
    }

    /// <summary>
    /// Names listed for each file's worth of work told to a folder read's pace: listing a folder of
    /// 100,000 files makes megabytes of names, which left alone filled the young generation and
    /// brought collections of 15 to 30 ms at moments of the collector's choosing.
    /// </summary>
    private const int NamesPerFile = 8;

    /// <summary>
    /// The folder's assets; <paramref name="pace"/>, when given (a read on a worker), is told the
    /// work done so far, counted in files read (a name listed is an eighth of one).
    /// </summary>
    private static T[] Load<T>(ContentLoader loader, string folder, CollectionPace? pace = null)
        where T : class, IAsset
    {
        var where = ResourcesFolder + "/" + folder;
        var done = 0;
        var listed = 0;
        Action? afterName = null;
        if (pace is not null)
        {
            pace.BeforeReading(AtLeast(loader, where, CollectionPace.FilesPerCollection));
            afterName = () =>
            {
                if (++listed % NamesPerFile == 0)
                {
                    pace.AfterFile(++done);
                }
            };
        }

        // The user's folder of that name and the shipped one read as one: a file name in both is the user's file.
        var names = new List<string>();
        foreach (var layer in (ReadOnlySpan<ContentFiles?>)[loader.Files.User, loader.Files])
        {
            if (layer is not null && LayerNames(loader, layer, where, afterName) is { } layerNames)
            {
                names.AddRange(layerNames);
            }
        }

        names = [.. names.Distinct(StringComparer.Ordinal)];
        names.RemoveAll(name => !name.EndsWith(".json", StringComparison.Ordinal));
        names.Sort(StringComparer.Ordinal);
        pace?.AfterFile(++done);

        // Sized for the whole folder at once: grown a file at a time, a folder of thousands would
        // make and copy its lists again and again, the largest of them on the large object heap.
        loader.ExpectAssets(names.Count);
        var found = new List<T>(names.Count);
        var read = 0;
        foreach (var name in names)
        {
            var path = ResourcesFolder + "/" + folder + "/" + name;
            try
            {
                found.Add(loader.LoadAsset<T>(path));
            }
            catch (ContentException ex)
            {
                loader.Log.Warning("Skipped " + path + ": " + string.Join("; ", ex.Errors.Select(error => error.ToString(path))));
            }

            pace?.AfterFile(done + ++read);
        }

        return [.. found];
    }

    /// <summary>Whether the folder's layers hold at least <paramref name="count"/> entries between them, found without keeping their names.</summary>
    private static bool AtLeast(ContentLoader loader, string where, int count)
    {
        var seen = 0;
        foreach (var layer in (ReadOnlySpan<ContentFiles?>)[loader.Files.User, loader.Files])
        {
            if (layer?.Folder(where) is not { Found: true } directory)
            {
                continue;
            }

            try
            {
                foreach (var _ in Directory.EnumerateFileSystemEntries(directory.FullPath!))
                {
                    if (++seen >= count)
                    {
                        return true;
                    }
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // The listing that follows says why.
            }
        }

        return false;
    }

    private static List<string>? LayerNames(ContentLoader loader, ContentFiles layer, string where, Action? afterName)
    {
        var directory = layer.Folder(where);
        var shipped = layer == loader.Files;
        var whose = shipped ? "" : " of the user's content (" + layer.Root + ")";
        var nothing = shipped ? "; nothing was loaded." : "; nothing was loaded from it.";
        if (!directory.Found)
        {
            if (directory.Problem is { } problem)
            {
                loader.Log.Warning("Skipped the question folder " + where + whose + ": " + problem + nothing);
            }

            return null;
        }

        var names = FileNames(directory.FullPath!, out var failure, afterName);
        if (names is null)
        {
            loader.Log.Warning("Skipped the question folder " + where + whose + ": cannot read it (" + failure + ")" + nothing);
        }

        return names;
    }

    /// <summary>The names of the files in a folder; null with the reason when the folder cannot be listed. <paramref name="afterName"/> is called after each.</summary>
    public static List<string>? FileNames(string directory, out string? failure, Action? afterName = null)
    {
        failure = null;
        try
        {
            var names = new List<string>();
            foreach (var file in Directory.EnumerateFiles(directory))
            {
                names.Add(Path.GetFileName(file));
                afterName?.Invoke();
            }

            return names;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            failure = ex.Message;
            return null;
        }
    }
}
