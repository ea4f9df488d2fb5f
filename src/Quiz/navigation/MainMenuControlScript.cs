using Stage.Content;
using Stage.Scenes;
using Stage.UI;

namespace Quiz;

/// <summary>
/// The level menu: opens level 2 and level 3 from the stored "LevelPassed" marker when its scene
/// opens, loads a level by the index its control passes, and can wipe everything stored.
/// </summary>
public sealed class MainMenuControlScript : Component
{
    /// <summary>1 opens level 2, 2 opens levels 2 and 3; any other value opens neither.</summary>
    public const string LevelPassedKey = "LevelPassed";

    [Authored, Required]
    public Button level02Button = null!;

    [Authored, Required]
    public Button level03Button = null!;

    private int levelPassed;

    /// <summary>The marker as read when the scene opened; a reset leaves it as it was.</summary>
    internal int LevelPassed => levelPassed;

    /// <summary>The index is not checked here: the scene runtime refuses one outside the list.</summary>
    [Action]
    public void levelToLoad(int level) => Runtime.Scenes.LoadScene(level);

    /// <summary>
    /// Locks both buttons at once and deletes every stored value, the shared high score included.
    /// The scene is not reloaded, so the buttons stay locked until it opens again.
    /// </summary>
    [Action]
    public void resetPlayerData()
    {
        LockBoth();
        Runtime.Store.DeleteAll();
    }

    protected override void OnFirstFrame()
    {
        levelPassed = Runtime.Store.GetInt(LevelPassedKey);
        LockBoth();
        if (levelPassed == 2)
        {
            level02Button.Interactable = true;
            level03Button.Interactable = true;
        }
        else if (levelPassed == 1)
        {
            level02Button.Interactable = true;
        }
    }

    private void LockBoth()
    {
        level02Button.Interactable = false;
        level03Button.Interactable = false;
    }
}
