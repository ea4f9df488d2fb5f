namespace Stage.Diagnostics;

/// <summary>The runtime's log; components reach it through their scene object's runtime.</summary>
public sealed class Log(ILogSink sink)
{
    public ILogSink Sink { get; } = sink;

    public void Info(string message) => Sink.Write(LogLevel.Info, message);

    public void Warning(string message) => Sink.Write(LogLevel.Warning, message);

    public void Error(string message) => Sink.Write(LogLevel.Error, message);
}
