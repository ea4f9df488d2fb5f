namespace Stage.Content;

/// <summary>
/// Finds content files on disk so that nothing outside the content folder, and nothing but a
/// regular file, is ever opened: every link on the way is followed and the place it leads to must
/// lie inside the content folder's own resolved place; a named pipe, socket, device or folder is
/// refused by name before it is opened. Folders found once are remembered, so a folder of many
/// questions costs one look per file. A second folder, the user's own content, may lie over this
/// one: a file there is found in place of the one here with the same path, under the same rules
/// inside its own folder.
/// </summary>
public sealed class ContentFiles
{
    private readonly Dictionary<string, string> folders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> foldersBySpan;
    private string? realRoot;

    public ContentFiles(string root, string? userRoot = null)
    {
        Root = ContentPaths.FullRoot(root);
        foldersBySpan = folders.GetAlternateLookup<ReadOnlySpan<char>>();
        if (!string.IsNullOrEmpty(userRoot))
        {
            User = new ContentFiles(userRoot);
        }
    }

    /// <summary>Whether the process may write into a folder, asked of the system without making a file there; null where it cannot be asked.</summary>
    public static bool? MayWriteInto(string folder) => FileSystemCalls.MayWrite(folder);

    /// <summary>The content folder as a full path ending in a separator, as written (links not followed).</summary>
    public string Root { get; }

    /// <summary>The user's content laid over this folder, read first; null when there is none.</summary>
    public ContentFiles? User { get; }

    /// <summary>A file as <see cref="Find(string)"/> finds it, for callers that look up a file once.</summary>
    public static ContentFile Find(string root, string path) => new ContentFiles(root).Find(path);

    /// <summary>
    /// A content path (one that passed <see cref="ContentPaths.Problem"/>) as a regular file inside
    /// the user's content or else inside this folder. A file the user's content has but refuses is
    /// refused, not passed over for the shipped one, so that its reason is heard; a user folder
    /// that cannot be used is passed over (whoever lists that folder says why).
    /// </summary>
    public ContentFile Find(string path)
    {
        if (User?.FindHere(path, out var folderRefused) is { Missing: false } mine && !folderRefused)
        {
            return mine;
        }

        return FindHere(path, out _);
    }

    private ContentFile FindHere(string path, out bool folderRefused)
    {
        folderRefused = false;
        var slash = path.LastIndexOf('/');
        var folder = slash < 0 ? [] : path.AsSpan(0, slash);

        // Looked up by its span first: most files sit in a folder already found, and cutting its
        // name out of the path for the look-up would cost a string per file.
        if (!foldersBySpan.TryGetValue(folder, out var real))
        {
            var found = Folder(folder.ToString());
            if (!found.Found)
            {
                folderRefused = !found.Missing;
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

    /// <summary>
    /// A folder under this content folder ("" for the folder itself), with its links followed; it
    /// must stay inside. The user's content is not looked at: its folder is <see cref="User"/>'s.
    /// </summary>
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

    /// <summary>
    /// What keeps a file named from outside the content (a file the user hands the app) from being
    /// read as a regular file, links followed; null when it can be. Nothing is opened to find out.
    /// </summary>
    public static string? RegularFileProblem(string path)
    {
        var kind = FileSystemCalls.Kind(path, followLinks: true);
        return kind switch
        {
            FileKind.Regular => null,
            FileKind.Missing => "there is no such file",
            FileKind.Unreadable => "it cannot be looked at (no permission to read its folder?)",
            _ => "it is " + Describe(kind) + ", not a regular file",
        };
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
