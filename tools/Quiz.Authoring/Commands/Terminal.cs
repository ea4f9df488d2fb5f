namespace Quiz.Authoring.Commands;

/// <summary>Where a command writes: the report to <see cref="Out"/>, mistakes and refusals to <see cref="Error"/>.</summary>
internal sealed record Terminal(TextWriter Out, TextWriter Error)
{
    /// <summary>Says why the command will not run and gives the exit code for it.</summary>
    public int Refuse(string message)
    {
        Error.WriteLine("error: " + message);
        return ExitCodes.Refused;
    }
}
