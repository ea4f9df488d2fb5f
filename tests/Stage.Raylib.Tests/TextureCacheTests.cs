/*
 * Holds the texture cache's per-frame calls to zero allocations once there is nothing left to do,
 * using a scene list with no scenes.
 */
namespace Stage.Raylib.Tests;

/// <summary>The texture cache's per-frame calls, without a window: the ones that find nothing to do.</summary>
public sealed class TextureCacheTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("texture-cache-").FullName;
    private readonly WorkerThread thread = new("test worker");

    [Fact]
    public void Reading_ahead_once_started_and_uploading_nothing_allocate_nothing_in_later_frames()
    {
        File.WriteAllText(Path.Combine(root, "scenes.json"), """{ "scenes": [] }""");
        using var cache = new TextureCache(root, thread);
        // The first calls may allocate, as they start the reading, so they are made before the
        // count begins.
        cache.ReadAheadLarge();
        cache.UploadOneAhead();

        // Counts this thread's allocations only; what the worker allocates meanwhile does not
        // disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 100; frame++)
        {
            cache.ReadAheadLarge();
            cache.UploadOneAhead();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public void Dispose()
    {
        thread.Dispose();
        Directory.Delete(root, recursive: true);
    }
}
