/*
 * Produces voice files for one question folder by passing its question files, one at a time, to a
 * VoiceWriter. The content folder, voice, rate and question folder are checked before the
 * synthesizer is created, so a mistyped option is told without loading it. The synthesizer lives
 * until the command returns, and the writer decides both when to stop early and which exit code
 * results.
 */
using System.CommandLine;
using Quiz.Authoring.Voices;
using Stage.Diagnostics;
using Stage.Speech;

namespace Quiz.Authoring.Commands;

/// <summary>voice FOLDER: the synthesizer's voice files for every question and answer of a folder.</summary>
internal static class VoiceCommand
{
    /// <summary>
    /// The factory in synthesizers may give null when nothing could be loaded; it reports why
    /// through the log it is handed.
    /// </summary>
    public static Command Create(CommonOptions options, Terminal terminal, Func<Log, ISpeechSynthesizer?> synthesizers)
    {
        var folder = new Argument<string>("FOLDER") { Description = "The question folder under Resources/, such as Questions3 (a plain name)." };
        var voice = new Option<string>("--voice")
        {
            Description = "The synthesizer's voice, such as en or en-us.",
            DefaultValueFactory = _ => SpeechRequest.DefaultVoice,
            HelpName = "NAME",
        };
        var rate = new Option<int>("--rate")
        {
            Description = "Words a minute, " + SpeechRequest.SlowestRate + " to " + SpeechRequest.FastestRate + ".",
            DefaultValueFactory = _ => SpeechRequest.DefaultRate,
            HelpName = "N",
        };
        var command = new Command(
            "voice",
            "Write voice files (WAV, with word timings beside them) for each question and answer of a question folder into " +
            VoiceFiles.Folder + "/FOLDER/; files that are up to date are kept.")
        { folder, voice, rate };
        command.SetAction(parsed =>
        {
            var name = parsed.GetValue(folder) ?? "";
            var voiceName = parsed.GetValue(voice) ?? SpeechRequest.DefaultVoice;
            var wordsPerMinute = parsed.GetValue(rate);
            if (options.OpenForQuestionFolder(parsed, name, terminal) is not { } content)
            {
                return ExitCodes.Refused;
            }

            // VoiceProblem gives the message to show, or null for a usable name.
            if (SpeechRequest.VoiceProblem(voiceName) is { } voiceProblem)
            {
                return terminal.Refuse(voiceProblem);
            }

            // Both limits are themselves allowed. The option parser accepts any whole number, so
            // the range has to be enforced here.
            if (wordsPerMinute is < SpeechRequest.SlowestRate or > SpeechRequest.FastestRate)
            {
                return terminal.Refuse("--rate is " + wordsPerMinute + "; give " + SpeechRequest.SlowestRate + " to " + SpeechRequest.FastestRate + " words a minute");
            }

            if (!content.HasQuestionFolder(name))
            {
                return terminal.Refuse("there is no question folder " + ContentFolder.QuestionPath(name, "") + " in " + content.Named);
            }

            var sink = new MemoryLogSink();
            // The sink is read just below, so the factory must run first. The using declaration
            // covers the refusal for a missing synthesizer as well as the normal end.
            using var synthesizer = new DisposeAfter(synthesizers(new Log(sink)));
            // Told before the null test, so that when no synthesizer loads, the reasons appear
            // ahead of the refusal.
            foreach (var warning in sink.Warnings)
            {
                terminal.Error.WriteLine("warning: " + warning);
            }

            if (synthesizer.Value is not { } speech)
            {
                return terminal.Refuse("no speech synthesizer could be loaded, so no voice files were written");
            }

            var writer = new VoiceWriter(content, name, speech, voiceName, wordsPerMinute, terminal);
            // TakeWhile is lazy: Stopped is looked at again before each file, after the previous
            // Write has returned, so a writer that stops on the second file is not given the
            // third.
            foreach (var file in content.QuestionFiles(name).TakeWhile(_ => !writer.Stopped))
            {
                writer.Write(file);
            }

            // Reached after an early stop too, so the writer can close its report and choose the
            // exit code in either case.
            return writer.Finish();
        });
        return command;
    }

    /// <summary>Disposes the synthesizer when there is one and it is disposable.</summary>
    private sealed class DisposeAfter(ISpeechSynthesizer? value) : IDisposable
    {
        /// <summary>
        /// Null when no synthesizer was loaded; the wrapper lets the caller use one using
        /// declaration for that case too.
        /// </summary>
        public ISpeechSynthesizer? Value { get; } = value;

        /// <summary>
        /// The interface does not promise IDisposable, so the cast is tried and a null or
        /// non-disposable value is passed over.
        /// </summary>
        public void Dispose() => (Value as IDisposable)?.Dispose();
    }
}
