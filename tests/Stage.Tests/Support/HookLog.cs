using Stage.Content;

namespace Stage.Tests.Support;

/// <summary>
/// The hooks seen by logging components, in call order, as "object.Hook". An asset, so that
/// copies of a logging template write to the same log.
/// </summary>
public sealed class HookLog : IAsset
{
    public List<string> Lines { get; } = [];

    public void Clear() => Lines.Clear();
}
