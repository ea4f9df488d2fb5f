namespace Stage.Storage;

/// <summary>
/// The children who play and which of them plays now. Every child has their own keys under the
/// same names, so a component reading <see cref="PlayingStore"/> reads the playing child's.
/// </summary>
public interface IProfileStore
{
    /// <summary>Every profile, oldest first; never empty.</summary>
    IReadOnlyList<Profile> Profiles { get; }

    Profile PlayingProfile { get; }

    /// <summary>The playing child's keys; after <see cref="Play"/> the new child's.</summary>
    IKeyValueStore PlayingStore { get; }

    /// <summary>Makes another child the playing one.</summary>
    ProfileChange Play(long profile);

    /// <summary>A new child with no keys; null when the store refused it (a warning says why).</summary>
    Profile? CreateProfile(string picture, string? name = null);

    ProfileChange RenameProfile(long profile, string? name);

    ProfileChange ChangePicture(long profile, string picture);

    /// <summary>Removes a child and everything kept for them; the playing child is refused (another must play first).</summary>
    ProfileChange DeleteProfile(long profile);
}
