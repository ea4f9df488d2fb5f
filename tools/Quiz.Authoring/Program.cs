namespace Quiz.Authoring;

/// <summary>The content authors' tool: makes, checks and converts the files under content/.</summary>
public static class Program
{
    public static int Main(string[] args) => AuthoringCommand.Run(args, Console.Out, Console.Error);
}
