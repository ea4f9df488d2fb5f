namespace Quiz;

/// <summary>
/// Where an export would be written, checked before anything is: the file's whole path, or the
/// problem with what was typed; <see cref="Exists"/> when a file of that name is already there and
/// must not be replaced without the grown-up saying so.
/// </summary>
internal sealed record ExportTarget(string? Path, string? Problem, bool Exists);
