using Quiz.Tests.Fixtures;
using Stage.Content;

namespace Quiz.Tests.Navigation;

[Collection(AudioInstanceCollection.Name)]
public sealed class NextSceneChainTests : AudioInstanceTest
{
    [Theory]
    [InlineData("GameManager1", "StartGame2", 2)]
    [InlineData("GameManager2", "StartGame3", 3)]
    [InlineData("GameManager3", "StartGame4", 4)]
    [InlineData("GameManager4", "StartGame5", 5)]
    [InlineData("GameManager5", "StartComingsoon", 13)]
    [InlineData("GameManagers6", "StartGame7", 7)]
    [InlineData("GameManagers7", "StartGame8", 8)]
    [InlineData("GameManagers8", "StartGame9", 9)]
    [InlineData("GameManagers9", "StartGame10", 10)]
    [InlineData("GameManagers10", "StartGame11", 11)]
    [InlineData("GameManagers11", "StartGame12", 12)]
    [InlineData("GameManagers12", "StartGame6", 6)]
    public void A_sets_next_scene_action_loads_its_scene(string set, string action, int index)
    {
        // The set sits in scene 1 whichever it is: the action's target does not depend on where it is.
        var rig = new SceneRig(new NumberedScenes().With(1, root => Sets.AddTo(root, set)), startScene: 1);

        // Bound as a scene file binds it: by the name the set's registered name gives the action.
        Assert.True(QuizComponents.Register(new ComponentRegistry()).TryGetKind(set, out var kind));
        rig.Press(rig.Find<QuizSet>(), Assert.Single(kind.Actions, a => a.Name == action).Method);

        Assert.Equal(index, rig.Active);
        Assert.Equal(1, rig.Scenes.Builds(index));
    }
}
