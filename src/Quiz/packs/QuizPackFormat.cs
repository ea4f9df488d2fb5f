using Stage.Content;

namespace Quiz;

/// <summary>
/// What a quiz pack holds: one zip file with a manifest and one quiz's files, each in a folder
/// named after the quiz under one of a few content folders. A pack can only add a quiz: nothing
/// in it can land anywhere else in the content.
/// </summary>
public static class QuizPackFormat
{
    public const string Extension = ".quizpack";

    /// <summary>The manifest's entry in the zip.</summary>
    public const string ManifestEntry = "quizpack.json";

    /// <summary>The manifest format this app reads and writes.</summary>
    public const int Version = 1;

    /// <summary>Where the user content keeps each added pack's manifest, as <c>packs/FOLDER.json</c>.</summary>
    public const string ManifestsFolder = "packs";

    /// <summary>
    /// The content folders a pack fills, each under the quiz's own folder name: its questions (one
    /// level, as the loader reads them), their voices, and pictures and sounds its questions name.
    /// </summary>
    public static IReadOnlyList<string> Places { get; } = [ContentResourceLoader.ResourcesFolder, "voices", "images", "sounds"];

    /// <summary>The manifest's content path for a quiz folder.</summary>
    public static string ManifestPath(string folder) => ManifestsFolder + "/" + folder + ".json";
}
