using BenchmarkDotNet.Running;

namespace Speech.Benchmarks;

public static class Program
{
    /// <summary>"memory [CONTENT]" measures resident memory; anything else goes to BenchmarkDotNet.</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "memory")
        {
            return SpeechMemory.Run(args.Length > 1 ? args[1] : "content");
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
