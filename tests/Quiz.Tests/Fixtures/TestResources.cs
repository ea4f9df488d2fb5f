/*
 * Serves questions from memory by exact folder name and records each folder requested, whether or
 * not it is known.
 */
using Stage.Content;

namespace Quiz.Tests.Fixtures;

/// <summary>Questions by folder, handed out as the content loader would.</summary>
internal sealed class TestResources : IResourceLoader
{
    private readonly Dictionary<string, Question[]> folders = new(StringComparer.Ordinal);

    public List<string> Requested { get; } = [];

    public TestResources With(string folder, IEnumerable<Question> questions)
    {
        folders[folder] = [.. questions];
        return this;
    }

    public T[] LoadAll<T>(string folder)
        where T : class, IAsset
    {
        Requested.Add(folder);
        if (typeof(T) == typeof(Question) && folders.TryGetValue(folder, out var questions))
        {
            // The clone keeps a caller's reordering out of the stored array; the cast goes through
            // object because the compiler cannot relate Question[] to T[].
            return (T[])(object)questions.Clone();
        }

        return [];
    }
}
