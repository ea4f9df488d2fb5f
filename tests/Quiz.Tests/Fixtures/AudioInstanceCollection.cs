namespace Quiz.Tests.Fixtures;

/// <summary>
/// Tests that create audio managers or round controllers share the one static
/// AudioManager.Instance, so they run one at a time and start with no instance.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AudioInstanceCollection
{
    public const string Name = "AudioManager.Instance";
}
