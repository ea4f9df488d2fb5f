namespace Stage.Content;

/// <summary>
/// Finds content files on disk so that nothing outside the content folder, and nothing but a
/// regular file, is ever opened: every link on the way is followed and the place it leads to must
/// lie inside the content folder's own resolved place; a named pipe, socket, device or folder is
/// refused by name before it is opened. Folders found once are remembered, so a folder of many
/// questions costs one look per file.
/// </summary>
public sealed class ContentFiles
{
    private readonly Dictionary<string, string> folders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> foldersBySpan;
    private string? realRoot;

    public ContentFiles(string root)
    {
        Root = ContentPaths.FullRoot(root);
        foldersBySpan = folders.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    /// <summary>The content folder as a full path ending in a separator, as written (links not followed).</summary>
    public string Root { get; }

    /// <summary>A file as <see cref="Find(string)"/> finds it, for callers that look up a file once.</summary>
    public static ContentFile Find(string root, string path) => new ContentFiles(root).Find(path);

    /// <summary>A content path (one that passed <see cref="ContentPaths.Problem"/>) as a regular file inside the folder.</summary>
    public ContentFile Find(string path)
    {
        var slash = path.LastIndexOf('/');
        var folder = slash < 0 ? [] : path.AsSpan(0, slash);

        // Looked up by its span first: most files sit in a folder already found, and cutting its
        // name out of the path for the look-up would cost a string per file.
        if (!foldersBySpan.TryGetValue(folder, out var real))
        {
            var found = Folder(folder.ToString());
            if (!found.Found)
            {
                return found;
            }

            real = found.FullPath!;
        }

        var full = Path.Join(real.AsSpan(), path.AsSpan(slash + 1));
        var kind = FileSystemCalls.Kind(full, followLinks: false);
        if (kind == FileKind.Link)
        {
            // Rare, so worked out in full each time: a link inside the folder to a file inside it is fine.
            var target = FileSystemCalls.RealPath(full);
            if (target is null)
            {
                return default;
            }

            if (!Inside(target))
            {
                return new ContentFile(null, "'" + path + "' is a link that leads outside the content folder (to " + target + ")");
            }

            full = target;
            kind = FileSystemCalls.Kind(full, followLinks: false);
        }

        return kind switch
        {
            FileKind.Regular => new ContentFile(full, null),
            FileKind.Missing => default,
            FileKind.Unreadable => new ContentFile(null, "cannot look at '" + path + "' (no permission to read its folder?)"),
            _ => new ContentFile(null, "'" + path + "' is " + Describe(kind) + ", not a regular file; only regular files are read"),
        };
    }

    /// <summary>A folder under the content folder ("" for the folder itself), with its links followed; it must stay inside.</summary>
    public ContentFile Folder(string path)
    {
        if (folders.TryGetValue(path, out var known))
        {
            return new ContentFile(known, null);
        }

        // Part by part from the content folder, each found once: a part that is no link is a
        // single look, and only a link is followed in full.
        var slash = path.LastIndexOf('/');
        var parent = path.Length == 0 ? new ContentFile(RealRoot(), null) : Folder(slash < 0 ? "" : path[..slash]);
        if (!parent.Found || path.Length == 0)
        {
            return parent;
        }

        var real = Path.Join(parent.FullPath, path.AsSpan(slash + 1));
        var kind = FileSystemCalls.Kind(real, followLinks: false);
        if (kind == FileKind.Link)
        {
            if (FileSystemCalls.RealPath(real) is not { } target)
            {
                return default;
            }

            if (!Inside(target) && !SameAsRoot(target))
            {
                return new ContentFile(null, "'" + path + "' leads outside the content folder (to " + target + ")");
            }

            real = target;
            kind = FileSystemCalls.Kind(real, followLinks: false);
        }

        if (kind != FileKind.Directory)
        {
            return kind == FileKind.Missing ? default : new ContentFile(null, "'" + path + "' is " + Describe(kind) + ", not a folder");
        }

        // Only a folder that was there is remembered: one that is missing may still appear.
        folders[path] = real;
        return new ContentFile(real, null);
    }

    private string? RealRoot()
    {
        if (realRoot is null && FileSystemCalls.RealPath(Root) is { } real)
        {
            realRoot = Path.TrimEndingDirectorySeparator(real) + Path.DirectorySeparatorChar;
        }

        return realRoot;
    }

    private bool Inside(string real) => RealRoot() is { } root && real.Length > root.Length && real.StartsWith(root, StringComparison.Ordinal);

    private bool SameAsRoot(string real) => RealRoot() is { } root && real.Length == root.Length - 1 && root.StartsWith(real, StringComparison.Ordinal);

    private static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a folder",
        FileKind.Pipe => "a named pipe (FIFO)",
        FileKind.Socket => "a socket",
        FileKind.CharacterDevice or FileKind.BlockDevice => "a device",
        FileKind.Regular => "a file",
        _ => "something unreadable",
    };
}
