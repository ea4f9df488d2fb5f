namespace Quiz.Tests.players;

public sealed class StartSceneTests
{
    /// <summary>The scene asked for, whether --scene and --profile were given, the children, the scenes in the list, and where the run starts.</summary>
    public static TheoryData<int, bool, bool, int, int, int> Cases => new()
    {
        { 0, false, false, 1, 28, 0 },                // one child: straight home, as before
        { 0, false, false, 2, 28, SceneMap.Players }, // two: who is playing?
        { 0, true, false, 2, 28, 0 },                 // --scene 0 given on purpose
        { 14, true, false, 3, 28, 14 },
        { 0, false, true, 2, 28, 0 },                 // --profile names the child already
        { 0, false, false, 2, 27, 0 },                // a scene list without the players page
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_players_page_opens_only_where_several_children_play_and_nothing_else_was_asked(
        int requested, bool sceneGiven, bool profileGiven, int children, int scenes, int expected) =>
        Assert.Equal(expected, StartScene.Choose(requested, sceneGiven, profileGiven, children, scenes));
}
