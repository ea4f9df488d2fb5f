using Raylib_cs;

namespace ContentGen;

/// <summary>Rebuilds every generated sound and picture under the content folder.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        GeneratorOptions options;
        try
        {
            options = GeneratorOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        // Raylib reports every file it saves; only its warnings are worth reading here.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        new ContentGenerator(options.OutputRoot, Console.Out).Run();
        return 0;
    }
}
