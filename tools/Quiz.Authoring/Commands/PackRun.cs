namespace Quiz.Authoring.Commands;

/// <summary>How the pack commands end: the report of what was written, or the reason a pack was refused and nothing was.</summary>
internal static class PackRun
{
    /// <summary>Runs <paramref name="work"/>, which returns its report; a refusal is told after <paramref name="refused"/>.</summary>
    public static int Report(Terminal terminal, string refused, Func<string> work)
    {
        try
        {
            terminal.Out.WriteLine(work());
            return ExitCodes.Success;
        }
        catch (PackRefusedException e)
        {
            terminal.Error.WriteLine("error: " + refused + ": " + e.Message.TrimEnd('.') + ".");
            terminal.Error.WriteLine("Nothing was written.");
            return ExitCodes.Mistakes;
        }
    }
}
