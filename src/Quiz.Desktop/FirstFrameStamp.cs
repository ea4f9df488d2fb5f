using System.Diagnostics;
using System.Globalization;

namespace Quiz.Desktop;

/// <summary>
/// When the first frame reached the window, on the monotonic clock that <see cref="Stopwatch"/>
/// reads in every process of the machine alike, so that the process that started the app can
/// set it against the moment it started it.
/// </summary>
public sealed class FirstFrameStamp
{
    private long ticks;

    public void Mark() => ticks = Stopwatch.GetTimestamp();

    /// <summary>The ticks on one line; 0 when no frame was drawn.</summary>
    public void Write(string path) => File.WriteAllText(path, ticks.ToString(CultureInfo.InvariantCulture) + "\n");
}
