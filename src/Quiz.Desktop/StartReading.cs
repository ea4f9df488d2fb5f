using System.CommandLine;

namespace Quiz.Desktop;

/// <summary>
/// What the start-up thread hands the window's thread: the command line read, and the run made
/// ready when it asks for one. A class, not a tuple: the worker's task over a reference type
/// runs precompiled code, where one over a tuple had the window's thread compile it first.
/// </summary>
internal sealed record StartReading(ParseResult Parsed, DesktopStart? Begun, int ExitCode);
