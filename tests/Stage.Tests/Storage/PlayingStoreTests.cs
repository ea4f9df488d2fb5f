/*
 * Checks that StageRuntime.Store reads and writes the keys of whichever profile is playing, so a
 * switch made through IProfileStore shows in a runtime that already exists. The same steps run on
 * a file and in memory. The last test covers a runtime that is given a plain key-value store
 * instead of profiles.
 */
using Stage.Storage;
using Stage.Timing;

namespace Stage.Tests.Storage;

/// <summary>The runtime's store is the playing child's, on the file and in memory alike, and follows a change of player at once.</summary>
public sealed class PlayingStoreTests : IDisposable
{
    private readonly StoreFixture data = new();

    public void Dispose() => data.Dispose();

    public static TheoryData<string> Kinds => ["file", "memory"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_runtimes_store_follows_the_playing_child(string kind)
    {
        // A using on null disposes nothing, so the memory case needs no branch of its own.
        using var file = kind == "file" ? data.Open() : null;
        var memory = new InMemoryProfileStore();
        IProfileStore profiles = file is null ? memory : file;
        var runtime = new StageRuntime(new StageOptions { Clock = new ManualClock(), Profiles = profiles });
        var first = profiles.PlayingProfile.Id;
        runtime.Store.SetInt("LevelPassed", 2);
        var second = profiles.CreateProfile("red")!.Id;

        Assert.Equal(ProfileChange.Done, profiles.Play(second));
        Assert.False(runtime.Store.HasKey("LevelPassed"));
        runtime.Store.SetInt("LevelPassed", 1);
        // The second child sets and then clears the same key; reading 2 after the switch back
        // proves that neither step reached the first child.
        runtime.Store.DeleteAll();

        Assert.Equal(ProfileChange.Done, profiles.Play(first));
        Assert.Equal(2, runtime.Store.GetInt("LevelPassed"));
        // The first child is playing again here, so only the second can be deleted.
        Assert.Equal(ProfileChange.PlayingProfile, profiles.DeleteProfile(first));
        Assert.Equal(ProfileChange.Done, profiles.DeleteProfile(second));
        Assert.Equal(ProfileChange.UnknownProfile, profiles.Play(second));
        Assert.NotEqual(second, profiles.CreateProfile("blue")!.Id); // a deleted child's id is not handed out again
    }

    [Fact]
    public void A_runtime_given_a_store_without_profiles_plays_it_as_its_only_child()
    {
        var store = new InMemoryKeyValueStore();
        var runtime = new StageRuntime(new StageOptions { Clock = new ManualClock(), Store = store });

        // The runtime must hand back the very instance it was given, not a wrapper.
        Assert.Same(store, runtime.Store);
        Assert.Equal(Profile.FirstPicture, Assert.Single(runtime.Profiles.Profiles).Picture);
    }
}
