using Stage.Diagnostics;

namespace Stage.Content;

/// <summary>
/// A content folder opened for a runtime about to be built: its loader and, when the folder has a
/// scenes.json, its scene list, read now. The host does this before it builds the runtime, so a
/// broken or missing scene list is the host's to report, and the runtime's constructor reads nothing.
/// </summary>
public sealed class StageContent
{
    private StageContent(ContentLoader loader, ContentSceneSource? sceneList)
    {
        Loader = loader;
        SceneList = sceneList;
    }

    public ContentLoader Loader { get; }

    /// <summary>The folder's scene list; null when it has no scenes.json. Its mistakes are logged and in its errors.</summary>
    public ContentSceneSource? SceneList { get; }

    /// <summary>
    /// Opens <see cref="StageOptions.ContentRoot"/> for a runtime of the options' components, telling
    /// the options' log what is wrong with the scene list (and that the folder is missing, if it is).
    /// </summary>
    public static StageContent Open(StageOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var log = new Log(options.LogSink);
        var loader = new ContentLoader(options.ContentRoot, options.Components, log, options.UserContentRoot);
        ContentSceneSource? list = null;
        if (!Directory.Exists(options.ContentRoot))
        {
            log.Warning("The content folder '" + options.ContentRoot + "' does not exist.");
        }
        else if (File.Exists(Path.Combine(options.ContentRoot, ContentSceneSource.ListFile)))
        {
            list = new ContentSceneSource(loader);
        }

        return new StageContent(loader, list);
    }

    /// <summary>A runtime over the options' content folder, its scene list in use when it has one: the short way for tools and tests.</summary>
    public static StageRuntime BuildRuntime(StageOptions options) => new(Open(options).For(options));

    /// <summary>The options with this content's loader, resources and scene list in them.</summary>
    public StageOptions For(StageOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return options with { Content = Loader, Scenes = SceneList };
    }
}
