namespace Quiz;

/// <summary>
/// How large a pack may be. A quiz of a few dozen questions with pictures and voices is a few
/// megabytes; these leave it room a hundred times over while refusing a file that would fill the disk.
/// </summary>
public sealed record PackLimits
{
    public static PackLimits Default { get; } = new();

    /// <summary>The most files a pack may hold.</summary>
    public int MostEntries { get; init; } = 4096;

    /// <summary>The most bytes one file may unpack to.</summary>
    public long MostEntryBytes { get; init; } = 64L * 1024 * 1024;

    /// <summary>The most bytes the whole pack may unpack to, and the largest pack file read.</summary>
    public long MostTotalBytes { get; init; } = 256L * 1024 * 1024;
}
