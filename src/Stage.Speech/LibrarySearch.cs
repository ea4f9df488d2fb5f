using System.Text;

namespace Stage.Speech;

/// <summary>
/// Whether the dynamic loader would find a library by its file name, told without loading it:
/// the folders of LD_LIBRARY_PATH, the loader's cache of the installed libraries, then its
/// default folders, as glibc's loader looks. A name with a slash is a path and is looked at as one.
/// </summary>
internal static class LibrarySearch
{
    public const string LoaderCache = "/etc/ld.so.cache";

    private static readonly string[] DefaultFolders = ["/lib64", "/usr/lib64", "/lib", "/usr/lib"];

    public static bool Finds(string fileName) =>
        Finds(fileName, Environment.GetEnvironmentVariable("LD_LIBRARY_PATH"), LoaderCache, DefaultFolders);

    internal static bool Finds(string fileName, string? libraryPath, string loaderCache, IReadOnlyList<string> defaultFolders)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        if (fileName.Contains('/', StringComparison.Ordinal))
        {
            return File.Exists(fileName);
        }

        // An empty entry of LD_LIBRARY_PATH is the working folder.
        var listed = libraryPath is { Length: > 0 } ? libraryPath.Split(':').Select(f => f.Length == 0 ? "." : f) : [];
        return listed.Any(folder => File.Exists(Path.Combine(folder, fileName)))
            || CacheNames(loaderCache, fileName)
            || defaultFolders.Any(folder => File.Exists(Path.Combine(folder, fileName)));
    }

    /// <summary>
    /// The cache holds each library's name and its path as strings ended by a zero byte: the name
    /// stands after another string's end, the path's file name after a slash.
    /// </summary>
    private static bool CacheNames(string loaderCache, string fileName)
    {
        byte[] cache;
        try
        {
            cache = File.ReadAllBytes(loaderCache);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }

        var name = Encoding.UTF8.GetBytes(fileName + "\0");
        var rest = cache.AsSpan();
        var offset = 0;
        while (rest.IndexOf(name) is var at and >= 0)
        {
            var before = offset + at - 1;
            if (before >= 0 && cache[before] is 0 or (byte)'/')
            {
                return true;
            }

            offset += at + 1;
            rest = cache.AsSpan(offset);
        }

        return false;
    }
}
