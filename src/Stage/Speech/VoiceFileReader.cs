using Stage.Content;

namespace Stage.Speech;

/// <summary>
/// Reads a voice file, a WAV under the content folder, as speech: its words come from the timings
/// file beside it (the same name ending in .json) when that was made for the same text, and are
/// spread over the recording by their letters when there is none.
/// </summary>
public static class VoiceFileReader
{
    /// <summary>Enough of a WAV file for its format and the start of its data, past any chunks a recorder puts first.</summary>
    private const int HeadBytes = 4096;

    /// <summary>
    /// The speech, or null with <paramref name="problem"/> saying why (null too when the file is simply
    /// not there). With <paramref name="timingsMustMatch"/>, timings made for another text mean the
    /// recording is of another text, and it is refused; otherwise only its timings are dropped.
    /// </summary>
    public static SpeechAudio? Read(ContentFiles files, string path, string text, bool timingsMustMatch, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(text);
        problem = ContentPaths.Problem(path);
        if (problem is not null)
        {
            return null;
        }

        var found = files.Find(path);
        if (found.FullPath is not { } full)
        {
            problem = found.Problem;
            return null;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it could not be read: " + e.Message;
            return null;
        }

        if (WaveDecoder.Decode(bytes, out problem) is not { } decoded)
        {
            return null;
        }

        var duration = TimeSpan.FromSeconds((double)decoded.Samples.Length / decoded.SampleRate);
        var timings = Timings(files, path, out var timingsProblem);
        if (timings is not null && !string.Equals(timings.Request.Text, text, StringComparison.Ordinal))
        {
            if (timingsMustMatch)
            {
                problem = "it was made for another text (\"" + timings.Request.Text + "\")";
                return null;
            }

            timings = null;
        }

        if (timingsProblem is not null && timingsMustMatch)
        {
            problem = "its timings file is damaged: " + timingsProblem;
            return null;
        }

        return new SpeechAudio(decoded.Samples, decoded.SampleRate, timings?.Words ?? EvenTimings.For(text, duration));
    }

    /// <summary>
    /// What keeps the file from playing as a voice, read from its start only (its format, not its
    /// samples), or null when it looks playable; a file that is not there is a problem too.
    /// </summary>
    public static string? Problem(ContentFiles files, string path)
    {
        ArgumentNullException.ThrowIfNull(files);
        if ((ContentPaths.Problem(path) ?? (files.Find(path) is { FullPath: null } missing ? missing.Problem ?? "it is not in the content folder" : null)) is { } problem)
        {
            return problem;
        }

        try
        {
            using var stream = File.OpenRead(files.Find(path).FullPath!);
            var head = new byte[HeadBytes];
            var read = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
            return WaveDecoder.Decode(head.AsSpan(0, read), out var why) is null ? why : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it could not be read: " + e.Message;
        }
    }

    /// <summary>Whether a folder's voice file was made for the text: its timings name that text, or it has none.</summary>
    public static bool MadeFor(ContentFiles files, string path, string text)
    {
        ArgumentNullException.ThrowIfNull(files);
        if (files.Find(TimingsPath(path)).FullPath is not { } full)
        {
            return true;
        }

        try
        {
            return string.Equals(SpokenTimingsJson.TextOf(File.ReadAllBytes(full)), text, StringComparison.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The content path of a sound's timings file: its name with .json in place of its extension.</summary>
    public static string TimingsPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var slash = path.LastIndexOf('/');
        var dot = path.LastIndexOf('.');
        return (dot > slash ? path[..dot] : path) + VoiceFiles.TimingsExtension;
    }

    private static SpokenTimings? Timings(ContentFiles files, string path, out string? problem)
    {
        problem = null;
        var timingsPath = TimingsPath(path);
        if (files.Find(timingsPath).FullPath is not { } full)
        {
            return null;
        }

        try
        {
            return SpokenTimingsJson.Read(File.ReadAllText(full), out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }
}
