/*
 * Sets up two content folders, one shipped and one belonging to the user, and checks how a host
 * merges them. Files are matched by their path within the content: a user file hides the shipped
 * one at the same path, and other files from both layers appear together. The tests also cover a
 * user layer that is absent, links and pipes that must be refused with a warning, and files added
 * while the host is running, which show up only after Forget.
 */
using Stage.Content;
using Stage.Hosting;
using Tests.Shared;

namespace Stage.Tests.Content;

/// <summary>The user's own content lies over the shipped folder: its files add to the shipped ones or take their place.</summary>
public sealed class UserContentTests : IDisposable
{
    private readonly ContentFolder shipped = new();
    private readonly ContentFolder user = new();

    public void Dispose()
    {
        shipped.Dispose();
        user.Dispose();
    }

    /// <summary>
    /// Only null falls back to the user folder; an empty string is passed on as it is, which one of
    /// the cases relies on.
    /// </summary>
    private HeadlessHost Host(string? userRoot = null) =>
        new(new HeadlessHostOptions { ContentRoot = shipped.Root, UserContentRoot = userRoot ?? user.Root, Components = ContentFolder.Components() });

    [Fact]
    public void A_question_folder_reads_both_layers_as_one_and_a_user_file_takes_the_place_of_the_shipped_one_with_its_name()
    {
        // 2.json exists in both layers and the user's must win. 1.json and 3.json exist in one
        // layer each, and the result is ordered by file name across both, not layer by layer. The
        // folder Mine has no shipped counterpart at all.
        shipped.Write("Resources/Badges/1.json", """{ "title": "shipped one" }""");
        shipped.Write("Resources/Badges/2.json", """{ "title": "shipped two" }""");
        user.Write("Resources/Badges/2.json", """{ "title": "user two" }""");
        user.Write("Resources/Badges/3.json", """{ "title": "user three" }""");
        user.Write("Resources/Mine/a.json", """{ "title": "only the user's" }""");
        var host = Host();

        Assert.Equal(["shipped one", "user two", "user three"], host.Runtime.Resources.LoadAll<Badge>("Badges").Select(b => b.title));
        Assert.Equal(["only the user's"], host.Runtime.Resources.LoadAll<Badge>("Mine").Select(b => b.title));
        Assert.Empty(host.Log.Warnings);
    }

    [Theory]
    [InlineData("")]
    [InlineData("missing")]
    public void Without_user_content_the_shipped_content_reads_as_before(string userRoot)
    {
        shipped.Write("Resources/Badges/1.json", """{ "title": "shipped one", "icon": "images/pic.png" }""");
        // The "missing" case points to a folder that is never created, so an absent user root must
        // be taken as no user content, without a warning.
        var host = Host(userRoot == "missing" ? Path.Combine(user.Root, "not-made-yet") : userRoot);

        var badge = Assert.Single(host.Runtime.Resources.LoadAll<Badge>("Badges"));

        Assert.Equal("shipped one", badge.title);
        // The lookup must fall through to the shipped folder and give the full path there.
        Assert.Equal(Path.Combine(shipped.Root, "images/pic.png"), host.Runtime.Content!.Files.Find("images/pic.png").FullPath);
        Assert.Empty(host.Log.Warnings);
    }

    [Fact]
    public void A_user_file_that_links_outside_the_user_content_is_refused_with_its_reason_not_passed_over_for_the_shipped_one()
    {
        shipped.Write("Resources/Badges/1.json", """{ "title": "shipped one" }""");
        shipped.Write("Resources/Badges/2.json", """{ "title": "shipped two" }""");
        // The link lies in the user layer and leads to the shipped file. It stays within content
        // the host may read, but outside the user's own root, and that is what counts.
        PipesAndLinks.Link(Path.Combine(user.Root, "Resources/Badges/1.json"), Path.Combine(shipped.Root, "Resources/Badges/1.json"));
        // Opening a FIFO for reading normally blocks until something opens it for writing, so the
        // file's kind has to be noticed before it is opened.
        PipesAndLinks.Fifo(Path.Combine(user.Root, "Resources/Badges/3.json"));
        var host = Host();

        var badges = PipesAndLinks.Within(() => host.Runtime.Resources.LoadAll<Badge>("Badges"));

        // The shipped 1.json is missing from the result: a refused user file still hides the
        // shipped one, so the user sees a warning and not a silent substitute.
        Assert.Equal(["shipped two"], badges.Select(b => b.title));
        Assert.Collection(
            host.Log.Warnings,
            w => Assert.Contains("Skipped Resources/Badges/1.json: 1:1: $: 'Resources/Badges/1.json' is a link that leads outside the content folder", w, StringComparison.Ordinal),
            w => Assert.Contains("Skipped Resources/Badges/3.json: 1:1: $: 'Resources/Badges/3.json' is a named pipe (FIFO), not a regular file", w, StringComparison.Ordinal));
    }

    [Fact]
    public void A_user_question_folder_that_is_a_link_outside_is_skipped_with_a_warning_and_the_shipped_one_still_loads()
    {
        shipped.Write("Resources/Badges/1.json", """{ "title": "shipped one" }""");
        // Only the parent is made as a real folder; Badges itself has to be the link.
        Directory.CreateDirectory(Path.Combine(user.Root, "Resources"));
        PipesAndLinks.Link(Path.Combine(user.Root, "Resources/Badges"), Path.Combine(shipped.Root, "Resources/Badges"));
        var host = Host();

        // In contrast to a single refused file, a refused folder drops the user's layer for that
        // folder, so the shipped badge is not hidden.
        Assert.Equal(["shipped one"], host.Runtime.Resources.LoadAll<Badge>("Badges").Select(b => b.title));
        var warning = Assert.Single(host.Log.Warnings);
        Assert.StartsWith("Skipped the question folder Resources/Badges of the user's content (" + user.Root, warning, StringComparison.Ordinal);
        Assert.Contains("leads outside the content folder", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_forgotten_after_files_were_written_to_it_during_the_run_is_read_afresh()
    {
        shipped.Write("Resources/Badges/1.json", """{ "title": "shipped one" }""");
        var host = Host();
        // The cast is needed for Forget, which this test calls on the concrete loader.
        var loader = (ContentResourceLoader)host.Runtime.Resources;
        Assert.Single(loader.LoadAll<Badge>("Badges"));
        // Asked for while the folder does not exist, so that an empty answer, too, is shown not to
        // outlive Forget.
        Assert.Empty(loader.LoadAll<Badge>("Mine"));
        user.Write("Resources/Badges/1.json", """{ "title": "user one" }""");
        user.Write("Resources/Mine/a.json", """{ "title": "added" }""");

        // The user's file is already on disk, yet the remembered answer stands until the folder is
        // forgotten.
        Assert.Equal("shipped one", Assert.Single(loader.LoadAll<Badge>("Badges")).title);
        loader.Forget("Badges");
        loader.Forget("Mine");

        // The path is the same as before but now belongs to the user's layer, so forgetting a
        // folder must also let go of the badge read earlier from that path.
        Assert.Equal("user one", Assert.Single(loader.LoadAll<Badge>("Badges")).title);
        Assert.Equal("added", Assert.Single(loader.LoadAll<Badge>("Mine")).title);
    }
}
