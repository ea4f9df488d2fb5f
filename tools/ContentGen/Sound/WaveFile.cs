using Raylib_cs;

namespace ContentGen.Sound;

/// <summary>Writes 16-bit mono PCM as a WAV file through Raylib (a plain 44-byte RIFF header).</summary>
public static class WaveFile
{
    public static unsafe void Write(string path, short[] pcm)
    {
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = SampleBuffer.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            if (!Raylib.ExportWave(wave, path))
            {
                throw new IOException($"Raylib could not write the sound file {path}");
            }
        }
    }
}
