using System.CommandLine;
using Quiz.Authoring.Commands;
using Stage.Diagnostics;
using Stage.Speech;
using Stage.Text;
using Stage.UI;

namespace Quiz.Authoring;

/// <summary>The command line of the content authors' tool.</summary>
public static class AuthoringCommand
{
    /// <summary>Runs one command line; a command line that does not parse gets <see cref="ExitCodes.Refused"/>.</summary>
    public static int Run(
        string[] args,
        TextWriter output,
        TextWriter error,
        IFontMetrics? metrics = null,
        Func<Log, ISpeechSynthesizer?>? synthesizers = null,
        GlyphCoverage? glyphs = null,
        Func<string[], int>? openApp = null,
        Func<string, string?>? environment = null)
    {
        var parsed = Create(output, error, metrics, synthesizers, glyphs, openApp, environment).Parse(args);
        var code = parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
        return parsed.Errors.Count > 0 ? ExitCodes.Refused : code;
    }

    /// <summary>The content folder a command line names (or the default), read before the command runs so that the font can be baked with its characters.</summary>
    public static string ContentRootOf(string[] args)
    {
        var options = new CommonOptions(Environment.GetEnvironmentVariable);
        var root = new RootCommand { options.Content };
        root.TreatUnmatchedTokensAsErrors = false;
        return root.Parse(args).GetValue(options.Content) ?? "content";
    }

    /// <summary>
    /// The commands. Text is measured with fixed-width metrics, which need no font file; the
    /// window backend's font metrics can be passed in instead. Voices come from espeak-ng unless
    /// another synthesizer is passed in. Characters are checked against the fonts only where
    /// their coverage is passed in. preview opens the app through <paramref name="openApp"/>
    /// (its command line in, its exit code out); without one it says that it cannot. The
    /// environment (for the user's content folder) is the process's unless another is passed in.
    /// </summary>
    public static RootCommand Create(
        TextWriter output,
        TextWriter error,
        IFontMetrics? metrics = null,
        Func<Log, ISpeechSynthesizer?>? synthesizers = null,
        GlyphCoverage? glyphs = null,
        Func<string[], int>? openApp = null,
        Func<string, string?>? environment = null)
    {
        var options = new CommonOptions(environment ?? Environment.GetEnvironmentVariable);
        metrics ??= new FixedWidthFontMetrics();
        var terminal = new Terminal(output, error);
        return new RootCommand("Quiz Stage authoring: make, check and convert the questions and scenes under content/.")
        {
            options.Content,
            NewQuestionCommand.Create(options, terminal),
            NewEventsCommand.Create(options, terminal),
            CheckCommand.Create(options, terminal, metrics, glyphs),
            TemplateCommand.Create(terminal),
            ImportCsvCommand.Create(options, terminal, metrics),
            ExportCsvCommand.Create(options, terminal),
            VoiceCommand.Create(options, terminal, synthesizers ?? EspeakSynthesizer.TryLoad),
            PreviewCommand.Create(options, terminal, openApp ?? (_ => terminal.Refuse("this build of the tool cannot open the app"))),
            PackCommand.Create(options, terminal, metrics),
            UnpackCommand.Create(options, terminal, metrics),
        };
    }
}
