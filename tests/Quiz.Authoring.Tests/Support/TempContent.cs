using System.Text;
using Stage.Diagnostics;

namespace Quiz.Authoring.Tests.Support;

/// <summary>A content folder of its own for one test, in a temporary folder that goes when the test ends.</summary>
public sealed class TempContent : IDisposable
{
    public TempContent()
    {
        Folder = Path.Combine(Path.GetTempPath(), "quiz-authoring-" + Guid.NewGuid().ToString("N"));
        Root = Path.Combine(Folder, "content");
        Directory.CreateDirectory(Root);
    }

    /// <summary>The temporary folder; the content folder is its "content" child, so files can sit beside it.</summary>
    public string Folder { get; }

    public string Root { get; }

    public string Write(string path, string text) => WriteBytes(path, Encoding.UTF8.GetBytes(text));

    public string WriteBytes(string path, byte[] bytes)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return full;
    }

    public string Beside(string name) => Path.Combine(Folder, name);

    /// <summary>The files of a folder under the content folder, by name in ordinal order; none when it is not there.</summary>
    public string[] Files(string folder)
    {
        var full = Path.Combine(Root, folder);
        return Directory.Exists(full) ? [.. Directory.GetFiles(full).Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal)] : [];
    }

    /// <summary>A question file loaded by the app's own loader.</summary>
    public Question LoadQuestion(string path) => new ContentFolder(Root).OpenRuntime(new MemoryLogSink()).Content!.LoadAsset<Question>(path);

    public Question[] LoadFolder(string folder) =>
        new ContentFolder(Root).OpenRuntime(new MemoryLogSink()).Resources.LoadAll<Question>(folder);

    /// <summary>Runs one command line of the tool on this content folder.</summary>
    public CliResult Run(params string[] args) => CliResult.Of(["--content", Root, .. args]);

    public void Dispose()
    {
        if (Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }
    }
}
