using Stage;
using Stage.Content;
using Stage.Diagnostics;
using Stage.Timing;

namespace Quiz.Reliability.Fixtures;

/// <summary>
/// A content folder of the test's own, into which fuzzed files are written. The shipped images,
/// sounds, prefabs and assets can be copied in, so a fuzzed scene meets the files it names (links
/// would not do: the loader refuses a link that leads outside the content folder).
/// </summary>
public sealed class FuzzContent : IDisposable
{
    private static readonly string[] Shared = ["images", "sounds", "prefabs", "assets"];

    private readonly TempFolder folder = new();

    public FuzzContent(bool copyShipped)
    {
        Root = folder.Sub("content");
        if (copyShipped)
        {
            foreach (var name in Shared)
            {
                CopyFolder(Path.Combine(RepoContent.Root, name), Path.Combine(Root, name));
            }
        }
    }

    public string Root { get; }

    /// <summary>Writes a file at a content path that no other call has used; returns that path.</summary>
    public string Write(string contentPath, byte[] bytes)
    {
        var full = Path.Combine(Root, contentPath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        using (var file = new FileStream(full, FileMode.CreateNew))
        {
            file.Write(bytes);
        }

        return contentPath;
    }

    /// <summary>A runtime over this folder with the app's components.</summary>
    public StageRuntime Runtime(MemoryLogSink sink) => RuntimeOver(Root, sink);

    /// <summary>A runtime over a content folder with the app's components, as the app and the authoring tool build one.</summary>
    public static StageRuntime RuntimeOver(string root, MemoryLogSink sink) => StageContent.BuildRuntime(new StageOptions
    {
        Clock = new ManualClock(),
        ContentRoot = root,
        LogSink = sink,
        Components = QuizComponents.Register(ComponentRegistry.WithStageComponents()),
    });

    public void Dispose() => folder.Dispose();

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
