using Quiz.Reliability.Fixtures;
using Stage.Audio;
using Stage.Content;
using Stage.Hosting;
using Stage.Storage;

namespace Quiz.Reliability.Soak;

/// <summary>The app as it ships, headless: the repository's content, the app's components, silent audio.</summary>
public static class ShippedApp
{
    /// <summary>Starts it on the store (and history) given and runs its first frame, in which the home scene loads.</summary>
    public static HeadlessHost Start(IKeyValueStore store, int seed, TimeSpan step, IRoundHistory? history = null)
    {
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            ContentRoot = RepoContent.Root,
            Components = QuizComponents.Register(ComponentRegistry.WithStageComponents()),
            Store = store,
            History = history,
            Audio = new NullAudioDevice(),
            Seed = seed,
            Step = step,
        });
        host.Tick();
        return host;
    }
}
