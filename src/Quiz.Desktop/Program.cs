namespace Quiz.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var command = DesktopCommand.Create(options => DesktopApp.Run(options, Environment.GetEnvironmentVariable));
        var parsed = command.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var error in parsed.Errors)
            {
                Console.Error.WriteLine(error.Message);
            }

            Console.Error.WriteLine("Try 'quiz-stage --help' for the options.");
            return ExitCodes.BadOptions;
        }

        return parsed.Invoke();
    }
}
