using Quiz;
using Stage.Content;

namespace Speech.Benchmarks;

/// <summary>Every question folder holds the one question given.</summary>
internal sealed class OneQuestion(Question question) : IResourceLoader
{
    public T[] LoadAll<T>(string folder)
        where T : class, IAsset =>
        typeof(T) == typeof(Question) ? [(T)(object)question] : [];
}
