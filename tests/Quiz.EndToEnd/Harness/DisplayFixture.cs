namespace Quiz.EndToEnd.Harness;

/// <summary>
/// One X server and one null sound device for the tests of a collection; each run still gets
/// a data folder of its own.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    private readonly TempFolder folder = new();

    public DisplayFixture()
    {
        Display = new VirtualDisplay();
        // ALSA's null device: the audio device opens and plays into nothing, as on a silent machine.
        AlsaConfig = folder.File("asound.conf");
        File.WriteAllText(AlsaConfig, "pcm.!default { type null }\nctl.!default { type null }\n");
    }

    public VirtualDisplay Display { get; }

    public string AlsaConfig { get; }

    public Xdotool Input => new(Display.Name);

    /// <summary>The environment of a run on this display that keeps its store in the data folder.</summary>
    public Dictionary<string, string?> Environment(string dataDir) => new()
    {
        ["DISPLAY"] = Display.Name,
        ["WAYLAND_DISPLAY"] = null,
        ["ALSA_CONFIG_PATH"] = AlsaConfig,
        ["QUIZ_STAGE_DATA_DIR"] = dataDir,
    };

    public void Dispose()
    {
        Display.Dispose();
        folder.Dispose();
    }
}
