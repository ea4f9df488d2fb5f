using Stage;
using Stage.Content;
using Stage.Diagnostics;
using Stage.Timing;

namespace Quiz.Authoring;

/// <summary>The content folder a command works on, and runtimes that read it exactly as the app does.</summary>
internal sealed class ContentFolder(string root)
{
    /// <summary>The folder as the user named it, for messages.</summary>
    public string Named { get; } = root;

    public string Root { get; } = Path.GetFullPath(root);

    public bool Exists => Directory.Exists(Root);

    public string ResourcesPath => Path.Combine(Root, ContentResourceLoader.ResourcesFolder);

    public string QuestionFolder(string name) => Path.Combine(ResourcesPath, name);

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
        LogSink = log,
        Components = QuizComponents.Register(ComponentRegistry.WithStageComponents()),
    });

    /// <summary>The question files of a folder in the loader's order (ordinal names, *.json only).</summary>
    public IReadOnlyList<string> QuestionFiles(string folder)
    {
        var directory = QuestionFolder(folder);
        if (!Directory.Exists(directory))
        {
            return [];
        }

        return [.. Directory.EnumerateFiles(directory)
            .Select(Path.GetFileName)
            .OfType<string>()
            .Where(name => name.EndsWith(".json", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)];
    }
}
