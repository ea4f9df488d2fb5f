/*
 * Encodes made-up speech as a wave file in memory, has raylib parse it, and compares the format
 * and each sample with what went in, so no sound device is needed.
 */
using Stage.Speech;
using static Raylib_cs.Raylib;

namespace Stage.Raylib.Tests;

/// <summary>Speech reaches the sound card as a wave raylib reads from memory, like any sound file.</summary>
public sealed class SpeechWaveTests
{
    [Fact]
    public unsafe void Raylib_reads_speech_encoded_as_a_wave_with_every_sample_in_place()
    {
        using var fake = new FakeSpeechSynthesizer();
        var audio = fake.Synthesize(new SpeechRequest("Two by two"));

        var wave = LoadWaveFromMemory(".wav", WaveFile.Encode(audio));
        try
        {
            Assert.Equal((uint)audio.SampleRate, wave.SampleRate);
            Assert.Equal((uint)1, wave.Channels);
            Assert.Equal((uint)16, wave.SampleSize);
            Assert.Equal((uint)audio.Samples.Length, wave.SampleCount);
            // The data lies in raylib's native memory, so it is compared before UnloadWave frees
            // it.
            Assert.True(new ReadOnlySpan<short>(wave.Data, audio.Samples.Length).SequenceEqual(audio.Samples.Span));
        }
        finally
        {
            UnloadWave(wave);
        }
    }
}
