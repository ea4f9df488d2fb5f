/*
 * Puts a named pipe in place of each kind of file the read-ahead deals with: the scene list, a
 * scene, a prefab and a picture. Opening a pipe for reading blocks until something writes to it,
 * and nothing here does, so a read-ahead that opened one would hang. The test therefore runs it on
 * another thread and limits the wait.
 */
using System.Diagnostics;

namespace Stage.Raylib.Tests;

/// <summary>The start scene's read-ahead reads regular files only: a named pipe among them is passed by, never opened.</summary>
public sealed class ScenePicturesPipeTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("scene-pictures-pipe-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData("scenes.json")]
    [InlineData("scenes/home.json")]
    [InlineData("prefabs/card.json")]
    [InlineData("images/sky.png")]
    public async Task A_named_pipe_in_place_of_a_file_it_would_read_or_name_is_passed_by(string pipe)
    {
        Write("scenes.json", """{ "scenes": [ "scenes/home.json" ] }""");
        Write("scenes/home.json", """{ "objects": [ { "prefab": "prefabs/card.json" }, { "components": [ { "type": "Image", "picture": "images/sky.png" } ] } ] }""");
        Write("prefabs/card.json", """{ "root": { "components": [ { "type": "Image", "picture": "images/card.png" } ] } }""");
        Write("images/sky.png", "a picture");
        Write("images/card.png", "a picture");
        // The regular file has to go first, because mkfifo will not replace one that exists.
        File.Delete(Path.Combine(root, pipe));
        using (var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [Path.Combine(root, pipe)]) { UseShellExecute = false })!)
        {
            mkfifo.WaitForExit();
        }

        // LongRunning asks for a thread of its own, so a blocked read would not hold up the thread
        // pool that the timeout needs.
        var guess = Task.Factory.StartNew(() => PicturesAheadTests.StartPictures(root, 0, out _), TaskCreationOptions.LongRunning);

        // Times out, rather than hanging the run, when the read-ahead opens the pipe.
        var pictures = await guess.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.DoesNotContain(pipe, pictures);
    }

    private void Write(string path, string text)
    {
        var full = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }
}
