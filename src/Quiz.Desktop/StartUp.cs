using Stage;
using Stage.Audio;
using Stage.Content;
using Stage.Diagnostics;
using Stage.Raylib;
using Stage.Storage;
using Stage.Timing;

namespace Quiz.Desktop;

/// <summary>
/// What a run needs besides the window (the store, the runtime with its scene list, the start
/// scene read ahead), made ready on a thread of its own while raylib opens the window, which is the
/// longest wait of a start.
/// Nothing here calls raylib, which keeps to the main thread.
/// </summary>
internal sealed class StartUp : IDisposable
{
    private readonly Task<(SqliteKeyValueStore Store, StageRuntime Runtime)> ready;
    private bool disposed;

    private StartUp(Task<(SqliteKeyValueStore, StageRuntime)> ready) => this.ready = ready;

    public static StartUp Begin(DesktopOptions options, string dataDir, ILogSink sink, IAudioDevice audio, WorkerThread thread) =>
        new(thread.Run(() =>
        {
            var store = SqliteKeyValueStore.Open(dataDir, new Log(sink));
            var runtime = new StageRuntime(new StageOptions
            {
                Clock = new SystemClock(),
                LogSink = sink,
                Store = store,
                Seed = options.Seed,
                ContentRoot = options.ContentRoot,
                Audio = audio,
                Components = QuizComponents.Register(ComponentRegistry.WithStageComponents()),
            });
            (runtime.Scenes.SceneList as ContentSceneSource)?.ReadAhead(options.Scene);
            return (store, runtime);
        }));

    /// <summary>Waits until everything is ready; what went wrong on the worker is thrown here as it was thrown there.</summary>
    public StageRuntime Runtime => ready.GetAwaiter().GetResult().Runtime;

    /// <summary>Closes the store, once the worker is done with it; a start that failed has nothing to close.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        try
        {
            ready.GetAwaiter().GetResult().Store.Dispose();
        }
        catch (Exception e) when (ready.IsFaulted && e is not OutOfMemoryException)
        {
            // Thrown to whoever asked for the runtime; a run that never asked ended for another reason.
        }
    }
}
