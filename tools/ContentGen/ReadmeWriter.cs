using System.Text;
using ContentGen.Pictures;
using ContentGen.Sound;

namespace ContentGen;

/// <summary>The README of each generated folder, written from the same list that makes the files so the two cannot drift apart.</summary>
public static class ReadmeWriter
{
    private const string Rebuild =
        "Every file here is made by `tools/ContentGen`; do not edit them by hand. Change the generator " +
        "and rebuild them all (it uses fixed seeds and no clock, so a rebuild gives the same files) " +
        "from the repository root with:\n\n" +
        "```\ndotnet run --project tools/ContentGen -- --out content\n```\n";

    public static string ForSounds(IEnumerable<SoundAsset> sounds)
    {
        var text = new StringBuilder();
        text.Append("# Sounds\n\n").Append(Rebuild)
            .Append("\nAll are 16-bit mono PCM WAV at 44.1 kHz, synthesised from sine, triangle and soft ")
            .Append("square tones under ADSR envelopes, with peaks at ")
            .Append(SoundAsset.PeakDecibels.ToString("0", System.Globalization.CultureInfo.InvariantCulture))
            .Append(" dBFS.\n\n| file | what it sounds like |\n|---|---|\n");
        foreach (var sound in sounds)
        {
            text.Append("| `").Append(sound.FileName).Append("` | ").Append(sound.Description).Append(" |\n");
        }

        return text.ToString();
    }

    public static string ForPictures(IEnumerable<PictureAsset> pictures)
    {
        var text = new StringBuilder();
        text.Append("# Pictures\n\n").Append(Rebuild)
            .Append("\nAll are PNG, drawn in flat shapes with Raylib's image functions; none holds text ")
            .Append("(the app's labels carry the words).\n\n| file | size | what it shows |\n|---|---|---|\n");
        foreach (var picture in pictures)
        {
            text.Append("| `").Append(picture.FileName).Append("` | ")
                .Append(picture.Width).Append('×').Append(picture.Height).Append(" | ")
                .Append(picture.Description).Append(" |\n");
        }

        return text.ToString();
    }
}
