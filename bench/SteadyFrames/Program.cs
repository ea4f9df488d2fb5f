using System.Globalization;

namespace SteadyFrames;

/// <summary>
/// What each frame allocates, headless on the shipped content, frame by frame: the home scene,
/// and quiz 1 from a seed whose first question counts down. Each frame is sorted by what changed
/// on screen, and held to what that allows (see <see cref="FrameKind"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], NumberStyles.None, CultureInfo.InvariantCulture) : 3000;
        var content = RepoContent();
        Console.WriteLine("Each scene: " + frames + " frames of 20 ms after 60 to settle; bytes from GC.GetAllocatedBytesForCurrentThread around each frame and its draw list.");
        var home = SceneRun.Measure(content, scene: 0, seed: 33, frames);
        Console.WriteLine(home.Report("home (scene 0, seed 33)"));
        var seed = SceneRun.SeedWithCountdown(content, scene: 1);
        var quiz = SceneRun.Measure(content, scene: 1, seed, frames);
        Console.WriteLine(quiz.Report("quiz 1 (scene 1, seed " + seed + ", first question counts down)"));
        return home.Holds && quiz.Holds ? 0 : 1;
    }

    private static string RepoContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "QuizStage.slnx")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException("No QuizStage.slnx above " + AppContext.BaseDirectory);
    }
}
