/*
 * Holds one deserialized question file, keys matched by attribute, until
 * GeneratedQuestionJson.Read copies all but Type into a Question.
 */
using System.Text.Json.Serialization;

namespace Quiz.Benchmarks;

/// <summary>A question file's keys, for System.Text.Json's generated reader.</summary>
internal sealed class QuestionFileShape
{
    /// <summary>
    /// Read never uses this value, but unmapped members are disallowed, so without the property a
    /// file with a "type" key would be refused.
    /// </summary>
    [JsonPropertyName("type")]
    public string? Type { get; init; }

    [JsonPropertyName("info")]
    public string Info { get; init; } = "";

    [JsonPropertyName("answers")]
    public AnswerFileShape[] Answers { get; init; } = [];

    [JsonPropertyName("answerType")]
    public Question.AnswerType AnswerType { get; init; } = Question.AnswerType.Multi;

    [JsonPropertyName("useTimer")]
    public bool UseTimer { get; init; }

    [JsonPropertyName("timer")]
    public int Timer { get; init; }

    [JsonPropertyName("addScore")]
    public int AddScore { get; init; } = 10;
}
