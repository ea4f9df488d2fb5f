namespace Stage.Diagnostics;

/// <summary>Where the runtime's log lines go: the console in the app, memory in tests.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
