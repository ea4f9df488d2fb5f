using Stage.Animation;
using Stage.Audio;
using Stage.Content;
using Stage.Hosting;
using Stage.Scenes;
using Stage.Speech;
using Stage.Storage;
using Stage.UI;

namespace Quiz.Tests.Fixtures;

/// <summary>A shipped quiz scene on a headless host, playing the questions given in place of its folder's.</summary>
internal sealed class ShippedQuiz
{
    public ShippedQuiz(
        int scene, string folder, IEnumerable<Question> questions, IKeyValueStore? store = null, int seed = 1, SpeechService? speech = null, IAudioDevice? audio = null)
    {
        var registry = ComponentRegistry.WithStageComponents();
        QuizComponents.Register(registry);
        Store = store ?? new InMemoryKeyValueStore();
        Host = new HeadlessHost(new HeadlessHostOptions { ContentRoot = RepoContent.Root, Components = registry, StartScene = scene, Store = Store, Seed = seed, Speech = speech, Audio = audio });
        Host.Runtime.UseResources(new TestResources().With(folder, questions));
        Host.Tick();
    }

    public HeadlessHost Host { get; }

    public IKeyValueStore Store { get; }

    public IEnumerable<SceneObject> Objects => LiveScene.Objects(Host);

    public int ScreenState => Find("screen.resolution").GetComponent<Animator>()!.GetInteger(Animator.StringToHash("ScreenState"));

    public bool MainBlocked => Find("screen.main").GetComponent<PanelGroup>()!.BlocksInput;

    public SceneObject Find(string id) => LiveScene.Find(Host, id);

    public string Text(string id) => LiveScene.Text(Host, id);

    /// <summary>Presses the control with that id, as a tap on it would, and runs the frame that takes the tap.</summary>
    public void Press(string id) => LiveScene.Press(Host, id, frames: 1);
}
