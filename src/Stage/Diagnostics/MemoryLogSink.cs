/*
 * Appends lines to one list in call order, which every property reads.
 */
namespace Stage.Diagnostics;

/// <summary>Keeps every line so that tests can read what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> entries = [];

    /// <summary>
    /// The live list, not a copy: later writes and Clear show in it.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries => entries;

    /// <summary>
    /// Filtered anew on each enumeration.
    /// </summary>
    public IEnumerable<string> Warnings => entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    public IEnumerable<string> Errors => entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public void Write(LogLevel level, string message) => entries.Add(new LogEntry(level, message));

    public void Clear() => entries.Clear();
}
