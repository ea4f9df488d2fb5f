/*
 * Runs the content check over a question file written into a temporary content folder and looks at
 * what it says about the recordings named there. The paths and recordings come from the theory
 * data, and the JSON is laid out so that each expected line and column can be counted by hand. A
 * missing or unplayable recording must give a warning, while a path of a forbidden form must give
 * an error. A fresh folder serves each case and is removed by Dispose.
 */
using Quiz.Authoring.Tests.Support;
using Stage.Speech;

namespace Quiz.Authoring.Tests;

/// <summary>The check of the recordings a question file names for its question and its answers.</summary>
public sealed class CheckVoiceFileTests : IDisposable
{
    private readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    /// <summary>The question's voice is written on line 2, the first answer's on line 3.</summary>
    [Theory]
    [InlineData("question", "voices/mine/gone.wav", null, "2:12: $.voice: warning: the voice file 'voices/mine/gone.wav' is not in the content folder")]
    [InlineData("answer", "voices/mine/notes.wav", "just some notes", "3:62: $.answers[0].voice: warning: answer 1: the voice file 'voices/mine/notes.wav' is not a sound the app plays: it is not a WAV file")]
    [InlineData("question", "voices/mine/8bit.wav", "8-bit at 11025", null)]
    [InlineData("answer", "voices/mine/own.wav", "16-bit", null)]
    public void A_named_voice_file_that_is_missing_or_not_a_sound_is_warned_about_where_it_is_named(
        string part, string path, string? file, string? warning)
    {
        // A null file leaves the path unwritten, which is the missing-recording case. Text other
        // than the two named formats is written as it stands, so it has no WAV header.
        if (file is not null)
        {
            content.WriteBytes(path, file switch
            {
                "16-bit" => WaveFile.Encode(new SpeechAudio(new short[2000], 16000, [])),
                "8-bit at 11025" => EightBit(11025),
                _ => System.Text.Encoding.UTF8.GetBytes(file),
            });
        }

        var question = part == "question" ? "\"" + path + "\"" : "null";
        var answer = part == "answer" ? "\"" + path + "\"" : "null";
        content.Write("Resources/Questions1/01.json", "{ \"info\": \"Sky?\",\n  \"voice\": " + question + ",\n  \"answers\": [ { \"info\": \"Blue\", \"isCorrect\": true, \"voice\": " + answer + " } ] }");

        var lines = content.Run("check").OutLines;

        // Other findings about this small question do not matter here, so the lines are narrowed
        // to those about a voice file before they are counted.
        var found = lines.Where(l => l.Contains("voice file", StringComparison.Ordinal)).ToList();
        if (warning is null)
        {
            Assert.Empty(found);
        }
        else
        {
            Assert.StartsWith("Resources/Questions1/01.json:" + warning, Assert.Single(found), StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("../outside.wav", "uses '..'")]
    [InlineData("/etc/passwd", "is an absolute path")]
    [InlineData("voices\\\\mine.wav", "has a backslash")]
    public void A_voice_path_that_could_reach_outside_the_content_is_an_error_at_its_place(string path, string said)
    {
        content.Write("Resources/Questions1/01.json", "{ \"info\": \"Sky?\", \"voice\": \"" + path + "\",\n  \"answers\": [ { \"info\": \"Blue\", \"isCorrect\": true } ] }");

        var result = content.Run("check");

        var error = Assert.Single(result.OutLines, l => l.StartsWith("Resources/", StringComparison.Ordinal) && l.Contains(": error: ", StringComparison.Ordinal));
        Assert.StartsWith("Resources/Questions1/01.json:1:28: $.voice: error: ", error, StringComparison.Ordinal);
        Assert.Contains(said, error, StringComparison.Ordinal);
    }

    private static byte[] EightBit(int rate)
    {
        var bytes = WaveFile.Encode(new SpeechAudio(new short[1000], rate, []));
        // Rewritten as 8-bit: a byte a sample, with the header's sizes to match.
        var data = Enumerable.Repeat((byte)128, 1000).ToArray();
        // The first 44 bytes are the WAV header. Offsets 28, 32 and 34 hold bytes per second,
        // bytes per sample frame and bits per sample; 40 holds the data size, and 4 the size of
        // what follows it, here 36 + 1000 = 1036.
        var header = bytes.AsSpan(0, 44).ToArray();
        BitConverter.GetBytes(rate).CopyTo(header, 28);
        BitConverter.GetBytes((short)1).CopyTo(header, 32);
        BitConverter.GetBytes((short)8).CopyTo(header, 34);
        BitConverter.GetBytes(data.Length).CopyTo(header, 40);
        BitConverter.GetBytes(36 + data.Length).CopyTo(header, 4);
        return [.. header, .. data];
    }
}
