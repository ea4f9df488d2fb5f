/*
 * Runs the quiz app on a scratch store and judges which profile it plays from its screenshots, or
 * from its exit code and error text. The first test seeds the store, closes it, then takes three
 * pictures of the level menu through Shot and compares them; the second asks for an id that a
 * fresh store does not hold. Both work in Data, inside a temporary folder that xUnit's new
 * instance per test keeps separate.
 */
using Quiz.EndToEnd.Harness;
using Stage.Diagnostics;
using Stage.Storage;
using Xunit.Abstractions;

namespace Quiz.EndToEnd;

/// <summary>
/// Whose progress a run plays: the store's first profile unless --profile names another, so the
/// level menu opens each child's own levels; an id the store lacks ends the run in one line.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ProfileOptionTests(DisplayFixture display, ITestOutputHelper output) : IDisposable
{
    private const int LevelSelect = 14;

    private readonly TempFolder folder = new();

    private string Data => Path.Combine(folder.Path, "data");

    [Fact]
    public void The_level_menu_shows_the_levels_of_the_profile_that_plays_and_the_first_one_by_default()
    {
        long second;
        using (var store = SqliteKeyValueStore.Open(Data, new Log(new MemoryLogSink())))
        {
            // Two levels passed is what should open levels 2 and 3 for the first profile; the
            // profile created next gets no progress. The block then disposes the store before the
            // app opens the same folder.
            store.SetInt("LevelPassed", 2);
            second = store.CreateProfile("red")!.Id;
        }

        var byDefault = Shot("default");
        var first = Shot("first", "--profile", "1");
        var other = Shot("second", "--profile", second.ToString(System.Globalization.CultureInfo.InvariantCulture));

        var menu = SceneLayout.Of(QuizStageApp.ShippedContent, LevelSelect);
        // Not one pixel may differ, so leaving the option out must equal naming profile 1.
        Assert.Equal(0, new Region(0, 0, byDefault.Width, byDefault.Height).Changed(byDefault, first));
        foreach (var level in new[] { menu["level2"], menu["level3"] })
        {
            // The card's own colour, beside its corner: an opened level's, which a locked one greys over.
            var (r, g, b) = first[level.Left + 20, level.Top + level.Height - 20];
            var opened = $"#{r:X2}{g:X2}{b:X2}";
            output.WriteLine($"{level}: {opened} covers {level.Share(first, opened, 6):P0} for the first child, {level.Share(other, opened, 6):P0} for the second");
            // The colour is sampled from this same picture, so the two checks work as a pair: it
            // must fill over half the card here and under a tenth of it for the second child.
            Assert.True(level.Share(first, opened, 6) > 0.5, "the first child's level is not open: " + first.Describe(level.Centre.X, level.Centre.Y));
            Assert.True(level.Share(other, opened, 6) < 0.1, "the second child's level looks open too: " + other.Describe(level.Centre.X, level.Centre.Y));
        }
    }

    [Fact]
    public void A_profile_the_store_lacks_ends_the_run_with_one_line_and_code_2()
    {
        var result = QuizStageApp.Run(
            ["--content", QuizStageApp.FixtureContent, "--data-dir", Data, "--mute", "--frames", "3", "--profile", "4"],
            display.Environment(folder.Path));

        Assert.True(result.ExitCode == 2, result.ToString());
        var line = Assert.Single(result.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("Quiz Stage: --profile 4 is not a profile of the store " + Path.Combine(Data, SqliteKeyValueStore.FileName) + " (its profiles: 1).", line);
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// With no profile arguments the spread adds nothing, which makes the default run.
    /// </summary>
    private RgbImage Shot(string name, params string[] profile)
    {
        var shot = Path.Combine(folder.Path, name + ".png");
        var result = QuizStageApp.Run(
            ["--content", QuizStageApp.ShippedContent, "--data-dir", Data, "--mute", "--scene", "14", "--frames", "5", "--screenshot", shot, .. profile],
            display.Environment(folder.Path));
        Assert.True(result.ExitCode == 0, result.ToString());
        return RgbImage.ReadPng(shot);
    }
}
