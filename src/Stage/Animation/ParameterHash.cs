namespace Stage.Animation;

/// <summary>The one hash of animation parameter names used everywhere: 32-bit FNV-1a over UTF-16 code units.</summary>
public static class ParameterHash
{
    public static int Of(string name)
    {
        unchecked
        {
            var hash = 2166136261u;
            foreach (var c in name)
            {
                hash = (hash ^ c) * 16777619u;
            }

            return (int)hash;
        }
    }
}
