namespace ContentGen;

/// <summary>The command line: where the content folder is.</summary>
public sealed record GeneratorOptions(string OutputRoot)
{
    public const string Usage = "usage: dotnet run --project tools/ContentGen -- --out <content folder>";

    /// <summary>Reads the arguments; anything it does not know is an error naming the argument.</summary>
    public static GeneratorOptions Parse(IReadOnlyList<string> args)
    {
        string? output = null;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Count:
                    output = args[++i];
                    break;
                case "--out":
                    throw new ArgumentException($"'--out' needs a folder. {Usage}");
                default:
                    throw new ArgumentException($"unknown argument '{args[i]}'. {Usage}");
            }
        }

        return output is null
            ? throw new ArgumentException($"no output folder given. {Usage}")
            : new GeneratorOptions(Path.GetFullPath(output));
    }
}
