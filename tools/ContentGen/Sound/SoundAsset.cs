namespace ContentGen.Sound;

/// <summary>One generated sound: its file under sounds/, what it is for the README, and how it is made.</summary>
public sealed record SoundAsset(string FileName, string Description, Func<SampleBuffer> Render)
{
    /// <summary>The peak level every sound is brought to: clear, and never loud.</summary>
    public const double PeakDecibels = -6;
}
