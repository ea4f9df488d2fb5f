using Stage;
using Stage.Content;
using Stage.Hosting;
using Stage.Input;
using Stage.Scenes;
using Stage.Storage;
using Stage.UI;

namespace Quiz.Tests.Fixtures;

/// <summary>The shipped scenes headless, over a set of profiles, with the controls pressed by their ids as a child would.</summary>
internal sealed class PlayersRig
{
    public PlayersRig(IProfileStore profiles, int startScene = SceneMap.Players)
    {
        Profiles = profiles;
        var registry = ComponentRegistry.WithStageComponents();
        QuizComponents.Register(registry);
        Host = new HeadlessHost(new HeadlessHostOptions { ContentRoot = RepoContent.Root, Components = registry, StartScene = startScene, Profiles = profiles });
        Host.Tick(2);
    }

    public IProfileStore Profiles { get; }

    public HeadlessHost Host { get; }

    public StageRuntime Runtime => Host.Runtime;

    public int Active => Runtime.Scenes.ActiveSceneIndex;

    public PlayersPage Page => Get<PlayersPage>();

    public PlayerForm Form => Get<PlayerForm>();

    public GrownUpCheck Check => Get<GrownUpCheck>();

    /// <summary>Two children: the first with level 2 open, the second (a lion called Ada) with nothing yet.</summary>
    public static InMemoryProfileStore TwoChildren()
    {
        var profiles = new InMemoryProfileStore();
        profiles.PlayingStore.SetInt(MainMenuControlScript.LevelPassedKey, 2);
        profiles.CreateProfile("lion", "Ada");
        return profiles;
    }

    public T Get<T>()
        where T : class =>
        Objects().Select(o => o.GetComponent<T>()).OfType<T>().Single();

    public SceneObject Find(string id) => Objects().Single(o => o.Id == id && !o.IsDestroyPending);

    public bool Shown(string id) => Find(id).ActiveInHierarchy;

    /// <summary>Presses the control with that id (or a copied card by its name), then runs the frames that carry out what it asked for.</summary>
    public void Press(string id) => Press(Find(id));

    public void Press(SceneObject control)
    {
        Assert.True(control.ActiveInHierarchy, "'" + control.Name + "' is not on screen");
        Host.Press(control.GetComponent<Button>()!);
        Host.Tick(2);
    }

    public void PressCard(long profile) => Press(Page.Cards.Single(c => c.ProfileId == profile).Object);

    /// <summary>Answers the grown-up check on screen, wrongly first when asked to.</summary>
    public void PassCheck()
    {
        Assert.True(Check.IsAsking, "no grown-up check is on screen");
        Press("answer" + Check.RightSlot);
    }

    /// <summary>Tabs until the control has the focus (within a round of the scene's controls), then presses Space.</summary>
    public void TabTo(SceneObject control)
    {
        var target = control.GetComponent<Button>();
        for (var tabs = 0; tabs < 60 && !ReferenceEquals(Runtime.Controls.Focused, target); tabs++)
        {
            PressKey(Key.Tab);
        }

        Assert.Same(target, Runtime.Controls.Focused);
        PressKey(Key.Space);
    }

    public void PressKey(Key key)
    {
        Host.Input.Add(InputEvent.KeyDown(Host.Frame + 1, key));
        Host.Input.Add(InputEvent.KeyUp(Host.Frame + 2, key));
        Host.Tick(3);
    }

    /// <summary>Types the text in one frame, as fast typing would.</summary>
    public void Type(string text)
    {
        foreach (var character in text)
        {
            Host.Input.Add(InputEvent.Typed(Host.Frame + 1, character));
        }

        Host.Tick(2);
    }

    private IEnumerable<SceneObject> Objects() => Runtime.Scenes.Roots.SelectMany(Tree);

    private static IEnumerable<SceneObject> Tree(SceneObject root) => root.Children.SelectMany(Tree).Prepend(root);
}
