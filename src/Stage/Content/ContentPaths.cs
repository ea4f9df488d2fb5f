namespace Stage.Content;

/// <summary>
/// The rules for paths written in content: relative to the content folder, forward slashes, never
/// reaching outside it. A path is checked as written and again after it is resolved, so that no
/// spelling of it can name a file elsewhere.
/// </summary>
public static class ContentPaths
{
    /// <summary>What is wrong with a path as written, or null when it is a plain content path.</summary>
    public static string? Problem(string path)
    {
        if (path.Length == 0)
        {
            return "the path is empty";
        }

        // NUL and the other control characters are in no file name; the framework would throw at them.
        foreach (var c in path)
        {
            if (char.IsControl(c))
            {
                return "'" + path.ReplaceLineEndings(" ").Replace('\0', ' ') + "' holds a control character (U+" + ((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture) + "), which no file name has";
            }
        }

        if (path.Contains('\\', StringComparison.Ordinal))
        {
            return "'" + path + "' has a backslash; content paths use forward slashes";
        }

        if (path[0] == '/' || Path.IsPathRooted(path) || (path.Length > 1 && path[1] == ':'))
        {
            return "'" + path + "' is an absolute path; content paths are relative to the content folder";
        }

        // Part by part without splitting: every asset a folder loads passes through here.
        for (int partStart = 0, end; partStart <= path.Length; partStart = end + 1)
        {
            end = path.IndexOf('/', partStart);
            if (end < 0)
            {
                end = path.Length;
            }

            var part = path.AsSpan(partStart, end - partStart);
            if (part is "..")
            {
                return "'" + path + "' uses '..'; content paths cannot reach outside the content folder";
            }

            if (part.Length == 0 || part is ".")
            {
                return "'" + path + "' has an empty or '.' part";
            }
        }

        return null;
    }

    /// <summary>The full path of a content path under the root, or null when it would land outside the root.</summary>
    public static string? Resolve(string rootFull, string path)
    {
        var full = Path.GetFullPath(Path.Combine(rootFull, path));
        return full.StartsWith(rootFull, StringComparison.Ordinal) && full.Length > rootFull.Length ? full : null;
    }

    /// <summary>The root as a full path ending in a separator, the form <see cref="Resolve"/> compares against.</summary>
    public static string FullRoot(string root) =>
        Path.TrimEndingDirectorySeparator(Path.GetFullPath(root)) + Path.DirectorySeparatorChar;

    /// <summary>A single folder name: not empty, no separators, no '..', not rooted.</summary>
    public static bool IsPlainName(string name) =>
        name.Length > 0 && name != "." && !name.Contains("..", StringComparison.Ordinal) &&
        name.IndexOfAny(['/', '\\']) < 0 && !Path.IsPathRooted(name) && name.IndexOf(':', StringComparison.Ordinal) < 0;
}
