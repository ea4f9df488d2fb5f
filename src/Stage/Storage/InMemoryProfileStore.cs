namespace Stage.Storage;

/// <summary>
/// Profiles that live only as long as the object, each with an in-memory store of its own: for
/// tests, and for a runtime given a store without profiles, whose keys become the first child's.
/// </summary>
public sealed class InMemoryProfileStore : IProfileStore
{
    private readonly List<Profile> profiles = [];
    private readonly Dictionary<long, IKeyValueStore> stores = [];
    private readonly TimeProvider time;
    private Profile playing;
    private long lastId;

    public InMemoryProfileStore(IKeyValueStore? firstStore = null, TimeProvider? time = null)
    {
        this.time = time ?? TimeProvider.System;
        playing = new Profile(++lastId, Profile.FirstPicture, null, this.time.GetUtcNow());
        profiles.Add(playing);
        stores[playing.Id] = firstStore ?? new InMemoryKeyValueStore();
    }

    public IReadOnlyList<Profile> Profiles => profiles;

    public Profile PlayingProfile => playing;

    public IKeyValueStore PlayingStore => stores[playing.Id];

    /// <summary>One child's keys, whoever plays.</summary>
    public IKeyValueStore StoreOf(long profile) => stores[profile];

    public ProfileChange Play(long profile)
    {
        if (Find(profile) is not { } found)
            return ProfileChange.UnknownProfile;
        playing = found;
        return ProfileChange.Done;
    }

    public Profile? CreateProfile(string picture, string? name = null)
    {
        // An id is never given twice, as in the file's table: a deleted child's id stays unused.
        var made = new Profile(lastId + 1, Profile.CheckPicture(picture), Profile.CheckName(name), time.GetUtcNow());
        lastId = made.Id;
        profiles.Add(made);
        stores[made.Id] = new InMemoryKeyValueStore();
        return made;
    }

    public ProfileChange RenameProfile(long profile, string? name)
    {
        name = Profile.CheckName(name);
        return Update(profile, p => p with { Name = name });
    }

    public ProfileChange ChangePicture(long profile, string picture)
    {
        picture = Profile.CheckPicture(picture);
        return Update(profile, p => p with { Picture = picture });
    }

    public ProfileChange DeleteProfile(long profile)
    {
        if (Find(profile) is not { } found)
            return ProfileChange.UnknownProfile;
        if (found.Id == playing.Id)
            return ProfileChange.PlayingProfile;
        profiles.Remove(found);
        stores.Remove(profile);
        return ProfileChange.Done;
    }

    private ProfileChange Update(long profile, Func<Profile, Profile> change)
    {
        var i = profiles.FindIndex(p => p.Id == profile);
        if (i < 0)
            return ProfileChange.UnknownProfile;
        profiles[i] = change(profiles[i]);
        if (playing.Id == profile)
            playing = profiles[i];
        return ProfileChange.Done;
    }

    private Profile? Find(long profile) => profiles.Find(p => p.Id == profile);
}
