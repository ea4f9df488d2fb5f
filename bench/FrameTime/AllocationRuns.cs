using System.Globalization;

namespace FrameTime;

/// <summary>
/// Managed allocation of whole frames in the real window, renderer and audio included: the app at
/// 60 frames a second on home and on quiz 1 (seed 33, a still first question), with sound, writing
/// what each frame allocated on its thread (--frame-allocations). After the warm-up frames (the
/// start scene's pictures and the read-ahead go up in those) every frame must allocate nothing;
/// the exit code is 1 when one does, with the frames that did.
/// </summary>
internal static class AllocationRuns
{
    private static readonly (int Scene, string Name)[] Scenes = [(0, "home"), (1, "quiz 1")];

    public static int Run(Options options)
    {
        if (Harness.Problem(options) is { } problem)
        {
            return problem;
        }

        var folder = Directory.CreateTempSubdirectory("frame-allocations-").FullName;
        try
        {
            var holds = true;
            Console.WriteLine(
                "Each scene: " + options.Warmup + " warm-up frames, then " + options.Measured + " steady frames at 60 Hz; bytes from " +
                "GC.GetAllocatedBytesForCurrentThread around each whole frame. " + Harness.Load());
            foreach (var (scene, name) in Scenes)
            {
                var bytesPath = Path.Combine(folder, "bytes-" + scene + ".txt");
                var frames = (options.Warmup + options.Measured).ToString(CultureInfo.InvariantCulture);
                string[] arguments = ["--scene", scene.ToString(CultureInfo.InvariantCulture), "--frames", frames, "--frame-allocations", bytesPath, .. options.Mute ? ["--mute"] : Array.Empty<string>()];
                Harness.RunToEnd("ours", BareRaylib.App(options, folder, arguments), watch: null);
                var bytes = File.ReadAllLines(bytesPath).Where(l => l.Length > 0).Select(l => long.Parse(l, CultureInfo.InvariantCulture)).ToArray();
                var warm = bytes.Take(options.Warmup).ToArray();
                var steady = bytes.Skip(options.Warmup).ToArray();
                var allocating = steady.Select((b, i) => (Frame: options.Warmup + i + 1, Bytes: b)).Where(f => f.Bytes != 0).ToArray();
                Console.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"{name}: warm-up {warm.Sum()} B in {warm.Count(b => b != 0)} of {warm.Length} frames; steady {steady.Sum()} B in {allocating.Length} of {steady.Length} frames"));
                foreach (var (frame, b) in allocating.Take(10))
                {
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  frame {frame}: {b} B"));
                }

                holds &= steady.Length == options.Measured && allocating.Length == 0;
            }

            Console.WriteLine(holds ? "Every steady frame allocated nothing." : "Steady frames allocated: see above.");
            return holds ? 0 : 1;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
