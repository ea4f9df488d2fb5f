/*
 * Checks that finishing a question set raises the stored level marker to the value LevelProgress
 * holds, and leaves a higher marker alone. A two-question quiz is played to its end with
 * LevelProgress sitting under an inactive object; the Finish screen event switches that object on,
 * and the marker is read before and after.
 */
using Quiz.Tests.Fixtures;
using Stage.Scenes;
using Stage.Storage;
using static Quiz.UIManager.ResolutionScreenType;

namespace Quiz.Tests.Navigation;

[Collection(AudioInstanceCollection.Name)]
public sealed class LevelProgressTests : AudioInstanceTest
{
    /// <summary>
    /// The result is the larger of the stored and the configured value: 1 against a stored 2 stays
    /// 2, while 1 against -1 becomes 1.
    /// </summary>
    [Theory]
    [InlineData("GameManager5", 1, null, 1)]
    [InlineData("GameManager", 2, 1, 2)]
    [InlineData("GameManager", 2, null, 2)]
    [InlineData("GameManager5", 1, 2, 2)]
    [InlineData("GameManager5", 1, -1, 1)]
    public void The_finish_screen_raises_the_marker_and_never_lowers_it(string set, int value, int? stored, int expected)
    {
        var store = new InMemoryKeyValueStore();
        if (stored is int before)
        {
            store.SetInt(MainMenuControlScript.LevelPassedKey, before);
        }

        var rig = new QuizRig([Ask.Single("a", "x*", "y"), Ask.Single("b", "x*", "y")], store: store, set: Sets.Create(set));
        var progress = FinishElementsHolding(rig, value);

        // A wrong answer still reaches the end: finishing the set is what counts, not its score.
        rig.PlayRound("W");
        // One of the two questions is done, so the marker must still be untouched; a missing key
        // reads as 0.
        Assert.Equal(stored ?? 0, store.GetInt(MainMenuControlScript.LevelPassedKey));
        rig.WaitForNextQuestion();
        rig.Tap(0);
        rig.Accept();

        Assert.Equal(Finish, rig.Resolutions[^1].Type);
        Assert.True(progress.Object.ActiveInHierarchy);
        Assert.Equal(expected, store.GetInt(MainMenuControlScript.LevelPassedKey));
    }

    /// <summary>Inactive finish elements that the Finish screen switches on, as the quiz screen does.</summary>
    private static LevelProgress FinishElementsHolding(QuizRig rig, int value)
    {
        var finish = rig.Runtime.Scenes.CreateObject("finish elements");
        // With its parent off, the progress object stays inactive in the hierarchy until the
        // handler below switches the parent on.
        finish.SetActive(false);
        var progress = (LevelProgress)Registered.Create("LevelProgress");
        progress.Configure(value);
        new SceneObject(rig.Runtime, "level progress").AddComponent(progress);
        rig.Runtime.Scenes.Place(progress.Object, finish);
        rig.Events.DisplayResolutionScreen += (type, _) =>
        {
            // The screens shown between questions raise the same event, so without this check the
            // marker would be written too early.
            if (type == Finish)
            {
                finish.SetActive(true);
            }
        };
        return progress;
    }
}
