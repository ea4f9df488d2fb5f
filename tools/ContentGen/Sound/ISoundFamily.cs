namespace ContentGen.Sound;

/// <summary>A group of sounds made the same way.</summary>
public interface ISoundFamily
{
    IEnumerable<SoundAsset> Sounds();
}
