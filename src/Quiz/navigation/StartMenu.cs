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
    public void StartGame0() => Load(SceneMap.Home);

    public void StartGame() => Load(1);

    public void StartGame2() => Load(2);

    public void StartGame3() => Load(3);

    public void StartGame4() => Load(4);

    public void StartGame5() => Load(5);

    public void StartGame6() => Load(6);

    public void StartGame7() => Load(7);

    public void StartGame8() => Load(8);

    public void StartGame9() => Load(9);

    public void StartStartGame10() => Load(10);

    public void StartGame11() => Load(11);

    public void StartGame12() => Load(12);

    public void StartFaithProclamation() => Load(13);

    public void StartLevelSelect() => Load(SceneMap.LevelSelect);

    public void StartAboutUs() => Load(15);

    public void StartTv() => Load(SceneMap.Tv);

    public void StartTovrimSong() => Load(17);

    public void StartZelKids() => Load(18);

    public void StartZelkids2() => Load(19);

    public void StartZelkids3() => Load(20);

    public void StartZelkids4() => Load(21);

    public void StartLFlipbook() => Load(22);

    public void StartEaster() => Load(23);

    public void StartCraft() => Load(24);

    public void StartSingAlong() => Load(25);

    private void Load(int index) => Runtime.Scenes.LoadScene(index);
}
