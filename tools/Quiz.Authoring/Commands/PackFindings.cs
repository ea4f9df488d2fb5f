using Quiz.Authoring.Checking;
using Stage.Content;
using Stage.UI;

namespace Quiz.Authoring.Commands;

/// <summary>What the content check finds in one quiz's own files (its questions, voices, pictures and sounds), for the pack commands.</summary>
internal static class PackFindings
{
    public static List<Finding> Of(IFontMetrics metrics, ContentFolder content, string folder)
    {
        var report = new ContentChecker(metrics).Check(content);
        var places = QuizPackFormat.Places.Select(place => place + "/" + folder + "/").ToList();
        return [.. report.Findings.Where(f => places.Any(p => f.Where.File.StartsWith(p, StringComparison.Ordinal)))];
    }

    /// <summary>
    /// The warnings a quiz about to be packed carries, as lines to print. That no quiz set plays its
    /// folder is left out: once added from the pack, My quizzes plays it.
    /// </summary>
    public static IEnumerable<string> Warnings(IFontMetrics metrics, ContentFolder content, string folder)
    {
        var folderPath = ContentResourceLoader.ResourcesFolder + "/" + folder + "/";
        return Of(metrics, content, folder)
            .Where(f => f.IsWarning && !(f.Where.File == folderPath && f.Where.Message.StartsWith(ContentChecker.NotPlayed, StringComparison.Ordinal)))
            .Select(f => f.ToString());
    }
}
