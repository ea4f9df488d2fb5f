namespace Quiz.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            return DesktopApp.Run(args, Environment.GetEnvironmentVariable, processEndsAfter: true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // As the command line's own handler words it, for a run that ends with an exit code and the reason on standard error.
            Console.Error.WriteLine("Unhandled exception: " + e);
            return ExitCodes.Failed;
        }
    }
}
