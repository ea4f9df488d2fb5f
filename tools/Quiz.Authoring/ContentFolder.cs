using Stage;
using Stage.Content;
using Stage.Diagnostics;
using Stage.Timing;

namespace Quiz.Authoring;

/// <summary>
/// The content folder a command works on, and runtimes that read it exactly as the app does. An
/// installed app's content cannot be written; then the user's own content is read over it and
/// written in its place, as the app reads it.
/// </summary>
internal sealed class ContentFolder(string root, string? userRoot = null)
{
    /// <summary>The folder as the user named it, for messages.</summary>
    public string Named { get; } = root;

    public string Root { get; } = Path.GetFullPath(root);

    /// <summary>The user's content read over <see cref="Root"/>; null when the tool writes into the content folder itself.</summary>
    public string? UserRoot { get; } = userRoot is null ? null : Path.GetFullPath(userRoot);

    /// <summary>Where the commands write.</summary>
    public string WriteRoot => UserRoot ?? Root;

    /// <summary>Where the commands write, for messages.</summary>
    public string WriteNamed => UserRoot ?? Named;

    public bool Exists => Directory.Exists(Root);

    public string ResourcesPath => Path.Combine(Root, ContentResourceLoader.ResourcesFolder);

    /// <summary>Where a question folder's new files are written.</summary>
    public string QuestionFolder(string name) => Path.Combine(WriteRoot, ContentResourceLoader.ResourcesFolder, name);

    /// <summary>The question folder in each place it is read from, the user's content first.</summary>
    public IReadOnlyList<string> QuestionFolders(string name) =>
        UserRoot is null ? [Path.Combine(ResourcesPath, name)] : [QuestionFolder(name), Path.Combine(ResourcesPath, name)];

    public bool HasQuestionFolder(string name) => QuestionFolders(name).Any(Directory.Exists);

    /// <summary>A question file's path as the loader and its messages name it.</summary>
    public static string QuestionPath(string folder, string file) => ContentResourceLoader.ResourcesFolder + "/" + folder + "/" + file;

    /// <summary>
    /// A headless runtime over the folder with the app's own components, so that what loads here
    /// loads in the app and what fails here fails there, with the same messages.
    /// </summary>
    public StageRuntime OpenRuntime(MemoryLogSink log) => StageContent.BuildRuntime(new StageOptions
    {
        Clock = new ManualClock(),
        ContentRoot = Root,
        UserContentRoot = UserRoot ?? "",
        LogSink = log,
        Components = QuizComponents.Register(ComponentRegistry.WithStageComponents()),
    });

    /// <summary>
    /// Whether the tool may write into a content folder: some write permission in its mode, and the
    /// system's answer (a read-only mount refuses even root); where the system cannot be asked, a
    /// file made and removed there. Asking makes nothing in the folder, which others may be reading.
    /// </summary>
    public static bool IsWritable(string folder)
    {
        try
        {
            if (!OperatingSystem.IsWindows() &&
                (File.GetUnixFileMode(folder) & (UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite)) == 0)
            {
                return false;
            }

            if (Stage.Content.ContentFiles.MayWriteInto(folder) is { } answer)
            {
                return answer;
            }

            var probe = Path.Combine(folder, ".quiz-authoring-" + Guid.NewGuid().ToString("N"));
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The question files of a folder in the loader's order (ordinal names, *.json only), from every place it is read from.</summary>
    public IReadOnlyList<string> QuestionFiles(string folder) =>
        [.. QuestionFolders(folder).SelectMany(JsonFiles).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal)];

    /// <summary>The question files the tool itself may move or replace: those where it writes.</summary>
    public IReadOnlyList<string> WritableQuestionFiles(string folder) => [.. JsonFiles(QuestionFolder(folder)).Order(StringComparer.Ordinal)];

    private static IEnumerable<string> JsonFiles(string directory) =>
        Directory.Exists(directory)
            ? Directory.EnumerateFiles(directory).Select(Path.GetFileName).OfType<string>().Where(name => name.EndsWith(".json", StringComparison.Ordinal))
            : [];
}
