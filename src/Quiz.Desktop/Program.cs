namespace Quiz.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Quiz Stage: the window is not built yet.");
        return args.Length == 0 ? 0 : 2;
    }
}
