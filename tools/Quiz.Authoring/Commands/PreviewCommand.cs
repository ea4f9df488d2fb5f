/*
 * Opens the app on a single question after loading it here first. The path is looked up from the
 * working directory and then from the content folder, must end up inside that folder, and is then
 * loaded through a headless runtime. A load that fails prints its errors and the app is not
 * started; one that succeeds hands the app its arguments through the openApp callback, whose
 * result becomes the exit code.
 */
using System.CommandLine;
using Quiz.Authoring.Checking;
using Stage.Content;
using Stage.Diagnostics;

namespace Quiz.Authoring.Commands;

/// <summary>
/// preview FILE [--scene N]: opens the app on one question, in the quiz screen, played as a
/// one-question round. The file is read first as the app reads it, so a mistake is told here with
/// its line, as check tells it, rather than as an app that will not open.
/// </summary>
internal static class PreviewCommand
{
    public static Command Create(CommonOptions options, Terminal terminal, Func<string[], int> openApp)
    {
        var file = new Argument<string>("FILE") { Description = "The question file: a path, or one under the content folder (Resources/Questions1/01.json)." };
        var scene = new Option<int?>("--scene") { Description = "The quiz scene whose screen shows it (default: the first quiz's).", HelpName = "N" };
        var command = new Command("preview", "Open the app on one question in the quiz screen, played as a one-question round.") { file, scene };
        command.SetAction(parsed =>
        {
            if (options.OpenContent(parsed, terminal) is not { } content)
            {
                return ExitCodes.Refused;
            }

            var named = parsed.GetValue(file) ?? "";
            // Both candidates are made absolute and the first existing file wins, so a match in
            // the working directory hides one in the content folder. For a rooted name the two are
            // the same path, because Path.Combine then ignores the root.
            var path = new[] { Path.GetFullPath(named), Path.GetFullPath(Path.Combine(content.Root, named)) }.FirstOrDefault(File.Exists);
            if (path is null)
            {
                return terminal.Refuse(Directory.Exists(named)
                    ? "'" + named + "' is a folder; name one question file in it"
                    : "there is no question file '" + named + "', here or in the content folder '" + content.Named + "'");
            }

            // The loader names files with forward slashes relative to the content root, so Windows
            // separators are turned round.
            var relative = Path.GetRelativePath(content.Root, path).Replace('\\', '/');
            // A file above or beside the root comes out as "../x.json"; one on another Windows
            // drive has no relative form and stays rooted, hence the second test.
            if (relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative))
            {
                return terminal.Refuse("'" + named + "' is not inside the content folder '" + content.Named +
                    "', where the pictures and sounds it names are found; put it under " + ContentResourceLoader.ResourcesFolder +
                    "/ there, or name its content folder with --content DIR");
            }

            try
            {
                // The loaded question and the log are both dropped; the load matters here for the
                // ContentException it throws when the file has mistakes.
                content.OpenRuntime(new MemoryLogSink()).Content!.LoadAsset<Question>(relative);
            }
            catch (ContentException e)
            {
                foreach (var error in e.Errors)
                {
                    terminal.Out.WriteLine(Finding.Error(error));
                }

                terminal.Out.WriteLine("Not opened: " + relative + " has " + e.Errors.Count + (e.Errors.Count == 1 ? " mistake." : " mistakes."));
                return ExitCodes.Mistakes;
            }

            // Both paths are absolute, so they hold whatever folder the app resolves relative
            // paths from. The scene number is passed on unchecked, and left out altogether when
            // --scene was not given.
            string[] app = ["--content", content.Root, "--question", path];
            return openApp(parsed.GetValue(scene) is { } n ? [.. app, "--scene", n.ToString(System.Globalization.CultureInfo.InvariantCulture)] : app);
        });
        return command;
    }
}
