using Quiz.Desktop;
using Raylib_cs;
using Stage.Diagnostics;
using Stage.Raylib;

namespace Quiz.Authoring;

/// <summary>The content authors' tool: makes, checks and converts the files under content/.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Text is measured with the font the app draws with (glyph data needs no window), so that
        // "does not fit" means what a child would see.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        using var fonts = RaylibFonts.Load(new Log(new ConsoleLogSink()), contentRoots: [AuthoringCommand.ContentRootOf(args)]);
        return AuthoringCommand.Run(
            args, Console.Out, Console.Error, fonts.Metrics, glyphs: fonts.Coverage(), openApp: app => DesktopApp.Run(app, Environment.GetEnvironmentVariable));
    }
}
