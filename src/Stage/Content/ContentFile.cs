namespace Stage.Content;

/// <summary>
/// A content file as found on disk: its full path once links are resolved, or what keeps it from
/// being read. Neither means there is no such file.
/// </summary>
public readonly record struct ContentFile(string? FullPath, string? Problem)
{
    public bool Found => FullPath is not null;

    public bool Missing => FullPath is null && Problem is null;
}
