/*
 * Fuzzes the scene loader with bytes given either as the scene itself or as a prefab that a small
 * valid scene places. Each test hands a generator and a property to FuzzRun; the property writes
 * its input under a fresh number and passes the scene path to Build, which accepts a built scene
 * or a ContentException whose places pass ErrorPlaces. Samples can run in parallel on one test
 * instance, so they share the content folder, the tally and the counter. The tally is printed only
 * when no sample failed.
 */
using System.Text;
using CsCheck;
using Quiz.Reliability.Fixtures;
using Stage.Content;
using Stage.Diagnostics;
using Xunit.Abstractions;

namespace Quiz.Reliability.Content;

/// <summary>
/// Scene and prefab files, mutated and made up, built by the scene loader in a content folder
/// that holds the shipped prefabs, assets, images and sounds: each builds, or is refused with the
/// loader's own error naming a file and a place in it. Nothing else may come out.
/// </summary>
public sealed class SceneLoaderFuzzTests(ITestOutputHelper output) : IDisposable
{
    private static readonly string[] Keys =
    [
        "objects", "root", "id", "name", "active", "rect", "components", "children", "prefab", "overrides", "type",
        "anchor", "anchorMin", "anchorMax", "pivot", "anchoredPosition", "size", "text", "fontSize", "color", "picture",
        "tint", "onClick", "target", "action", "argument", "events", "timerText", "timerAnimtor", "states", "transitions",
        "initialState", "to", "parameter", "value", "duration", "opacity", "scale", "answerTemplate", "uIElements",
        "title/Label.text", "accept/Button.onClick", "timer/Animator", "clip", "sounds", "",
    ];

    private static readonly string[] Texts =
    [
        "Label", "Image", "Button", "RectTransform", "PanelGroup", "Visibility", "PageView", "Animator", "AudioSource",
        "GameManager", "GameManager1", "GameManagers12", "UIManager", "AnswerData", "AudioManager", "StartMenu", "MainMenu",
        "EscapeButton", "LevelProgress", "#screen", "#round", "#screen.timer/Label", "#screen.timer/Animator", "#", "#round/Label",
        "prefabs/quiz-screen.json", "prefabs/answer-option.json", "prefabs/audio-manager.json", "assets/GameEvents.json",
        "images/background-quiz.png", "sounds/correct.wav", "scenes/01-quiz1.json", "Accept", "RestartGame", "LoadScene",
        "#FFFFFF", "#12345", "Left", "running", "TimerState", "",
    ];

    private readonly FuzzContent content = new(copyShipped: true);
    private readonly FuzzTally tally = new();
    /// <summary>
    /// Last number handed out. It is raised with Interlocked because two samples with the same
    /// number would write the same path, and FuzzContent.Write throws when the file exists.
    /// </summary>
    private int next;

    public void Dispose() => content.Dispose();

    [Fact]
    public void A_scene_file_builds_or_is_refused_with_a_file_and_place()
    {
        var seeds = Shipped("scenes");
        // About three inputs in four come from FuzzInput.Any; the fourth is shaped JSON set inside
        // an "objects" array, so its content sits where a scene's objects belong.
        var scenes = Gen.Frequency(
            (3, FuzzInput.Any(seeds, FuzzInput.JsonPunctuation, Keys, Texts)),
            (1, FuzzInput.ShapedJson(Keys, Texts).Select(objects => Encoding.UTF8.GetBytes("{ \"objects\": [ " + Encoding.UTF8.GetString(objects) + " ] }"))));

        FuzzRun.Check(scenes, BuildsOrNamesThePlace, FuzzInput.Show);
        output.WriteLine(tally.ToString());
    }

    [Fact]
    public void A_prefab_placed_by_a_scene_builds_or_is_refused_with_a_file_and_place()
    {
        FuzzRun.Check(FuzzInput.Any(Shipped("prefabs"), FuzzInput.JsonPunctuation, Keys, Texts), PlacedPrefabBuildsOrNamesThePlace, FuzzInput.Show);
        output.WriteLine(tally.ToString());
    }

    /// <summary>
    /// Ordinal order keeps each seed file at the same index whatever order the directory lists them
    /// in, so a fixed fuzz seed gives the same input again.
    /// </summary>
    private static byte[][] Shipped(string folder) =>
        [.. Directory.GetFiles(Path.Combine(RepoContent.Root, folder), "*.json").Order(StringComparer.Ordinal).Select(File.ReadAllBytes)];

    private void BuildsOrNamesThePlace(byte[] bytes)
    {
        var scene = content.Write("fuzz/scene" + Interlocked.Increment(ref next) + ".json", bytes);
        Build(scene, new Dictionary<string, byte[]> { [scene] = bytes });
    }

    private void PlacedPrefabBuildsOrNamesThePlace(byte[] bytes)
    {
        // One number names both files: 7 gives fuzz/prefab7.json and fuzz/scene7.json.
        var n = Interlocked.Increment(ref next);
        var prefab = content.Write("fuzz/prefab" + n + ".json", bytes);
        var placing = Encoding.UTF8.GetBytes("{ \"objects\": [ { \"id\": \"placed\", \"prefab\": \"" + prefab + "\" } ] }");
        var scene = content.Write("fuzz/scene" + n + ".json", placing);
        // Both files are passed on, since a refusal may point into the prefab or the scene placing
        // it.
        Build(scene, new Dictionary<string, byte[]> { [scene] = placing, [prefab] = bytes });
    }

    private void Build(string scene, Dictionary<string, byte[]> written)
    {
        var sink = new MemoryLogSink();
        var loader = content.Runtime(sink).Content!;
        try
        {
            Assert.NotNull(loader.BuildScene(scene));
            tally.Loaded();
        }
        catch (ContentException refused)
        {
            // Places are checked before counting, so a refusal with a wrong place fails the
            // sample. Any other exception, a failed assertion included, passes this catch and does
            // the same.
            ErrorPlaces.Check(refused.Errors, written, content.Root);
            tally.Refused(FuzzTally.IsBadJson(refused));
        }
    }
}
