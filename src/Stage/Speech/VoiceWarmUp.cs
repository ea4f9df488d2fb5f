namespace Stage.Speech;

/// <summary>
/// Reads a made-up voice once, as a voice file and its timings are read, meant for a thread other
/// than the frame's: the first voice a run reads otherwise loads and compiles the WAV and JSON
/// code in the frame of the speaker's press (9–10 ms here, against under 1 ms once warm).
/// </summary>
public static class VoiceWarmUp
{
    /// <summary>True when the made-up voice and its timings read back as they were written.</summary>
    public static bool Run()
    {
        const string Text = "ready";
        const int Rate = 16000;
        var samples = new short[Rate / 10];
        var words = EvenTimings.For(Text, TimeSpan.FromSeconds((double)samples.Length / Rate));
        var audio = new SpeechAudio(samples, Rate, words);
        var decoded = WaveDecoder.Decode(WaveFile.Encode(audio), out _);
        var timings = SpokenTimingsJson.Read(SpokenTimingsJson.Write(new SpeechRequest(Text), audio), out _);
        return decoded is { } wave && wave.Samples.Length == samples.Length && timings is not null && timings.Request.Text == Text &&
            timings.Words.Count == words.Count;
    }
}
