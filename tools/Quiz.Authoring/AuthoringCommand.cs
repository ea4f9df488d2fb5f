using System.CommandLine;
using Quiz.Authoring.Commands;
using Stage.Diagnostics;
using Stage.Speech;
using Stage.UI;

namespace Quiz.Authoring;

/// <summary>The command line of the content authors' tool.</summary>
public static class AuthoringCommand
{
    /// <summary>Runs one command line; a command line that does not parse gets <see cref="ExitCodes.Refused"/>.</summary>
    public static int Run(
        string[] args, TextWriter output, TextWriter error, IFontMetrics? metrics = null, Func<Log, ISpeechSynthesizer?>? synthesizers = null,
        Func<string, string?>? environment = null)
    {
        var parsed = Create(output, error, metrics, synthesizers, environment).Parse(args);
        var code = parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
        return parsed.Errors.Count > 0 ? ExitCodes.Refused : code;
    }

    /// <summary>
    /// The commands. Text is measured with fixed-width metrics, which need no font file; the
    /// window backend's font metrics can be passed in instead. Voices come from espeak-ng unless
    /// another synthesizer is passed in. The environment (for the user's content folder) is the
    /// process's unless another is passed in.
    /// </summary>
    public static RootCommand Create(
        TextWriter output, TextWriter error, IFontMetrics? metrics = null, Func<Log, ISpeechSynthesizer?>? synthesizers = null,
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
            CheckCommand.Create(options, terminal, metrics),
            TemplateCommand.Create(terminal),
            ImportCsvCommand.Create(options, terminal, metrics),
            ExportCsvCommand.Create(options, terminal),
            VoiceCommand.Create(options, terminal, synthesizers ?? EspeakSynthesizer.TryLoad),
            PackCommand.Create(options, terminal),
            UnpackCommand.Create(options, terminal, metrics),
        };
    }
}
