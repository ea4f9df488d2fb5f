using Stage.Audio;
using Stage.Content;
using Stage.Hosting;

namespace Quiz.Benchmarks;

/// <summary>A headless host on the shipped content with the app's components, silent, starting in one scene.</summary>
internal static class ShippedHost
{
    public static HeadlessHost Create(int scene, int seed, TimeSpan step)
    {
        // The audio manager of a scene sets the one instance; each host starts without one, as the app does.
        AudioManager.ForgetInstance();
        return new HeadlessHost(new HeadlessHostOptions
        {
            ContentRoot = ShippedContent.Root,
            Seed = seed,
            StartScene = scene,
            Step = step,
            Audio = new NullAudioDevice(),
            Components = QuizComponents.Register(ComponentRegistry.WithStageComponents()),
        });
    }
}
