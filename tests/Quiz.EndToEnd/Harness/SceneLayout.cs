using Stage;
using Stage.Audio;
using Stage.Content;
using Stage.Hosting;
using Stage.Scenes;
using Stage.UI;

namespace Quiz.EndToEnd.Harness;

/// <summary>
/// Where a scene's objects stand in a 1280×720 window, from the app's own layout of the scene run
/// headless for two frames, so that what the first frame creates (a question's options) is placed
/// too. A test clicks and looks where the content puts things, so moving a control in a scene file
/// does not break it. Layout units are y up; a region here is y down from the top.
/// </summary>
public sealed class SceneLayout
{
    private readonly List<(string? Id, Region Place)> places = [];

    private SceneLayout(StageRuntime runtime) => Runtime = runtime;

    /// <summary>The headless run the places come from, to read the scene's content as the window run does.</summary>
    public StageRuntime Runtime { get; }

    /// <summary>The one object with this id.</summary>
    public Region this[string id]
    {
        get
        {
            var found = All(id);
            return found.Count == 1
                ? found[0]
                : throw new InvalidOperationException("The scene has " + found.Count + " laid-out objects with the id \"" + id + "\", not one.");
        }
    }

    /// <summary>Lays out a scene of the content; the objects named in <paramref name="shown"/>, which the scene shows later, are shown first.</summary>
    public static SceneLayout Of(string contentRoot, int scene, params string[] shown)
    {
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            ContentRoot = contentRoot,
            StartScene = scene,
            Audio = new NullAudioDevice(),
            Components = QuizComponents.Register(ComponentRegistry.WithStageComponents()),
        });
        host.Tick();
        var layout = new SceneLayout(host.Runtime);
        foreach (var id in shown)
        {
            var hidden = layout.Objects().Where(o => o.Id == id).ToList();
            if (hidden.Count == 0)
            {
                throw new InvalidOperationException("Scene " + scene + " has no object \"" + id + "\" to show; its ids: " + string.Join(", ", layout.Objects().Select(o => o.Id).Distinct()));
            }

            hidden.ForEach(o => o.SetActive(true));
        }

        host.Tick();
        // A run without a window lays out only to hit-test a tap; this is the layout the window draws.
        host.Runtime.Layout.Update(host.Runtime.Scenes);
        foreach (var o in layout.Objects().Where(o => o.ActiveInHierarchy))
        {
            if (o.GetComponent<RectTransform>() is { } rect)
            {
                var r = rect.WorldRect;
                var top = VirtualDisplay.Height - (r.Y + r.Height);
                layout.places.Add((o.Id, new Region((int)MathF.Round(r.X), (int)MathF.Round(top), (int)MathF.Round(r.Width), (int)MathF.Round(r.Height))));
            }
        }

        return layout;
    }

    /// <summary>Every laid-out object with this id, in tree order (copies of one template share their id).</summary>
    public IReadOnlyList<Region> All(string id) => places.Where(p => p.Id == id).Select(p => p.Place).ToList();

    private IEnumerable<SceneObject> Objects() => Runtime.Scenes.Roots.SelectMany(Tree);

    private static IEnumerable<SceneObject> Tree(SceneObject o) => o.Children.SelectMany(Tree).Prepend(o);
}
