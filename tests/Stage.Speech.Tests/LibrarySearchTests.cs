/*
 * Checks that the speech library can be looked for on disk without loading it, and that a missing
 * or damaged library is reported in settled words. LibrarySearch.Finds runs against a temporary
 * tree in which a search path, a fallback folder and a loader cache are faked, so a case first
 * writes its files and then searches. The later tests go through EspeakSynthesizer: IsInstalled
 * and TryLoad must log the same warning, while Load throws with the loader's own words. xUnit
 * builds a new instance for each case, so the tree under root is not shared between cases.
 */
using System.Text;
using Stage.Diagnostics;

namespace Stage.Speech.Tests;

public sealed class LibrarySearchTests : IDisposable
{
    private const string Name = "libvoice.so.1";

    private const string Install = "install the Debian package libespeak-ng1 (with espeak-ng-data) to have questions read aloud.";

    private readonly string root = Directory.CreateTempSubdirectory("library-search-").FullName;

    /// <summary>
    /// The cases cache-missing and nowhere have no branch in the switch, so neither the library nor
    /// the cache file exists, and the search must answer false instead of throwing.
    /// </summary>
    public static TheoryData<string, bool> Places => new()
    {
        { "listed", true },
        { "listed-empty-first", true },
        { "default", true },
        { "cache-name", true },
        { "cache-path", true },
        { "cache-longer-name", false },
        { "cache-other-prefix", false },
        { "cache-missing", false },
        { "nowhere", false },
    };

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [MemberData(nameof(Places))]
    public void The_loader_s_places_are_searched_without_loading(string place, bool found)
    {
        var listed = Folder("listed");
        var fallback = Folder("default");
        var cache = Path.Combine(root, "ld.so.cache");
        // An empty entry before the first colon must not end the search. In the other cases an
        // existing folder without the library comes first, so the second entry has to be reached.
        var libraryPath = place == "listed-empty-first" ? ":" + listed : Folder("elsewhere") + ":" + listed;
        switch (place)
        {
            case "listed" or "listed-empty-first":
                File.WriteAllText(Path.Combine(listed, Name), "");
                break;
            case "default":
                File.WriteAllText(Path.Combine(fallback, Name), "");
                break;
            case "cache-name":
                Cache(cache, "\u0001\u0002glibc-ld.so.cache1.1\0libc.so.6\0" + Name + "\0");
                break;
            case "cache-path":
                Cache(cache, "\u0003/usr/lib/x86_64-linux-gnu/" + Name + "\0");
                break;
            case "cache-longer-name":
                // The name is followed by 0 where a match needs the zero byte, so neither the bare
                // entry nor the path counts.
                Cache(cache, "\0" + Name + "0\0/usr/lib/" + Name + "0\0");
                break;
            case "cache-other-prefix":
                // With x in front, the name starts neither after a zero byte nor after a slash; a
                // plain substring search would answer true here.
                Cache(cache, "\0x" + Name + "\0/usr/lib/x" + Name + "\0");
                break;
        }

        Assert.Equal(found, LibrarySearch.Finds(Name, libraryPath, cache, [fallback]));
    }

    [Fact]
    public void A_name_with_a_slash_is_a_path_and_nothing_else_is_searched()
    {
        var listed = Folder("listed");
        File.WriteAllText(Path.Combine(listed, Name), "");

        Assert.True(LibrarySearch.Finds(Path.Combine(listed, Name), null, "/no/cache", []));
        // The library does lie in the listed folder, given both as search path and as fallback, so
        // true would mean that the folder in the name was ignored.
        Assert.False(LibrarySearch.Finds(Path.Combine(root, "other", Name), listed, "/no/cache", [listed]));
    }

    [Fact]
    public void A_missing_synthesizer_is_known_before_loading_with_the_warning_a_failed_load_gives()
    {
        const string missing = "libespeak-ng-not-here.so.1";
        var found = new MemoryLogSink();
        var loaded = new MemoryLogSink();

        var installed = EspeakSynthesizer.IsInstalled(new Log(found), missing);
        var load = EspeakSynthesizer.TryLoad(new Log(loaded), missing);

        Assert.False(installed);
        Assert.Null(load);
        Assert.Equal(["No speech: the library " + missing + " is not installed; " + Install], found.Warnings);
        Assert.Equal(loaded.Warnings, found.Warnings);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("damaged")]
    public void A_load_that_fails_after_the_library_was_found_says_what_the_loader_said(string how)
    {
        var file = Path.Combine(root, Name);
        if (how == "damaged")
        {
            File.WriteAllText(file, "not a library");
        }

        var thrown = Assert.Throws<SpeechException>(() => EspeakSynthesizer.Load(file));

        Assert.StartsWith("No speech: the library " + file + " did not load (", thrown.Message, StringComparison.Ordinal);
        // Looks from the first parenthesis on, because the text before it already holds the path
        // and would satisfy the check by itself.
        Assert.Contains(file, thrown.Message[thrown.Message.IndexOf('(', StringComparison.Ordinal)..], StringComparison.Ordinal);
        Assert.EndsWith(Install, thrown.Message, StringComparison.Ordinal);
        Assert.True(thrown.AffectsAll);
    }

    [EspeakFact]
    public void The_installed_synthesizer_is_found()
    {
        var log = new MemoryLogSink();

        Assert.True(EspeakSynthesizer.IsInstalled(new Log(log)));
        Assert.Empty(log.Entries);
    }

    private static void Cache(string file, string content) => File.WriteAllBytes(file, Encoding.UTF8.GetBytes(content));

    private string Folder(string name) => Directory.CreateDirectory(Path.Combine(root, name)).FullName;
}
