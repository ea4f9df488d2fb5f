namespace Quiz.Authoring;

/// <summary>What the tool's exit code means, the same for every command.</summary>
public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>The content or the input file has mistakes (or, with --strict, warnings); nothing was written.</summary>
    public const int Mistakes = 1;

    /// <summary>The command was refused before it started: a name that is a path, a missing folder or file.</summary>
    public const int Refused = 2;
}
