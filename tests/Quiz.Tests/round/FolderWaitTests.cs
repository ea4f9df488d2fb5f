/*
 * Checks rounds whose question folder is read through a work queue instead of at once. HeldWork
 * keeps reads until RunAll, so a test decides in which frame the folder arrives, and LateWork
 * delivers after a delay. Most tests run a second host that reads at once and compare the screens;
 * this works because Host gives both the same seed and content. A scene entered from home plays on
 * while it waits, whereas a run that starts in a quiz holds its first frame for the folder.
 */
using Quiz.Tests.Fixtures;
using Stage.Animation;
using Stage.Content;
using Stage.Hosting;
using Stage.Scenes;
using Stage.UI;
using Tests.Shared;

namespace Quiz.Tests.Round;

/// <summary>A quiz scene whose question folder is read on a worker: the round starts in the first frame the folder is in.</summary>
[Collection(AudioInstanceCollection.Name)]
public sealed class FolderWaitTests : AudioInstanceTest
{
    private readonly HeldWork work = new();

    [Fact]
    public void The_round_waits_for_its_folder_and_then_starts_as_it_would_have_at_once()
    {
        var atOnce = AtHome(folderReads: null);
        var waiting = AtHome(work);
        atOnce.Runtime.Scenes.LoadScene(1);
        waiting.Runtime.Scenes.LoadScene(1);
        atOnce.Tick();
        // Five frames against one: waiting longer must neither queue a second read nor use up
        // anything that changes the question drawn.
        waiting.Tick(5);

        Assert.Equal(1, work.Waiting);
        // Proves the round is really waiting; otherwise the equal texts at the end would say
        // nothing.
        Assert.NotEqual(Text(atOnce, "screen.questionText"), Text(waiting, "screen.questionText"));
        waiting.Press(Find(waiting, "screen.accept").GetComponent<Button>()!);
        waiting.Tick();
        Assert.Equal(0, ScreenState(waiting)); // nothing was judged: there is no question yet
        Assert.DoesNotContain(waiting.Audio.Events, e => e.IsPlay && e.SourceName is "CorrectSFX" or "IncorrectSFX");

        work.RunAll();
        // One tick after the read is enough: the round starts in that frame.
        waiting.Tick();

        foreach (var id in new[] { "screen.questionText", "screen.questionNumber", "screen.score" })
        {
            Assert.Equal(Text(atOnce, id), Text(waiting, id));
        }

        Assert.Equal(Find(atOnce, "screen.answers").Children.Count, Find(waiting, "screen.answers").Children.Count);
    }

    [Fact]
    public void A_quiz_left_before_its_folder_is_in_records_nothing_and_the_read_serves_the_next_visit()
    {
        var host = AtHome(work);
        host.Runtime.Scenes.LoadScene(1);
        host.Tick();
        // Leaves while the read is still held, so it finishes when no round is there to take it.
        host.Runtime.Scenes.LoadScene(0);
        host.Tick();
        work.RunAll();

        host.Runtime.Scenes.LoadScene(1);
        host.Tick();

        // The second visit queued no read of its own; it uses the one the first visit asked for.
        Assert.Equal(0, work.Waiting);
        Assert.Equal("1 of " + host.Runtime.Resources.LoadAll<Question>("Questions1").Length, Text(host, "screen.questionNumber"));
        // The abandoned visit had no question yet, so it must not count as a round played.
        Assert.Empty(((Stage.Storage.InMemoryRoundHistory)host.Runtime.History).Rounds);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level != Stage.Diagnostics.LogLevel.Info);
    }

    [Fact]
    public void A_run_that_starts_in_a_quiz_draws_its_first_frame_with_the_question()
    {
        // The read comes in late, so a question on screen after a single tick means the start
        // waited for it.
        var late = new LateWork(TimeSpan.FromMilliseconds(100));
        var atOnce = Host(folderReads: null, scene: 1);
        var waited = Host(late, scene: 1);

        atOnce.Tick();
        waited.Tick();

        Assert.Equal(1, late.Started);
        // Two empty labels would also be equal, so the text is checked to be there first.
        Assert.NotEqual("", Text(atOnce, "screen.questionText"));
        Assert.Equal(Text(atOnce, "screen.questionText"), Text(waited, "screen.questionText"));
    }

    [Theory]
    [InlineData(1, 1)]  // a quiz: its folder, asked for before the first frame
    [InlineData(29, 0)] // My quizzes: the child chooses the folder later
    public void A_scene_built_ahead_asks_for_the_folders_its_rounds_will_read(int scene, int asked)
    {
        var host = Host(work, scene);
        // No tick follows, so a queued read comes from building the scene alone.
        host.Runtime.Scenes.BuildAhead(scene);

        Assert.Equal(asked, work.Waiting);
    }

    [Fact]
    public void A_quiz_built_ahead_plays_the_folder_read_then_and_reads_it_once()
    {
        var atOnce = Host(folderReads: null, scene: 1);
        var ahead = Host(work, scene: 1);
        ahead.Runtime.Scenes.BuildAhead(1);
        Assert.Equal(1, work.Waiting); // else the first frame would wait for a read this worker never runs
        work.RunAll();

        atOnce.Tick();
        ahead.Tick();

        Assert.Equal(0, work.Waiting); // the round's own request at its creation found the read done
        Assert.NotEqual("", Text(ahead, "screen.questionText"));
        Assert.Equal(Text(atOnce, "screen.questionText"), Text(ahead, "screen.questionText"));
    }

    private static HeadlessHost AtHome(IWorkQueue? folderReads)
    {
        // One tick brings the home scene up, so the quiz is entered as a later scene and not as
        // the start.
        var host = Host(folderReads, scene: 0);
        host.Tick();
        return host;
    }

    private static HeadlessHost Host(IWorkQueue? folderReads, int scene)
    {
        var registry = QuizComponents.Register(ComponentRegistry.WithStageComponents());
        // A null FolderReads reads folders at once. The fixed seed makes two hosts draw the same
        // question; without it their texts could not be compared.
        return new HeadlessHost(new HeadlessHostOptions { ContentRoot = RepoContent.Root, Components = registry, StartScene = scene, Seed = 7, FolderReads = folderReads });
    }

    /// <summary>
    /// Single throws when an id is missing or used twice, so a renamed screen object fails here and
    /// not with a null later.
    /// </summary>
    private static SceneObject Find(HeadlessHost host, string id) =>
        host.Runtime.Scenes.Roots.SelectMany(Tree).Single(o => o.Id == id);

    private static string Text(HeadlessHost host, string id) => Find(host, id).GetComponent<Label>()!.Text;

    private static int ScreenState(HeadlessHost host) =>
        Find(host, "screen.resolution").GetComponent<Animator>()!.GetInteger(Animator.StringToHash("ScreenState"));

    /// <summary>
    /// Walks depth first and puts the root before its children, so a root object can be found by id
    /// as well.
    /// </summary>
    private static IEnumerable<SceneObject> Tree(SceneObject root) => root.Children.SelectMany(Tree).Prepend(root);
}
