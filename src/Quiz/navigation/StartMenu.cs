using Stage.Content;
using Stage.Scenes;

namespace Quiz;

/// <summary>
/// One action per scene of the list, each loading its fixed index from whatever scene the menu sits
/// in. The names are the ones the menus' controls bind to, irregular ones included: there is no
/// StartGame1 (scene 1 is StartGame), scene 10 is StartStartGame10, and StartZelKids has a capital K
/// where its three neighbours do not.
/// </summary>
public sealed class StartMenu : Component
{
    [Action]
    public void StartGame0() => Load(SceneMap.Home);

    [Action]
    public void StartGame() => Load(1);

    [Action]
    public void StartGame2() => Load(2);

    [Action]
    public void StartGame3() => Load(3);

    [Action]
    public void StartGame4() => Load(4);

    [Action]
    public void StartGame5() => Load(5);

    [Action]
    public void StartGame6() => Load(6);

    [Action]
    public void StartGame7() => Load(7);

    [Action]
    public void StartGame8() => Load(8);

    [Action]
    public void StartGame9() => Load(9);

    [Action]
    public void StartStartGame10() => Load(10);

    [Action]
    public void StartGame11() => Load(11);

    [Action]
    public void StartGame12() => Load(12);

    [Action]
    public void StartFaithProclamation() => Load(13);

    [Action]
    public void StartLevelSelect() => Load(SceneMap.LevelSelect);

    [Action]
    public void StartAboutUs() => Load(15);

    [Action]
    public void StartTv() => Load(SceneMap.Tv);

    [Action]
    public void StartTovrimSong() => Load(17);

    [Action]
    public void StartZelKids() => Load(18);

    [Action]
    public void StartZelkids2() => Load(19);

    [Action]
    public void StartZelkids3() => Load(20);

    [Action]
    public void StartZelkids4() => Load(21);

    [Action]
    public void StartLFlipbook() => Load(22);

    [Action]
    public void StartEaster() => Load(23);

    [Action]
    public void StartCraft() => Load(24);

    [Action]
    public void StartSingAlong() => Load(25);

    private void Load(int index) => Runtime.Scenes.LoadScene(index);
}
