namespace Stage.Storage;

/// <summary>
/// Decides which folder holds the store. The environment and working directory are passed in so
/// that callers (and tests) never depend on the process's real ones.
/// </summary>
public static class DataDirectory
{
    public const string CommandLineOption = "--data-dir";

    public const string EnvironmentVariable = "QUIZ_STAGE_DATA_DIR";

    public const string AppFolderName = "quiz-stage";

    /// <summary>The folder in the data folder that holds the quizzes a parent adds, read over the shipped content.</summary>
    public const string UserContentFolderName = "content";

    /// <summary>The user's own content in a data folder that <see cref="Resolve(string?, Func{string, string?})"/> gave.</summary>
    public static string UserContent(string dataDirectory) => Path.Combine(dataDirectory, UserContentFolderName);

    public static string Resolve(string? commandLineDir, Func<string, string?> getEnvironmentVariable) =>
        Resolve(commandLineDir, getEnvironmentVariable, Directory.GetCurrentDirectory());

    /// <summary>
    /// The command-line folder wins, then <see cref="EnvironmentVariable"/>, then
    /// <c>$XDG_DATA_HOME/quiz-stage</c>, then <c>$HOME/.local/share/quiz-stage</c>. Empty values
    /// count as unset, as the XDG rules ask.
    /// </summary>
    public static string Resolve(
        string? commandLineDir,
        Func<string, string?> getEnvironmentVariable,
        string workingDirectory)
    {
        ArgumentNullException.ThrowIfNull(getEnvironmentVariable);

        if (IsSet(commandLineDir))
            return Path.GetFullPath(commandLineDir!, workingDirectory);

        var fromEnvironment = getEnvironmentVariable(EnvironmentVariable);
        if (IsSet(fromEnvironment))
            return Path.GetFullPath(fromEnvironment!, workingDirectory);

        // XDG paths must be absolute; a relative one is to be ignored, not resolved, because it
        // would silently move the store with the working directory.
        var xdgDataHome = getEnvironmentVariable("XDG_DATA_HOME");
        if (IsSet(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome!))
            return Path.GetFullPath(Path.Combine(xdgDataHome!, AppFolderName));

        var home = getEnvironmentVariable("HOME");
        if (IsSet(home))
            return Path.GetFullPath(Path.Combine(home!, ".local", "share", AppFolderName), workingDirectory);

        throw new InvalidOperationException(
            $"No folder for the store: pass {CommandLineOption} DIR, or set {EnvironmentVariable}, XDG_DATA_HOME or HOME.");
    }

    private static bool IsSet(string? value) => !string.IsNullOrWhiteSpace(value);
}
