using Stage.Scenes;

namespace Stage.Animation;

/// <summary>
/// An animation state machine's integer parameters, addressed by the hash of their name. The
/// authored states and transitions that react to them are built on this.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<int, int> integers = [];

    public static int StringToHash(string name) => ParameterHash.Of(name);

    public void SetInteger(int hash, int value) => integers[hash] = value;

    public int GetInteger(int hash) => integers.TryGetValue(hash, out var value) ? value : 0;
}
