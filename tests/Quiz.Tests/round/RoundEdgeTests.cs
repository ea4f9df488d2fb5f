/*
 * Covers rounds at the limits of what a set and its surroundings provide: one question, no
 * questions, no audio manager, no screen, and a restart or quit in the middle. Most tests drive a
 * QuizRig and read back the questions shown, the resolutions, the cues and the log. The restart
 * test builds its own host and scene instead, because it has to watch one component being replaced
 * by another while the event hub and the store live on.
 */
using Quiz.Tests.Fixtures;
using Stage.Animation;
using Stage.Diagnostics;
using Stage.Hosting;
using Stage.Scenes;
using Stage.UI;
using static Quiz.UIManager.ResolutionScreenType;

namespace Quiz.Tests.Round;

[Collection(AudioInstanceCollection.Name)]
public sealed class RoundEdgeTests : AudioInstanceTest
{
    /// <summary>
    /// A set of one is special because the draw elsewhere avoids the question at index 0 at the
    /// start, which here is the sole candidate. The answer is worth 10 points, beats the missing
    /// high score of 0 and is therefore stored.
    /// </summary>
    [Fact]
    public void A_set_of_one_question_shows_it_and_ends_after_one_accept()
    {
        var only = Ask.Single("only", "a*", "b");
        var rig = new QuizRig([only]);

        rig.PlayRound("R");

        Assert.Equal([only], rig.Shown.Select(s => s.Question));
        Assert.Equal(Finish, Assert.Single(rig.Resolutions).Type);
        Assert.Equal(10, rig.Store.GetInt(GameUtility.SavePrefKey));
    }

    [Fact]
    public void An_empty_set_shows_nothing_warns_naming_its_folder_and_goes_straight_to_its_finish_screen()
    {
        var store = new CountingStore();
        var rig = new QuizRig([], store: store);

        // The accept, the answer update and the 100 further frames all come after the round has
        // already finished. The assertions below thus show that late input adds no resolution,
        // cue, score update or write.
        rig.Start();
        rig.Accept();
        rig.Manager.UpdateAnswers(OptionBoard.BuildTemplate(rig.Runtime, rig.Events));
        rig.Host.Tick(100);

        Assert.Empty(rig.Shown);
        Assert.Contains("'Questions'", Assert.Single(rig.Host.Log.Warnings));
        Assert.Empty(rig.Host.Log.Errors);
        var finish = Assert.Single(rig.Resolutions);
        // The finish screen comes in frame 1, with no pause before it.
        Assert.Equal((Finish, 1L), (finish.Type, finish.Frame));
        Assert.True(rig.Events.NoQuestions);
        Assert.Equal(0, rig.ScoreUpdates);
        Assert.Empty(rig.Cues);
        Assert.Empty(rig.Manager.Round.FinishedQuestions);
        Assert.Equal(0, store.Writes);
    }

    [Fact]
    public void Without_an_audio_manager_the_round_plays_on_silently()
    {
        // The timed question would play countdown cues and both verdicts would play their own, so
        // each place that uses sound is passed without an audio manager.
        var rig = new QuizRig([Ask.Timed("timed", 2, "a*", "b"), Ask.Single("plain", "a*", "b")], withAudio: false);

        rig.PlayRound("RW");

        Assert.Equal([Correct, Finish], rig.Resolutions.Select(r => r.Type));
        Assert.Empty(rig.Host.Audio.Events);
        Assert.DoesNotContain(rig.Host.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Without_a_screen_each_question_is_warned_about_and_the_round_goes_on()
    {
        const string warning =
            "Ups! Something went wrong while trying to display new Question UI Data. GameEvents.UpdateQuestionUI is null. Issue occured in GameManager.Display() method.";
        // Without a screen no UpdateQuestionUI handler is attached, so each of the two questions
        // logs the warning once. Accepting without a pick counts as wrong, which gives two times
        // -10, or -20.
        var rig = new QuizRig([Ask.Single("a", "a*"), Ask.Single("b", "a*")], withScreen: false);

        rig.Start();
        rig.Accept();
        // The pause between a verdict and the next question lasts 50 frames; an accept before its
        // end would fall on the question already judged.
        rig.Host.Tick(50);
        rig.Accept();

        Assert.Equal([warning, warning], rig.Host.Log.Warnings);
        Assert.Equal([Incorrect, Finish], rig.Resolutions.Select(r => r.Type));
        Assert.Equal(-20, rig.Events.CurrentFinalScore);
    }

    [Fact]
    public void RestartGame_reloads_the_scene_with_a_fresh_score_and_a_fresh_copy_of_the_high_score()
    {
        var store = new CountingStore();
        var events = new GameEvents();
        QuizSet? current = null;
        // The delegate runs for each load of the scene and overwrites current with the new set.
        // The hub and the store are created outside it, so they survive the reload and would
        // expose stale state or leftover subscriptions.
        var scenes = new TestScenes(runtime =>
        {
            var timer = new SceneObject(runtime, "timer");
            var label = timer.AddComponent<Label>();
            var animator = timer.AddComponent<Animator>();
            current = new QuizSet(QuizSets.Base);
            Sets.Wire(current, events, animator, label);
            var round = new SceneObject(runtime, "round");
            round.AddComponent(current);
            return [timer, round];
        });
        var host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes, Store = store });
        host.Runtime.UseResources(new TestResources().With("Questions", [Ask.Single("a", "a*"), Ask.Single("b", "a*")]));
        host.Tick();
        var first = current!;
        first.Accept();
        Assert.Equal(-10, events.CurrentFinalScore);
        // Written after the first set has read its high score, so a StartupHighscore of 40 later
        // can come just from a new read on restart.
        store.SetInt(GameUtility.SavePrefKey, 40);

        first.RestartGame();
        host.Tick();

        Assert.NotSame(first, current);
        Assert.False(Component.Exists(first));
        Assert.Equal(0, events.CurrentFinalScore);
        Assert.Equal(40, events.StartupHighscore);
        Assert.Equal(2, current!.Questions.Count);
        // A single handler remains on the shared hub, which shows that the old set has
        // unsubscribed. With two handlers, one tap would also reach the destroyed set.
        Assert.Single(events.UpdateQuestionAnswer!.GetInvocationList());
        Assert.Equal(40, store.GetInt(GameUtility.SavePrefKey));
    }

    [Fact]
    public void QuitGame_asks_the_runtime_to_quit()
    {
        var rig = new QuizRig([Ask.Single("a", "a*")]);
        rig.Start();

        rig.Manager.QuitGame();

        Assert.True(rig.Runtime.QuitRequested);
    }
}
