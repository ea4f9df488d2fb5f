using System.Text;
using Stage.Content;

namespace Stage.Tests.Scenes.Lifecycle;

/// <summary>The log of a run, shared by every probe (an asset, so that copies of a template write to it too).</summary>
public sealed class LifecycleLog : IAsset
{
    public List<LifecycleEntry> Entries { get; } = [];

    public void Add(LifecycleEntry entry) => Entries.Add(entry);

    /// <summary>The log with line numbers, for a failure message.</summary>
    public string Trace()
    {
        var text = new StringBuilder();
        for (var i = 0; i < Entries.Count; i++)
        {
            text.Append(i.ToString("D3", System.Globalization.CultureInfo.InvariantCulture)).Append(' ').Append(Entries[i]).Append('\n');
        }

        return text.ToString();
    }
}
