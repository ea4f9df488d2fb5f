using BenchmarkDotNet.Running;

namespace Quiz.Benchmarks;

public static class Program
{
    /// <summary>The benchmarks, or with "memory [N …]" the memory a question costs (<see cref="QuestionMemory"/>).</summary>
    public static int Main(string[] args)
    {
        if (args.FirstOrDefault() == "memory")
        {
            return QuestionMemory.Run(args[1..]);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
