namespace Quiz.Reliability.Soak;

/// <summary>
/// Tests that run whole shipped scenes share the app's one static, AudioManager.Instance: the
/// first audio manager made becomes it, and later ones play through it. Hosts on two threads
/// would then reach into each other's runtime, so these run one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedAudioCollection
{
    public const string Name = "shipped scenes";
}
