using Stage.Content;
using Stage.Scenes;

namespace Quiz;

/// <summary>
/// Writes the level menu's "LevelPassed" marker as the child progresses. It sits inactive inside a
/// set's finish elements, so the Finish screen switching those on is what records the level. The
/// marker only ever rises: finishing an earlier level again does not lock a later one.
/// </summary>
public sealed class LevelProgress : Component
{
    [Authored]
    private int value;

    public int Value => value;

    internal void Configure(int value) => this.value = value;

    protected override void OnActivate()
    {
        var store = Runtime.Store;
        if (store.GetInt(MainMenuControlScript.LevelPassedKey) < value)
        {
            store.SetInt(MainMenuControlScript.LevelPassedKey, value);
        }
    }
}
