/*
 * Checks resource folders that are requested before they are needed. The reading job goes to a
 * HeldWork, which keeps it until RunAll, so a test decides when the worker has run. The result is
 * then taken in on the asking thread, by IsDone or by a LoadAll of the same folder, and that is
 * when warnings are logged. Without a worker the read waits for the first IsDone.
 */
using Stage.Hosting;
using Tests.Shared;

namespace Stage.Tests.Content;

/// <summary>A resource folder asked for ahead of its use, read on a worker or, without one, when first asked.</summary>
public sealed class FolderReadAheadTests : IDisposable
{
    private readonly ContentFolder content = new();
    /// <summary>
    /// Stands for the worker: Waiting is the number of jobs handed over and not yet run.
    /// </summary>
    private readonly HeldWork work = new();

    /// <summary>
    /// The three files give two badges and one warning: bad.json has the level 1.5 where a whole
    /// number is needed, so it is left out while a and b still load.
    /// </summary>
    public FolderReadAheadTests()
    {
        content.Write("Resources/Badges/a.json", "{ \"title\": \"a\" }");
        content.Write("Resources/Badges/b.json", "{ \"title\": \"b\", \"icon\": \"images/pic.png\" }");
        content.Write("Resources/Badges/bad.json", "{ \"title\": \"bad\",\n  \"level\": 1.5 }");
    }

    public void Dispose() => content.Dispose();

    [Fact]
    public void A_folder_read_on_the_worker_comes_in_as_a_load_would_and_its_warnings_with_it()
    {
        // A second host without a worker loads the same folder directly, giving the titles and
        // warnings the worker's route must match.
        var loaded = content.Host();
        var expected = loaded.Runtime.Resources.LoadAll<Badge>("Badges");
        var host = WithWorker();

        var request = host.Runtime.Resources.Request<Badge>("Badges");

        Assert.False(request.IsDone);
        work.RunAll();
        Assert.Empty(host.Log.Entries); // told on the frame loop's thread, when the folder is taken in
        Assert.True(request.IsDone);
        Assert.Equal(expected.Select(b => b.title), request.Assets.Select(b => b.title));
        Assert.Equal(loaded.Log.Warnings, host.Log.Warnings);
        // Loading the file by its path gives the instance the request already holds, so assets
        // read on the worker end up in the loader's cache; the same holds for the icon below.
        Assert.Same(host.Runtime.Content!.LoadAsset<Badge>("Resources/Badges/b.json"), request.Assets[1]);
        Assert.Same(request.Assets[1].icon, host.Runtime.Content.LoadAsset<Stage.UI.Texture>("images/pic.png"));

        // The folder is in by now, so a new request is done at once, queues no job and logs
        // nothing more. It shares no Assets collection with the first request.
        var again = host.Runtime.Resources.Request<Badge>("Badges");
        Assert.True(again.IsDone);
        Assert.NotSame(request.Assets, again.Assets);
        Assert.Equal(0, work.Waiting);
        Assert.Single(host.Log.Warnings);
    }

    [Fact]
    public void A_load_of_a_folder_on_its_way_takes_the_workers_read_rather_than_reading_again()
    {
        var host = WithWorker();
        var first = host.Runtime.Resources.Request<Badge>("Badges");
        var second = host.Runtime.Resources.Request<Badge>("Badges");
        work.RunAll();
        // Deleted after the worker has read it: if LoadAll went back to the disk, "a" would be
        // missing from the result.
        content.Delete("Resources/Badges/a.json");

        var badges = host.Runtime.Resources.LoadAll<Badge>("Badges");

        Assert.Equal(["a", "b"], badges.Select(b => b.title));
        // The one LoadAll also completes both open requests, and they share its badges.
        Assert.True(first.IsDone && second.IsDone);
        Assert.Same(badges[0], second.Assets[0]);
        Assert.Single(host.Log.Warnings);
    }

    [Theory]
    [InlineData("../Badges", "is not a plain folder name", 0)]
    [InlineData("Missing", null, 1)]
    public void A_folder_that_cannot_be_read_gives_nothing_and_says_what_a_load_says(string folder, string? warning, int jobs)
    {
        var host = WithWorker();

        var request = host.Runtime.Resources.Request<Badge>(folder);
        // A name that is not a plain folder name is refused before a job is queued, while a
        // missing folder is found out by the worker's read and gives an empty result without a
        // warning.
        Assert.Equal(jobs, work.Waiting);
        work.RunAll();

        Assert.True(request.IsDone);
        Assert.Empty(request.Assets);
        Assert.Equal(warning is null ? 0 : 1, host.Log.Warnings.Count(w => warning is not null && w.Contains(warning, StringComparison.Ordinal)));
        // Counts the whole log, so an entry of another kind or an unexpected second warning also
        // fails the test.
        Assert.Equal(warning is null ? 0 : 1, host.Log.Entries.Count);
    }

    [Fact]
    public void Without_a_worker_the_folder_is_read_when_first_asked_whether_it_is_in()
    {
        var host = content.Host();
        var request = host.Runtime.Resources.Request<Badge>("Badges");
        // Written after the request but before the first IsDone. That "c" turns up below shows the
        // request itself read nothing.
        content.Write("Resources/Badges/c.json", "{ \"title\": \"c\" }");
        Assert.Empty(host.Log.Entries);

        Assert.True(request.IsDone);
        Assert.Equal(["a", "b", "c"], request.Assets.Select(b => b.title));
        Assert.Single(host.Log.Warnings);
    }

    [Fact]
    public void Assets_asked_for_before_the_folder_is_in_are_refused()
    {
        // The job is still held, so the folder cannot be in; Assets throws instead of waiting or
        // returning an empty result.
        var request = WithWorker().Runtime.Resources.Request<Badge>("Badges");

        Assert.Throws<InvalidOperationException>(() => request.Assets);
    }

    [Fact]
    public void A_folder_read_on_the_worker_holds_the_users_files_over_the_shipped_ones()
    {
        using var user = new ContentFolder();
        user.Write("Resources/Badges/a.json", "{ \"title\": \"the user's a\" }");
        user.Write("Resources/Badges/c.json", "{ \"title\": \"c\" }");
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            ContentRoot = content.Root, UserContentRoot = user.Root, Components = ContentFolder.Components(), FolderReads = work,
        });

        var request = host.Runtime.Resources.Request<Badge>("Badges");
        work.RunAll();

        // The user's a.json replaces the shipped one, b comes from the shipped folder and c from
        // the user's, merged in name order.
        Assert.Equal(["the user's a", "b", "c"], request.Assets.Select(b => b.title));
    }

    private HeadlessHost WithWorker() =>
        new(new HeadlessHostOptions { ContentRoot = content.Root, Components = ContentFolder.Components(), FolderReads = work });
}
