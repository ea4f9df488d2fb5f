/*
 * Checks the JSON form of word timings and the wave encoding that goes with it. Timings are made
 * by the fake, written and read back, then compared field by field; wave bytes are read at fixed
 * offsets of a 44-byte WAV header. Read returns null and names the trouble through its out
 * parameter, so the broken files here raise no exception.
 */
using System.Buffers.Binary;
using Stage.Speech;

namespace Stage.Tests.Speech;

public sealed class SpokenTimingsJsonTests
{
    [Fact]
    public void Timings_read_back_as_written_and_the_wave_file_holds_every_sample()
    {
        using var fake = new FakeSpeechSynthesizer();
        var request = new SpeechRequest("Lions and giraffes", "en-us", 120);
        var audio = fake.Synthesize(request);

        var read = SpokenTimingsJson.Read(SpokenTimingsJson.Write(request, audio), out var problem);
        var wave = WaveFile.Encode(audio);

        Assert.Null(problem);
        Assert.Equal(request, read!.Request);
        Assert.Equal(audio.SampleRate, read.SampleRate);
        // Compared to three decimals only, since the duration passes through a JSON number of
        // seconds.
        Assert.Equal(audio.Duration.TotalSeconds, read.Duration.TotalSeconds, 3);
        Assert.Equal(audio.Words, read.Words);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wave, 0, 4));
        Assert.Equal(audio.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(wave.AsSpan(24)));
        Assert.Equal(audio.Samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(wave.AsSpan(40)));
        // The samples start at byte 44, so the second one is at 46; reading it back shows that
        // they are little-endian and closely packed.
        Assert.Equal(audio.Samples.Span[1], BinaryPrimitives.ReadInt16LittleEndian(wave.AsSpan(46)));
    }

    [Fact]
    public void The_text_of_a_timings_file_keeps_its_letters_and_emoji_as_typed()
    {
        using var fake = new FakeSpeechSynthesizer();
        var request = new SpeechRequest("Ce știi despre \"Noe\"? 🐘", "ro", 150);

        var json = SpokenTimingsJson.Write(request, fake.Synthesize(request));

        // Only the quotes are escaped; a writer that turned the accented letters or the emoji into
        // escape sequences would still read back equal but fail here.
        Assert.Contains("\"text\": \"Ce știi despre \\\"Noe\\\"? 🐘\"", json, StringComparison.Ordinal);
        Assert.Equal(request, SpokenTimingsJson.Read(json, out _)!.Request);
    }

    /// <summary>
    /// Bad syntax, missing fields, wrong types and impossible values have their own rows. In the
    /// row with start 1 and length 5 the word would end at 6 in a text of 2 characters. The time
    /// 1e300 is valid JSON but far beyond what a TimeSpan can hold, so it has to be refused before
    /// it is converted.
    /// </summary>
    [Theory]
    [InlineData("not json", "invalid JSON")]
    [InlineData("null", "the file holds null")]
    [InlineData("""{"voice":"en","rate":150,"sampleRate":8000,"duration":1,"words":[]}""", "the field \"text\" is missing")]
    [InlineData("""{"text":"ab","voice":"en","rate":150,"sampleRate":8000,"duration":1,"words":[{"start":1,"length":5,"at":0}]}""", "the word at 1 with length 5 is not inside the text")]
    [InlineData("""{"text":"ab","voice":"../x","rate":150,"sampleRate":8000,"duration":1,"words":[]}""", "a voice name has only letters")]
    [InlineData("""{"text":"ab","voice":"en","rate":"fast","sampleRate":8000,"duration":1,"words":[]}""", "")]
    [InlineData("""{"text":"ab","voice":"en","rate":1e99,"sampleRate":8000,"duration":1,"words":[]}""", "")]
    [InlineData("""{"text":"ab","voice":"en","rate":150,"sampleRate":8000,"duration":1,"words":{}}""", "")]
    [InlineData("""{"text":"ab","voice":"en","rate":150,"sampleRate":8000,"duration":1,"words":[null]}""", "a word is null")]
    [InlineData("""{"text":"ab","voice":"en","rate":150,"sampleRate":8000,"duration":1,"words":[{"start":0,"length":1,"at":"x"}]}""", "")]
    [InlineData("""{"text":"ab","voice":"en","rate":150,"sampleRate":8000,"duration":1,"words":[{"start":0,"length":1,"at":1e300}]}""", "outside the sound")]
    [InlineData("""{"text":"a b","voice":"en","rate":150,"sampleRate":8000,"duration":1,"words":[{"start":0,"length":1,"at":0.5},{"start":2,"length":1,"at":0.1}]}""", "before the word ahead of it")]
    [InlineData("""{"text":"ab","voice":"en","rate":150,"sampleRate":0,"duration":1,"words":[]}""", "out of range")]
    [InlineData("""{"text":"ab","voice":"en","rate":150,"sampleRate":8000,"duration":-1,"words":[]}""", "out of range")]
    public void A_broken_timings_file_is_refused_with_what_is_wrong(string json, string expected)
    {
        Assert.Null(SpokenTimingsJson.Read(json, out var problem));
        Assert.Contains(expected, problem, StringComparison.Ordinal);
    }
}
