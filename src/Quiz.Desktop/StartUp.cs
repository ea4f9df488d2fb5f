using Stage;
using Stage.Audio;
using Stage.Content;
using Stage.Diagnostics;
using Stage.Raylib;
using Stage.Speech;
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
    private readonly Task storeOpened;
    private bool disposed;

    private StartUp(Task<(SqliteKeyValueStore, StageRuntime)> ready, Task storeOpened)
    {
        this.ready = ready;
        this.storeOpened = storeOpened;
    }

    public static StartUp Begin(DesktopOptions options, string dataDir, ILogSink sink, IAudioDevice audio, SpeechService speech, WorkerThread thread)
    {
        var storeOpened = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var ready = thread.Run(() =>
        {
            SqliteKeyValueStore store;
            try
            {
                store = SqliteKeyValueStore.Open(dataDir, new Log(sink));
                if (options.Profile is { } profile && store.Play(profile) != ProfileChange.Done)
                {
                    var known = string.Join(", ", store.Profiles.Select(p => p.Id));
                    store.Dispose();
                    throw new StoreUnavailableException($"--profile {profile} is not a profile of the store {store.FilePath} (its profiles: {known}).");
                }
            }
            catch (Exception e)
            {
                storeOpened.SetException(e);
                throw;
            }

            storeOpened.SetResult();
            var runtime = new StageRuntime(new StageOptions
            {
                Clock = new SystemClock(),
                LogSink = sink,
                Store = store,
                History = store,
                Seed = options.Seed,
                ContentRoot = options.ContentRoot,
                Audio = audio,
                Speech = speech,
                Components = QuizComponents.Register(ComponentRegistry.WithStageComponents()),
            });
            (runtime.Scenes.SceneList as ContentSceneSource)?.ReadAhead(options.Scene);
            return (store, runtime);
        });
        return new StartUp(ready, storeOpened.Task);
    }

    /// <summary>
    /// Waits for the store, the first thing the worker opens; the one-line reason when it can be
    /// neither opened nor read, else null. Anything else that went wrong is left to <see cref="Runtime"/>.
    /// </summary>
    public string? StoreUnavailable()
    {
        try
        {
            storeOpened.GetAwaiter().GetResult();
            return null;
        }
        catch (StoreUnavailableException e)
        {
            return e.Message;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }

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
