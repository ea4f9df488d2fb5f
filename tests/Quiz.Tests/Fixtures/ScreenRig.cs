/*
 * Builds a presenter and the widgets it drives in code, so that tests can raise hub events and
 * read the results from the widgets. The constructor makes the option template first, then the
 * main and resolution trees, and last configures and attaches the presenter. Show and Resolve
 * invoke delegates on the same Events hub that the template and the presenter were given. With a
 * HeightScript, the template also carries a component that takes its height from that script.
 */
using System.Numerics;
using Stage;
using Stage.Animation;
using Stage.Hosting;
using Stage.Scenes;
using Stage.Storage;
using Stage.UI;

namespace Quiz.Tests.Fixtures;

/// <summary>A presenter with its widgets on a headless host, driven through the hub as the round would.</summary>
internal sealed class ScreenRig
{
    public static readonly Color Correct = new(0.2f, 0.8f, 0.3f);
    public static readonly Color Incorrect = new(0.9f, 0.3f, 0.2f);
    public static readonly Color Final = new(0.3f, 0.4f, 0.9f);

    public ScreenRig(float margins = 10f, HeightScript? heights = null, IKeyValueStore? store = null)
    {
        Store = store ?? new InMemoryKeyValueStore();
        // Runtime reads through Host, so this has to be assigned before anything below creates
        // objects.
        Host = new HeadlessHost(new HeadlessHostOptions { Store = Store });
        var scenes = Runtime.Scenes;
        var template = OptionBoard.BuildTemplate(Runtime, Events);
        var rect = template.Object.AddComponent<RectTransform>();
        rect.Size = new Vector2(600, 100);
        if (heights is not null)
        {
            // Added after the RectTransform, because SizedByScript.OnCreate looks that component
            // up on the same object.
            template.Object.AddComponent(new SizedByScript { Script = heights });
        }

        var main = scenes.CreateObject("main");
        MainPanel = main.AddComponent<PanelGroup>();
        Question = scenes.CreateObject("question", main).AddComponent<Label>();
        Score = scenes.CreateObject("score", main).AddComponent<Label>();
        Area = scenes.CreateObject("answers", main).AddComponent<RectTransform>();
        Area.Size = new Vector2(700, 5);
        var resolution = scenes.CreateObject("resolution");
        Screen = resolution.AddComponent<Animator>();
        Background = resolution.AddComponent<Image>();
        Headline = scenes.CreateObject("headline", resolution).AddComponent<Label>();
        Points = scenes.CreateObject("points", resolution).AddComponent<Label>();
        // A known starting text lets a test tell an untouched label from one that was written to.
        Points.Text = "authored";
        var finish = scenes.CreateObject("finish", resolution);
        finish.SetActive(false);
        Finish = finish.AddComponent<RectTransform>();
        var high = scenes.CreateObject("highscore", resolution);
        high.SetActive(false);
        Highscore = high.AddComponent<Label>();
        QuestionNumber = scenes.CreateObject("question number", main).AddComponent<Label>();

        Presenter = new UIManager();
        // Configured before it is attached, so the hub and the widgets are already in place when
        // the component joins the scene.
        Presenter.Configure(
            Events,
            template,
            new UIElements(Area, Question, Score, Screen, Background, Headline, Points, Highscore, MainPanel, Finish, QuestionNumber),
            new UIManagerParameters(margins, Correct, Incorrect, Final));
        scenes.CreateObject("presenter").AddComponent(Presenter);
    }

    public HeadlessHost Host { get; }

    public StageRuntime Runtime => Host.Runtime;

    public IKeyValueStore Store { get; }

    /// <summary>
    /// The initializer runs before the constructor body, so the hub exists when BuildTemplate
    /// receives it.
    /// </summary>
    public GameEvents Events { get; } = new();

    public UIManager Presenter { get; }

    public PanelGroup MainPanel { get; }

    public Label Question { get; }

    public Label Score { get; }

    public RectTransform Area { get; }

    public Animator Screen { get; }

    public Image Background { get; }

    public Label Headline { get; }

    public Label Points { get; }

    public RectTransform Finish { get; }

    public Label Highscore { get; }

    public Label QuestionNumber { get; }

    public int ScreenState => Screen.GetInteger(Animator.StringToHash("ScreenState"));

    /// <summary>
    /// Needs a handler on UpdateQuestionUI: with none the delegate is null and the call throws
    /// NullReferenceException.
    /// </summary>
    public void Show(Question question) => Events.UpdateQuestionUI!(question);

    public void Resolve(UIManager.ResolutionScreenType type, int points) => Events.DisplayResolutionScreen!(type, points);

    /// <summary>Sets its option's height from a script of heights when the option is created.</summary>
    internal sealed class SizedByScript : Component
    {
        [Stage.Content.Authored]
        private HeightScript? script;

        public HeightScript? Script
        {
            get => script;
            set => script = value;
        }

        protected override void OnCreate()
        {
            var rect = Object.GetComponent<RectTransform>()!;
            // Only the height is replaced: an option of 600 by 100 with a script value of 40
            // becomes 600 by 40.
            rect.Size = new Vector2(rect.Size.X, script!.Next());
        }
    }
}

/// <summary>The heights that successive option copies take, shared by every copy as an asset is.</summary>
internal sealed class HeightScript(params float[] heights) : Stage.Content.IAsset
{
    private int next;

    /// <summary>
    /// The counter is shared and wraps: heights 30 and 50 give 30, 50, 30. An empty script throws
    /// DivideByZeroException.
    /// </summary>
    public float Next() => heights[next++ % heights.Length];
}
