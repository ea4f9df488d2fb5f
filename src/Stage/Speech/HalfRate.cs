namespace Stage.Speech;

/// <summary>
/// Speech at half its sample rate, for the voice files the app ships and the speech it keeps made
/// ahead: a synthesizer's 22 050 Hz carries little of speech above 5 kHz, and half the samples
/// halve the content and the memory. Each kept sample is smoothed with its neighbours first, so
/// what lies above the new rate's limit is damped rather than folded back as a hiss.
/// </summary>
public static class HalfRate
{
    /// <summary>Below this a voice file keeps its rate: halved further, speech starts to sound muffled.</summary>
    public const int LowestHalved = 16000;

    public static SpeechAudio Of(SpeechAudio audio)
    {
        ArgumentNullException.ThrowIfNull(audio);
        if (audio.SampleRate < LowestHalved || audio.SampleRate % 2 != 0)
        {
            return audio;
        }

        var source = audio.Samples.Span;
        var halved = new short[source.Length / 2];
        for (var i = 0; i < halved.Length; i++)
        {
            var at = 2 * i;
            var before = at > 0 ? source[at - 1] : source[at];
            var after = at + 1 < source.Length ? source[at + 1] : source[at];
            halved[i] = (short)((before + (2 * source[at]) + after) / 4);
        }

        return new SpeechAudio(halved, audio.SampleRate / 2, audio.Words);
    }
}

