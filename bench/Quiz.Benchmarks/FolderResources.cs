using Stage.Content;

namespace Quiz.Benchmarks;

/// <summary>Hands out one prepared question set, as the content loader would for its folder.</summary>
internal sealed class FolderResources(string folder, Question[] questions) : IResourceLoader
{
    public T[] LoadAll<T>(string name)
        where T : class, IAsset =>
        typeof(T) == typeof(Question) && name == folder ? (T[])(object)questions.Clone() : [];
}
