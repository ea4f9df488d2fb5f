using Stage.Content;

namespace Quiz.Authoring;

/// <summary>
/// Names from the command line that become folders under content/. A question folder is one plain
/// name, never a path, so that no argument can make the tool write outside the content folder.
/// </summary>
internal static class FolderName
{
    /// <summary>What is wrong with a question folder name, or null when the app can load it.</summary>
    public static string? QuestionFolderProblem(string name)
    {
        if (name.Trim().Length == 0)
        {
            return "the folder name is empty; give a plain name such as Questions3";
        }

        if (name.IndexOfAny(['/', '\\']) >= 0 || Path.IsPathRooted(name) || name.Contains(':', StringComparison.Ordinal))
        {
            return "'" + name + "' is a path; give a plain folder name such as Questions3 (it is looked for under " +
                ContentResourceLoader.ResourcesFolder + "/)";
        }

        if (name.Trim() != name)
        {
            return "'" + name + "' starts or ends with a space";
        }

        if (name.Any(char.IsControl))
        {
            return "'" + name + "' has a control character in it";
        }

        return ContentPaths.IsPlainName(name) ? null : "'" + name + "' is not a plain folder name ('.' and '..' are not allowed)";
    }

    /// <summary>What is wrong with a folder under the content folder, written as content paths are, or null.</summary>
    public static string? ContentFolderProblem(string path) => ContentPaths.Problem(path.TrimEnd('/'));
}
