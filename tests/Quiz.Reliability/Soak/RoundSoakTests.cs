using System.Diagnostics;
using Quiz.Reliability.Fixtures;
using Stage.Diagnostics;
using Stage.Hosting;
using Stage.Storage;
using Xunit.Abstractions;

namespace Quiz.Reliability.Soak;

/// <summary>
/// A thousand rounds on one headless app, on the shipped quiz scenes and questions, with the
/// real store on disk: the sets picked at random, played by <see cref="QuizRoundPlayer"/>. Over
/// all of it the stored high score is the best final score so far, nothing is logged beyond
/// information, every round is in the child's history once with its set, score and answers,
/// and the managed heap after round 1,000 is where it was after round 100.
/// </summary>
[Collection(SharedAudioCollection.Name)]
public sealed class RoundSoakTests(ITestOutputHelper output) : IDisposable
{
    private const int Rounds = 1_000;

    // Room for what the runtime legitimately grows by between the two readings, such as a pool
    // that warms up; a leak of even one scene object per round is well past it.
    private const long FlatBytes = 256 * 1024;

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_thousand_rounds_across_the_thirteen_sets_keep_the_rules_and_the_heap_stays_flat()
    {
        var clock = Stopwatch.StartNew();
        using var store = SqliteKeyValueStore.Open(temp.Path, new Log(new MemoryLogSink()));
        var host = ShippedApp.Start(store, seed: 2026, step: TimeSpan.FromMilliseconds(20), history: store);
        var sets = QuizScenes(host);
        Assert.Equal(QuizSets.All.Select(s => s.ComponentName).Order(), sets.Values.Select(s => s.ComponentName).Order());
        var scenes = sets.Keys.ToArray();

        var events = host.Runtime.Content!.LoadAsset<GameEvents>("assets/GameEvents.json");
        var random = new Random(1213);
        var player = new QuizRoundPlayer(host, events, random);
        var best = 0;
        var played = new int[scenes.Length];
        // Sized up front, so that it adds nothing to the heap between the two readings.
        var finals = new List<(int Scene, string Folder, int Score)>(Rounds);
        long afterHundred = 0;
        for (var round = 1; round <= Rounds; round++)
        {
            var pick = random.Next(scenes.Length);
            played[pick]++;
            var set = sets[scenes[pick]];
            var final = player.PlayRound(scenes[pick], set, subtractsForWrong: set.ComponentName == "GameManager");
            best = Math.Max(best, final);
            finals.Add((scenes[pick], set.QuestionsFolder, final));
            Assert.Equal(best, store.GetInt(GameUtility.SavePrefKey));
            if (round == 100)
            {
                afterHundred = GC.GetTotalMemory(forceFullCollection: true);
            }
        }

        var afterAll = GC.GetTotalMemory(forceFullCollection: true);
        Assert.Empty(host.Log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));
        Assert.All(played, count => Assert.True(count > 0));

        // Opening every scene to find the sets answered nothing, so only the rounds played are there.
        var history = store.ReadRounds(store.PlayingProfile.Id);
        Assert.Equal(finals, history.Select(r => (r.Scene, r.Folder, r.Score)));
        Assert.All(history, r => Assert.True(r.Finished));
        Assert.Equal(player.Turns, history.Sum(r => r.Answers.Count));
        Assert.Equal(player.Expiries, history.Sum(r => r.Answers.Count(a => a.EndedBy == AnswerEnd.Countdown)));
        Assert.True(afterAll - afterHundred < FlatBytes, "the heap grew by " + (afterAll - afterHundred) + " bytes from round 100 to round " + Rounds);
        output.WriteLine(
            Rounds + " rounds, " + player.Turns + " questions judged (" + player.Expiries + " by the countdown), " +
            player.BlockedTaps + " rounds of taps on the outcome screen, " + host.Frame + " frames, " +
            clock.Elapsed.TotalSeconds.ToString("0.0", null) + " s; best score " + best + "; heap " + afterHundred +
            " B after round 100, " + afterAll + " B after round " + Rounds + " (" + (afterAll - afterHundred) + " B).");
    }

    /// <summary>The scenes of the shipped list that hold a quiz set, by the set's component.</summary>
    private static Dictionary<int, QuizSetParameters> QuizScenes(HeadlessHost host)
    {
        var found = new Dictionary<int, QuizSetParameters>();
        for (var index = 0; index < host.Runtime.Scenes.SceneCount; index++)
        {
            host.Runtime.Scenes.LoadScene(index);
            host.Tick();
            // My quizzes' set has no folder until the child chooses an added quiz, and none is added here.
            if (SceneTree.Objects(host.Runtime).SelectMany(o => o.Components).OfType<QuizSet>().SingleOrDefault() is { Set.QuestionsFolder.Length: > 0 } set)
            {
                found[index] = set.Set;
            }
        }

        return found;
    }
}
