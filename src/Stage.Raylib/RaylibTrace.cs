using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>raylib's own messages: its start-up chatter is information for its developers; warnings still show.</summary>
internal static class RaylibTrace
{
    /// <summary>Call before handing raylib work to a worker thread, so that the worker sees the level set.</summary>
    public static void WarningsOnly() => SetTraceLogLevel(TraceLogLevel.Warning);
}
