using Microsoft.Data.Sqlite;

namespace Stage.Storage;

/// <summary>The children's profiles: which one plays, and adding, changing and deleting them.</summary>
public sealed partial class SqliteKeyValueStore : IProfileStore
{
    // The profiles as last read or changed here, so that a failing file still answers.
    private List<Profile> knownProfiles;
    private long playing;

    // Deleted in this run: a view of one that is still held writes nothing more.
    private readonly HashSet<long> deleted = [];
    private bool goneWarned;

    /// <summary>Every profile, oldest first; the first is the one a store starts playing.</summary>
    public IReadOnlyList<Profile> Profiles
    {
        get
        {
            lock (gate)
            {
                ObjectDisposedException.ThrowIf(disposed, this);
                if (connection is null)
                    return [.. knownProfiles];
                try
                {
                    // The playing child stays known to this run even if another program removed them.
                    var onDisk = connection.Query(ProfileTables.List);
                    if (!onDisk.Exists(p => p.Id == playing))
                        onDisk.Add(knownProfiles.First(p => p.Id == playing));
                    knownProfiles = onDisk;
                }
                catch (SqliteException e)
                {
                    Warn("read", e);
                }

                return [.. knownProfiles];
            }
        }
    }

    /// <summary>The child whose keys <see cref="GetInt"/>, <see cref="SetInt"/> and <see cref="DeleteAll"/> reach.</summary>
    public Profile PlayingProfile
    {
        get
        {
            lock (gate)
                return knownProfiles.First(p => p.Id == playing);
        }
    }

    /// <summary>This store itself: its keys are always the playing child's.</summary>
    public IKeyValueStore PlayingStore => this;

    /// <summary>Makes another child the playing one; their keys are read from here on.</summary>
    public ProfileChange Play(long profile)
    {
        lock (gate)
        {
            if (Find(profile) is null)
                return ProfileChange.UnknownProfile;
            playing = profile;
            return ProfileChange.Done;
        }
    }

    /// <summary>One child's keys, whoever plays. An id no profile has is the caller's mistake.</summary>
    public IKeyValueStore ForProfile(long profile)
    {
        lock (gate)
        {
            if (Find(profile) is null)
                throw new ArgumentException($"The store {FilePath} has no profile {profile}.", nameof(profile));
        }

        return new ProfileKeyValueStore(this, profile);
    }

    /// <summary>A new child with no keys; null when the file refused it (the warning says why).</summary>
    public Profile? CreateProfile(string picture, string? name = null)
    {
        picture = Profile.CheckPicture(picture);
        name = Profile.CheckName(name);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            var now = time.GetUtcNow();
            Profile made;
            if (connection is null)
            {
                made = new Profile(knownProfiles.Max(p => p.Id) + 1, picture, name, DateTimeOffset.FromUnixTimeMilliseconds(now.ToUnixTimeMilliseconds()));
            }
            else if (!TryChange(c => ProfileTables.Insert(c, picture, name, now), out made!))
            {
                return null;
            }

            knownProfiles = [.. knownProfiles, made];
            return made;
        }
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

    /// <summary>
    /// Removes a child with all their keys and rounds, in one transaction. The playing child is
    /// never deleted (another plays first), so a store always has one.
    /// </summary>
    public ProfileChange DeleteProfile(long profile)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (Find(profile) is null)
                return ProfileChange.UnknownProfile;
            if (profile == playing)
                return ProfileChange.PlayingProfile;
            if (connection is not null && !TryChange(c => ProfileTables.Delete(c, profile), out var found))
                return ProfileChange.NotSaved;

            knownProfiles = [.. knownProfiles.Where(p => p.Id != profile)];
            values.Remove(profile);
            unsavedRounds.RemoveAll(r => r.Profile == profile);
            deleted.Add(profile);
            return ProfileChange.Done;
        }
    }

    private ProfileChange Update(long profile, Func<Profile, Profile> change)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (Find(profile) is not { } before)
                return ProfileChange.UnknownProfile;
            var after = change(before);
            if (connection is not null)
            {
                if (!TryChange(c => ProfileTables.Update(c, profile, after.Picture, after.Name), out var found))
                    return ProfileChange.NotSaved;
                if (!found)
                {
                    knownProfiles = [.. knownProfiles.Where(p => p.Id != profile)];
                    return ProfileChange.UnknownProfile;
                }
            }

            knownProfiles = [.. knownProfiles.Select(p => p.Id == profile ? after : p)];
            return ProfileChange.Done;
        }
    }

    private Profile? Find(long profile) => knownProfiles.FirstOrDefault(p => p.Id == profile) ?? Profiles.FirstOrDefault(p => p.Id == profile);

    /// <summary>A change of the profiles, in one transaction; a failure is warned about like any write's and changes nothing.</summary>
    private bool TryChange<T>(Func<SqliteConnection, T> change, out T result)
    {
        var outcome = default(T);
        try
        {
            connection!.Change(c => outcome = change(c));
        }
        catch (SqliteException e)
        {
            Warn("written", e);
            result = default!;
            return false;
        }

        result = outcome!;
        return true;
    }

    /// <summary>Writes to a profile deleted meanwhile go nowhere; said once, as a key's value is dropped.</summary>
    private bool Gone(long profile, string? key)
    {
        if (!deleted.Contains(profile))
            return false;
        if (!goneWarned)
        {
            goneWarned = true;
            log.Warning($"The store {FilePath} has no profile {profile} any more (it was deleted); {(key is null ? "its keys are not cleared" : $"\"{key}\" is not kept")}.");
        }

        return true;
    }
}
