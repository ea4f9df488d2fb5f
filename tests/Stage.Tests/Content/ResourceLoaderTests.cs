/*
 * Exercises loading a whole folder under Resources as an array of assets. The tests write files,
 * start a host and check the order of the results, which files are skipped, what is remembered
 * between calls and which folder names are refused. Problems show up as warnings in the host's
 * log, with the other files still loaded, so most tests look at the log as well as the array.
 */
namespace Stage.Tests.Content;

public sealed class ResourceLoaderTests : IDisposable
{
    private readonly ContentFolder content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void A_folder_loads_in_ordinal_file_name_order_and_a_bad_file_is_skipped_with_a_warning_naming_it()
    {
        // Written out of order on purpose. Ordinal order compares character codes, so "10" comes
        // before "2" because '1' is below '2', and "B" comes before "a" because capitals precede
        // small letters.
        foreach (var name in new[] { "a", "B", "2", "10" })
        {
            content.Write("Resources/Badges/" + name + ".json", "{ \"title\": \"" + name + "\" }");
        }

        content.Write("Resources/Badges/bad.json", "{ \"title\": \"bad\",\n  \"level\": 1.5 }");
        // A file without the .json ending is passed over silently: the single warning below
        // belongs to bad.json.
        content.Write("Resources/Badges/notes.txt", "not a badge");
        var host = content.Host();

        var badges = host.Runtime.Resources.LoadAll<Badge>("Badges");

        Assert.Equal(["10", "2", "B", "a"], badges.Select(b => b.title));
        var warning = Assert.Single(host.Log.Warnings);
        Assert.StartsWith("Skipped Resources/Badges/bad.json: 2:12: $.level: 1.5 is not a whole number", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_is_read_once_and_each_caller_gets_its_own_array()
    {
        content.Write("Resources/Badges/one.json", "{ \"title\": \"one\", \"icon\": \"images/pic.png\" }");
        var host = content.Host();
        var first = host.Runtime.Resources.LoadAll<Badge>("Badges");
        // Overwrites a slot in the caller's array; the second call must still return the loaded
        // badge, so the remembered array cannot be the one handed out.
        first[0] = new Badge();
        content.Delete("Resources/Badges/one.json");

        var second = host.Runtime.Resources.LoadAll<Badge>("Badges");

        Assert.Equal("one", Assert.Single(second).title);
        Assert.NotSame(first, second);
        // The arrays differ but the assets are shared: loading by path gives the same instance as
        // loading by folder.
        Assert.Same(host.Runtime.Content!.LoadAsset<Badge>("Resources/Badges/one.json"), second[0]);
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("..")]
    [InlineData("/tmp")]
    [InlineData("")]
    public void A_folder_name_that_is_not_a_plain_name_is_refused_with_a_warning(string folder)
    {
        // From Resources, the name "../x" would lead to this file, so if that name were followed a
        // badge would come back.
        content.Write("x/inside.json", "{ \"title\": \"escaped\" }");
        var host = content.Host();

        Assert.Empty(host.Runtime.Resources.LoadAll<Badge>(folder));
        Assert.Contains("is not a plain folder name", Assert.Single(host.Log.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_or_empty_folder_gives_nothing_and_says_nothing()
    {
        content.Write("Resources/Empty/readme.txt", "");
        var host = content.Host();

        Assert.Empty(host.Runtime.Resources.LoadAll<Badge>("Missing"));
        Assert.Empty(host.Runtime.Resources.LoadAll<Badge>("Empty"));
        Assert.Empty(host.Log.Entries);
    }

    /// <summary>The loader reads small files through one buffer of 64 KB and larger ones another way.</summary>
    [Theory]
    [InlineData(100)]
    [InlineData(65_535)]
    [InlineData(65_536)]
    [InlineData(65_537)]
    [InlineData(300_000)]
    public void A_file_is_read_whole_whatever_its_size(int size)
    {
        var head = "{ \"title\": \"";
        // The 3 is the length of the closing quote, space and brace. For size 100 the head takes
        // 12 characters, leaving 85 for the title: 12 + 85 + 3 = 100. The text is all ASCII, so
        // characters equal bytes.
        var title = new string('x', size - head.Length - 3);
        content.Write("Resources/Badges/big.json", head + title + "\" }");
        // Sorts after big.json and is therefore read second; bytes left over from the larger file
        // would spoil it.
        content.Write("Resources/Badges/small.json", "{ \"level\": 2 }");

        var badges = content.Host().Runtime.Resources.LoadAll<Badge>("Badges");

        Assert.Equal(size, new FileInfo(Path.Combine(content.Root, "Resources/Badges/big.json")).Length);
        Assert.Equal((title, 2), (badges[0].title, badges[1].level));
    }
}
