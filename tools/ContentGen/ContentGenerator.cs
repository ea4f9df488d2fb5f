/*
 * Builds a content folder from code: renders the sounds, then the pictures, and writes a README
 * beside each set. Run first gathers the descriptions from the two static family tables and checks
 * their names, so a clash stops it before anything is written. It then renders each description,
 * saves the result and has Report log it. A new family takes part once an instance of it is in its
 * table.
 */
using ContentGen.Pictures;
using ContentGen.Sound;

namespace ContentGen;

/// <summary>Writes every sound to sounds/ and every picture to images/, each folder with a README listing them.</summary>
public sealed class ContentGenerator(string contentRoot, TextWriter log)
{
    private static readonly ISoundFamily[] SoundFamilies =
    [
        new EffectSounds(),
        new StartupJingle(),
        new SongTrack(),
        new SingAlongTrack(),
        new AnimalSounds(),
    ];

    private static readonly IPictureFamily[] PictureFamilies =
    [
        new Icons(),
        new Backgrounds(),
        new FlipbookPages(),
        new EasterPages(),
        new CraftSteps(),
        new EpisodeCards(),
        new KidsCornerPictures(),
        new AboutLogo(),
        new PlayerPictures(),
        new QuizPictures(),
    ];

    public void Run()
    {
        // ToList runs the families' iterators once; the name check, the loop and the README then
        // share one list, in table order.
        var sounds = SoundFamilies.SelectMany(f => f.Sounds()).ToList();
        var pictures = PictureFamilies.SelectMany(f => f.Pictures()).ToList();
        RefuseDuplicateNames(sounds.Select(s => s.FileName).Concat(pictures.Select(p => p.FileName)));

        var soundFolder = Directory.CreateDirectory(Path.Combine(contentRoot, "sounds")).FullName;
        foreach (var sound in sounds)
        {
            var buffer = sound.Render();
            // Changes the buffer in place, so it has to come before ToPcm16 takes the samples for
            // the file.
            buffer.Normalize(SoundAsset.PeakDecibels);
            var path = Path.Combine(soundFolder, sound.FileName);
            WaveFile.Write(path, buffer.ToPcm16());
            Report(path, $"{buffer.Seconds:0.00} s");
        }

        File.WriteAllText(Path.Combine(soundFolder, "README.md"), ReadmeWriter.ForSounds(sounds));

        var imageFolder = Directory.CreateDirectory(Path.Combine(contentRoot, "images")).FullName;
        foreach (var picture in pictures)
        {
            using var painter = new Painter(picture.Width, picture.Height, picture.Supersampling, picture.Background);
            picture.Draw(painter);
            var path = Path.Combine(imageFolder, picture.FileName);
            painter.Save(path);
            Report(path, $"{picture.Width}x{picture.Height}");
        }

        File.WriteAllText(Path.Combine(imageFolder, "README.md"), ReadmeWriter.ForPictures(pictures));
        log.WriteLine($"{sounds.Count} sounds and {pictures.Count} pictures written under {contentRoot}");
    }

    /// <summary>
    /// Reads the size back from disk, so the file must be written first: FileInfo.Length throws
    /// when it is missing.
    /// </summary>
    private void Report(string path, string what) =>
        log.WriteLine($"{Path.GetRelativePath(contentRoot, path),-40} {what,-10} {new FileInfo(path).Length / 1024.0,8:0.0} KiB");

    private static void RefuseDuplicateNames(IEnumerable<string> names)
    {
        // Case is ignored, and sounds and pictures are checked together although their folders
        // differ: "Star.png" and "star.png" clash.
        var twice = names.GroupBy(n => n, StringComparer.OrdinalIgnoreCase).FirstOrDefault(g => g.Count() > 1);
        if (twice is not null)
        {
            throw new InvalidOperationException($"two generated files are both named '{twice.Key}'");
        }
    }
}
