using System.Buffers.Binary;

namespace Stage.Speech;

/// <summary>
/// Reads a RIFF WAVE file of PCM samples (8 or 16 bits, mono or stereo, which is mixed to mono) into
/// speech, so that a voice file plays and lights up its words as synthesized speech does.
/// </summary>
public static class WaveDecoder
{
    /// <summary>The samples and their rate, or null with what is wrong with the file.</summary>
    public static (short[] Samples, int SampleRate)? Decode(ReadOnlySpan<byte> file, out string? problem)
    {
        problem = null;
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            problem = "it is not a WAV file (no RIFF WAVE header)";
            return null;
        }

        int channels = 0, rate = 0, bits = 0;
        var at = 12;
        while (at + 8 <= file.Length)
        {
            var id = file.Slice(at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(file.Slice(at + 4, 4));
            var body = at + 8;
            if (size < 0 || size > file.Length - body)
            {
                // Recorders that stream leave the data size unknown: the data runs to the end.
                size = file.Length - body;
            }

            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                var format = BinaryPrimitives.ReadInt16LittleEndian(file.Slice(body, 2));
                channels = BinaryPrimitives.ReadInt16LittleEndian(file.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(file.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(file.Slice(body + 14, 2));
                if (format != 1 && format != unchecked((short)0xFFFE))
                {
                    problem = "its samples are not plain PCM (format " + format + "); save it as 16-bit PCM WAV";
                    return null;
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels is not (1 or 2) || bits is not (8 or 16) || rate <= 0)
                {
                    problem = channels == 0
                        ? "its data comes before its format"
                        : "it has " + channels + (channels == 1 ? " channel" : " channels") + " of " + bits + "-bit samples at " + rate +
                          " Hz; a voice file is mono or stereo, 8 or 16 bits";
                    return null;
                }

                return (Mix(file.Slice(body, size), channels, bits), rate);
            }

            at = body + size + (size & 1);
        }

        problem = "it has no sound data";
        return null;
    }

    private static short[] Mix(ReadOnlySpan<byte> data, int channels, int bits)
    {
        var bytesPerSample = bits / 8;
        var frames = data.Length / (bytesPerSample * channels);
        var samples = new short[frames];
        for (var i = 0; i < frames; i++)
        {
            var sum = 0;
            for (var c = 0; c < channels; c++)
            {
                var at = ((i * channels) + c) * bytesPerSample;
                sum += bits == 16 ? BinaryPrimitives.ReadInt16LittleEndian(data.Slice(at, 2)) : (data[at] - 128) << 8;
            }

            samples[i] = (short)(sum / channels);
        }

        return samples;
    }
}
