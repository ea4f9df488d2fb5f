using System.Text.Json.Serialization;

namespace Quiz.Benchmarks;

/// <summary>An answer inside a question file, for System.Text.Json's generated reader.</summary>
internal sealed class AnswerFileShape
{
    [JsonPropertyName("info")]
    public string Info { get; init; } = "";

    [JsonPropertyName("isCorrect")]
    public bool IsCorrect { get; init; }
}
