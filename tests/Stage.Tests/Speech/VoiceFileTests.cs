/*
 * Checks reading recorded voices from disk. Wave builds small WAV files byte by byte for
 * WaveDecoder, while the VoiceFileReader tests write recordings and timings into a temporary
 * folder and read them through ContentFiles. Both readers report a refusal as null plus a reason;
 * a missing recording gives null without one. xUnit makes a new instance for each case, so each
 * has its own folder, which Dispose removes.
 */
using System.Buffers.Binary;
using Stage.Content;
using Stage.Speech;

namespace Stage.Tests.Speech;

/// <summary>Voice files read as speech: the WAV forms a recording comes in, and the timings beside them.</summary>
public sealed class VoiceFileTests : IDisposable
{
    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("voice-files-");

    public void Dispose() => root.Delete(recursive: true);

    /// <summary>A WAV of the given format whose frames are the given values, one per channel each.</summary>
    private static byte[] Wave(int channels, int bits, int rate, short format = 1, params int[] values)
    {
        var bytesPerSample = bits / 8;
        var data = new byte[values.Length * bytesPerSample];
        for (var i = 0; i < values.Length; i++)
        {
            // 16-bit values are signed and take two bytes; the rest are written as one unsigned
            // byte, which fits 8-bit data only. The 24-bit case passes no values and so does not
            // get here.
            if (bits == 16)
            {
                BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), (short)values[i]);
            }
            else
            {
                data[i] = (byte)values[i];
            }
        }

        var file = new byte[44 + data.Length];
        "RIFF"u8.CopyTo(file);
        // The RIFF size leaves out the first 8 bytes: 44 + data - 8 = 36 + data.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), 36 + data.Length);
        "WAVEfmt "u8.CopyTo(file.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(20), format);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(24), rate);
        // Bytes 28 to 33, the byte rate and the block size, stay zero, so a decoder has to work
        // from channels and bits alone.
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(34), (short)bits);
        "data"u8.CopyTo(file.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(40), data.Length);
        data.CopyTo(file.AsSpan(44));
        return file;
    }

    /// <summary>
    /// Expected samples are mono. Stereo pairs are averaged: (1000 + 3000) / 2 = 2000, and two
    /// times -32768 must be added in a type wider than short to give -32768 again. 8-bit values are
    /// centred on 128 and scaled by 256: (255 - 128) * 256 = 32512. The last row cuts the file at
    /// byte 36, just before the data chunk.
    /// </summary>
    public static TheoryData<string, byte[], short[]?, string?> Waves() => new()
    {
        { "16-bit mono", Wave(1, 16, 8000, 1, 1000, -1000, 32767), [1000, -1000, 32767], null },
        { "16-bit stereo is mixed", Wave(2, 16, 8000, 1, 1000, 3000, -32768, -32768), [2000, -32768], null },
        { "8-bit mono is centred", Wave(1, 8, 8000, 1, 128, 255, 0), [0, 32512, -32768], null },
        { "no samples", Wave(1, 16, 8000), [], null },
        { "not RIFF", "ID3 an mp3 file"u8.ToArray(), null, "not a WAV file" },
        { "too short", "RIFF"u8.ToArray(), null, "not a WAV file" },
        { "compressed", Wave(1, 16, 8000, 2, 5), null, "not plain PCM (format 2)" },
        { "24-bit", Wave(1, 24, 8000), null, "1 channel of 24-bit samples" },
        { "six channels", Wave(6, 16, 8000), null, "6 channels" },
        { "no data", Wave(1, 16, 8000)[..36], null, "no sound data" },
    };

    [Theory]
    [MemberData(nameof(Waves))]
    public void A_recording_decodes_to_mono_16_bit_samples_or_says_what_it_is_not(string kind, byte[] file, short[]? samples, string? problem)
    {
        var decoded = WaveDecoder.Decode(file, out var why);

        // Both must be null together; a recording without samples is still a success, with an
        // empty array and no reason.
        Assert.True(samples is null == decoded is null, kind + ": " + why);
        Assert.Equal(samples, decoded?.Samples);
        if (problem is null)
        {
            Assert.Null(why);
            Assert.Equal(8000, decoded!.Value.SampleRate);
        }
        else
        {
            Assert.Contains(problem, why, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_warm_up_reads_its_made_up_voice_and_timings_back_as_written()
    {
        // It runs where nobody sees it fail: a voice format it no longer writes or reads would
        // leave the first speaker's press to pay for the cold code again.
        Assert.True(VoiceWarmUp.Run());
    }

    [Fact]
    public void A_data_size_past_the_end_as_streaming_recorders_write_it_reads_to_the_end()
    {
        var file = Wave(1, 16, 8000, 1, 5, 6);
        // Read unsigned, -1 is 4294967295, far past the 4 bytes that follow; the decoder has to
        // stop at the end of the file and still give both samples.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(40), -1);

        Assert.Equal([5, 6], WaveDecoder.Decode(file, out _)!.Value.Samples);
    }

    /// <summary>Timings beside the recording: kept when made for the text, refused or dropped when made for another.</summary>
    [Theory]
    [InlineData("Hello there", false, "Hello there", true)]
    [InlineData("Hello there", true, "Hello there", true)]
    [InlineData("Hello again", false, "Hello there", false)]
    [InlineData("Hello again", true, null, false)]
    [InlineData(null, false, "Hello there", false)]
    [InlineData(null, true, "Hello there", false)]
    public void Timings_made_for_the_text_light_its_words_and_a_recording_without_them_spreads_them(
        string? timingsText, bool mustMatch, string? readText, bool fromTimings)
    {
        Write("voices/q/question.wav", WaveFile.Encode(new SpeechAudio(new short[16000], 8000, [])));
        if (timingsText is not null)
        {
            var request = new SpeechRequest(timingsText);
            // The positions fit "Hello there" and "Hello again" alike, so a mismatch can only be
            // found by comparing the texts.
            var words = new[] { new WordTiming(0, 5, TimeSpan.FromSeconds(0.1)), new WordTiming(6, 5, TimeSpan.FromSeconds(1.5)) };
            File.WriteAllText(Path.Combine(root.FullName, "voices/q/question.json"), SpokenTimingsJson.Write(request, new SpeechAudio(new short[16000], 8000, words)));
        }

        var audio = VoiceFileReader.Read(new ContentFiles(root.FullName), "voices/q/question.wav", "Hello there", mustMatch, out var problem);

        if (readText is null)
        {
            Assert.Null(audio);
            Assert.Contains("made for another text", problem, StringComparison.Ordinal);
            return;
        }

        Assert.NotNull(audio);
        Assert.Equal(TimeSpan.FromSeconds(2), audio.Duration);
        // Without usable timings, words are spread over the sound by character position: it lasts
        // 16000 / 8000 = 2 seconds and the second word starts at character 6 of 11, so at 2 * 6 /
        // 11 = 1.0909.
        var expected = fromTimings ? [0.1, 1.5] : new[] { 0.0, 12.0 / 11 };
        Assert.Equal(expected, audio.Words.Select(w => Math.Round(w.At.TotalSeconds, 4)), (a, b) => Math.Abs(a - b) < 1e-3);
    }

    [Theory]
    [InlineData("voices/q/missing.wav", null)]
    [InlineData("../outside.wav", "uses '..'")]
    [InlineData("voices/q/notes.wav", "not a WAV file")]
    public void A_recording_that_is_not_there_or_not_a_sound_is_refused_with_why(string path, string? problem)
    {
        Write("voices/q/notes.wav", "some words"u8.ToArray());

        Assert.Null(VoiceFileReader.Read(new ContentFiles(root.FullName), path, "Hello", timingsMustMatch: false, out var why));
        // A missing file gives no reason, so a caller can tell an absent recording from an
        // unusable one.
        Assert.Equal(problem is null, why is null);
        if (problem is not null)
        {
            Assert.Contains(problem, why, StringComparison.Ordinal);
        }
    }

    private void Write(string path, byte[] bytes)
    {
        var full = Path.Combine(root.FullName, path);
        // The folders voices/q do not exist in a new temporary folder, and WriteAllBytes does not
        // create them.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }
}
