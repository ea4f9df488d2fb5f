using Microsoft.Data.Sqlite;
using Quiz.EndToEnd.Harness;
using Stage.Diagnostics;
using Stage.Storage;
using Xunit.Abstractions;

namespace Quiz.EndToEnd;

/// <summary>
/// Two children on one store, in a real window: the app opens on "Who is playing?", each child
/// picks their card, plays a question of quiz 1 and goes back to the level menu, which shows that
/// child's own levels. The captures are kept in screens/players beside the tests, to look at; the form's in screens/players-form.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class PlayersTests(DisplayFixture display, ITestOutputHelper output) : IDisposable
{
    private const int Seed = 33;

    // Each level card's own colour as drawn while it is open; a locked one is greyed over.
    private static readonly (string Id, string Colour)[] LevelCards = [("level1", "#FFE08A"), ("level2", "#BFE0FF"), ("level3", "#C6EFC2")];

    // Two cards and the add card in one row of the card area (centred 30 below the window's
    // middle), 230 wide with 28 between: the page lays them out from the profiles at run time.
    private static readonly (int X, int Y)[] Cards = [(382, 390), (640, 390)];
    private static readonly Region CardArea = new(267, 250, 746, 281);
    private static readonly (int X, int Y) Done = (1130, 631);
    private static readonly (int X, int Y) Rest = (640, 20);

    private readonly TempFolder folder = new();
    private readonly string screens = Path.Combine(AppContext.BaseDirectory, "screens", "players");

    private string Data => Path.Combine(folder.Path, "data");

    [Fact]
    public void Each_child_chooses_their_card_plays_quiz_1_and_finds_their_own_levels()
    {
        if (Directory.Exists(screens))
        {
            Directory.Delete(screens, recursive: true);
        }

        Directory.CreateDirectory(screens);
        long ada;
        using (var store = SqliteKeyValueStore.Open(Data, new Log(new MemoryLogSink())))
        {
            store.SetInt("LevelPassed", 2); // the older child, the first profile, has every level open
            ada = store.CreateProfile("lion", "Ada")!.Id;
        }

        var home = SceneLayout.Of(QuizStageApp.ShippedContent, 0);
        var levels = SceneLayout.Of(QuizStageApp.ShippedContent, 14);
        var opened = new Dictionary<int, bool[]>();
        foreach (var (child, card) in new[] { (1, 0), (2, 1) })
        {
            using var app = QuizStageApp.Start(
                ["--content", QuizStageApp.ShippedContent, "--data-dir", Data, "--seed", Seed + "", "--mute", "--exit-after-seconds", "10"],
                display.Environment(folder.Path));
            display.Input.MoveTo(Rest.X, Rest.Y);

            var watch = new ScreenWatch(display.Display, screens, output.WriteLine);
            watch.Until("the players page with two cards", TimeSpan.FromSeconds(20), IsPlayersPage, child + "-1-who-is-playing");
            display.Input.Click(Cards[card].X, Cards[card].Y);
            display.Input.MoveTo(Rest.X, Rest.Y);

            var play = home["play"];
            watch.Until("home", TimeSpan.FromSeconds(5), s => play.Share(s, "#FFB703") > 0.5, child + "-2-home");
            display.Input.Click(play.Centre.X, play.Centre.Y);
            display.Input.MoveTo(Rest.X, Rest.Y);

            // Done! with nothing picked: one wrong answer, which the history keeps when the round is left.
            watch.Until("quiz 1's first question", TimeSpan.FromSeconds(5), IsQuiz, child + "-3-quiz");
            display.Input.Click(Done.X, Done.Y);
            display.Input.MoveTo(Rest.X, Rest.Y);
            watch.Until("the Oops! screen", TimeSpan.FromSeconds(3), s => s.CountNear(0, 0, s.Width, s.Height, "#D9822B", 24) > s.Width * s.Height * 0.6, child + "-4-oops");
            display.Input.PressKey("Escape");

            var menu = watch.Until("the level menu", TimeSpan.FromSeconds(5), s => levels["level1"].Share(s, LevelCards[0].Colour, 6) > 0.5, child + "-5-levels");
            opened[child] = [.. LevelCards.Skip(1).Select(c => levels[c.Id].Share(menu, c.Colour, 6) > 0.5)];
            var result = QuizStageApp.WaitForExit(app, TimeSpan.FromSeconds(40));
            Assert.True(result.ExitCode == 0, result.ToString());
        }

        Assert.Equal([true, true], opened[1]);
        Assert.Equal([false, false], opened[2]);

        // Each child's round is in their own history: quiz 1, left after one wrong answer.
        using var db = new SqliteConnection("Data Source=" + Path.Combine(Data, SqliteKeyValueStore.FileName) + ";Mode=ReadOnly;Pooling=False");
        db.Open();
        using var read = db.CreateCommand();
        read.CommandText = "SELECT profile_id, scene, folder, finished FROM rounds ORDER BY id";
        using var rows = read.ExecuteReader();
        var rounds = new List<(long Profile, long Scene, string Folder, long Finished)>();
        while (rows.Read())
        {
            rounds.Add((rows.GetInt64(0), rows.GetInt64(1), rows.GetString(2), rows.GetInt64(3)));
        }

        Assert.Equal([(1L, 1L, "Questions1", 0L), (ada, 1L, "Questions1", 0L)], rounds);
    }

    [Fact]
    public void A_grown_up_opens_a_childs_form_and_the_ring_sits_on_their_picture_then_moves_to_the_one_picked()
    {
        var form = screens + "-form"; // beside the other test's folder, which that test empties
        if (Directory.Exists(form))
        {
            Directory.Delete(form, recursive: true);
        }

        Directory.CreateDirectory(form);
        using (var store = SqliteKeyValueStore.Open(Data, new Log(new MemoryLogSink())))
        {
            store.CreateProfile("lion", "Ada");
        }

        var page = SceneLayout.Of(QuizStageApp.ShippedContent, 27, "check", "form");
        using var app = QuizStageApp.Start(
            ["--content", QuizStageApp.ShippedContent, "--data-dir", Data, "--seed", Seed + "", "--mute", "--exit-after-seconds", "30"],
            display.Environment(folder.Path));
        display.Input.MoveTo(Rest.X, Rest.Y);
        var watch = new ScreenWatch(display.Display, form, output.WriteLine);
        watch.Until("the players page with two cards", TimeSpan.FromSeconds(20), IsPlayersPage, "1-who-is-playing");

        Click(page["manageButton"]);
        var box = page["checkBox"];
        watch.Until("the grown-up check", TimeSpan.FromSeconds(5), s => box.Share(s, "#FFF8EC", 8) > 0.4, "2-check");

        // The sum is drawn at random and a wrong answer asks another, so the first answer is right within a few tries.
        for (var tries = 0; tries < 30 && box.Share(display.Display.Capture(), "#FFF8EC", 8) > 0.4; tries++)
        {
            Click(page["answer0"]);
            Thread.Sleep(400);
        }

        Click(Cards[1]); // managing now: a card opens that child's form
        var managing = new Region(box.Left - 60, box.Top + 100, 40, 200); // the form's box, wider than the check's
        var opened = watch.Until("Ada's form", TimeSpan.FromSeconds(5), s => managing.Share(s, "#FFF8EC", 8) > 0.9, "3-form-for-ada");
        Assert.True(Ring(page["pick-lion"]).Share(opened, "#2E2459", 16) > 0.8, "no ring around Ada's lion");
        Assert.True(Ring(page["pick-orange"]).Share(opened, "#2E2459", 16) < 0.2, "a ring around the orange picture before it is picked");

        Click(page["pick-orange"]);
        var picked = watch.Until("the ring on the orange picture", TimeSpan.FromSeconds(5), s => Ring(page["pick-orange"]).Share(s, "#2E2459", 16) > 0.8, "4-orange-picked");
        Assert.True(Ring(page["pick-lion"]).Share(picked, "#2E2459", 16) < 0.2, "the ring stayed on the lion too");

        app.Kill(entireProcessTree: true);
        app.WaitForExit();
    }

    public void Dispose() => folder.Dispose();

    /// <summary>A patch just above a grid picture, where the ring around the picked one is drawn.</summary>
    private static Region Ring(Region tile) => new(tile.Centre.X - 16, tile.Top - 9, 32, 6);

    private void Click(Region place) => Click(place.Centre);

    private void Click((int X, int Y) point)
    {
        display.Input.Click(point.X, point.Y);
        display.Input.MoveTo(Rest.X, Rest.Y);
    }


    /// <summary>Two white cards side by side in the card area, each with its picture in it.</summary>
    private static bool IsPlayersPage(RgbImage s) =>
        Cards.All(c => new Region(c.X - 100, c.Y - 130, 200, 260).Share(s, "#FFFFFF", 6) > 0.2) && CardArea.Share(s, "#2A9D8F", 12) > 0.05;

    /// <summary>The quiz screen's white question card under its header.</summary>
    private static bool IsQuiz(RgbImage s) => new Region(15, 96, 1250, 132).Share(s, "#FFFFFF", 8) > 0.7;
}
