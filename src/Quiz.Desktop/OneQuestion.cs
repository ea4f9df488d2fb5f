using Stage.Content;

namespace Quiz.Desktop;

/// <summary>
/// The resources of a preview run (<c>--question FILE</c>): every quiz set's folder holds the one
/// question, so the quiz screen opens on it and the round plays it as a one-question set; any
/// other asset comes from the content as usual.
/// </summary>
internal sealed class OneQuestion(Question question, IResourceLoader content) : IResourceLoader
{
    /// <summary>The scene a preview opens when no --scene is given: the first quiz.</summary>
    public const int Scene = 1;

    public T[] LoadAll<T>(string folder)
        where T : class, IAsset =>
        question is T one ? [one] : content.LoadAll<T>(folder);

    /// <summary>
    /// Why the file cannot be previewed, before anything is opened: it is missing, or lies outside
    /// the content folder, where the pictures and sounds it names are looked for. Null when it can.
    /// </summary>
    public static string? Problem(string file, string contentRoot)
    {
        if (Directory.Exists(file))
        {
            return "--question " + file + " is a folder; name one question file in it.";
        }

        if (!File.Exists(file))
        {
            return "--question " + file + ": there is no such file.";
        }

        return PathInContent(file, contentRoot) is null
            ? "--question " + file + " is not inside the content folder " + contentRoot +
              "; put it under Resources/ there (the pictures and sounds it names are found in that folder), or name that folder with --content DIR."
            : null;
    }

    /// <summary>
    /// The full path of a question file named on the command line: as a path from the current
    /// folder, or else, as `check` and `new-question` print them, under the content folder.
    /// </summary>
    public static string Locate(string file, string contentRoot)
    {
        var here = Path.GetFullPath(file);
        var inContent = Path.GetFullPath(Path.Combine(contentRoot, file));
        return !File.Exists(here) && !Directory.Exists(here) && !Path.IsPathRooted(file) && File.Exists(inContent) ? inContent : here;
    }

    /// <summary>The file's path under the content folder, with forward slashes; null when it is not inside it.</summary>
    public static string? PathInContent(string file, string contentRoot)
    {
        var relative = Path.GetRelativePath(Path.GetFullPath(contentRoot), Path.GetFullPath(file));
        return relative == "." || relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative)
            ? null
            : relative.Replace('\\', '/');
    }

    /// <summary>
    /// Reads the question with the app's own loader and makes it the runtime's only question; the
    /// loader's messages (file, line and column of each mistake) when it has errors, else null.
    /// </summary>
    public static string? Use(Stage.StageRuntime runtime, string file)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var path = PathInContent(file, runtime.ContentRoot)!;
        try
        {
            var question = runtime.Content!.LoadAsset<Question>(path);
            runtime.UseResources(new OneQuestion(question, runtime.Resources));
            return null;
        }
        catch (ContentException e)
        {
            return "the question " + path + " cannot be played:\n" + string.Join("\n", e.Errors.Select(error => "  " + error));
        }
    }
}
