using Stage.Audio;
using Stage.Content;
using Stage.Hosting;

namespace Quiz.EndToEnd.Harness;

/// <summary>
/// The app's own runtime over a content folder, headless and silent, as a muted window run with
/// the same seed would be: what it shows, the window shows.
/// </summary>
public static class MutedRun
{
    /// <summary>A host that loads <paramref name="scene"/> in its first frame; no frame has run yet.</summary>
    public static HeadlessHost Start(string contentRoot, int scene, int seed) =>
        new(new HeadlessHostOptions
        {
            ContentRoot = contentRoot,
            Seed = seed,
            StartScene = scene,
            Audio = new NullAudioDevice(),
            Components = QuizComponents.Register(ComponentRegistry.WithStageComponents()),
        });
}
