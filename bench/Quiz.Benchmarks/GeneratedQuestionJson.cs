using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quiz.Benchmarks;

/// <summary>
/// A question file as System.Text.Json's source generator reads it: the measure of that way
/// against the loader's own token reader. Comments and trailing commas are allowed, a key twice
/// or a key that names no field is refused, as the loader does; the answer type is read by name.
/// </summary>
[JsonSourceGenerationOptions(
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    AllowDuplicateProperties = false,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(QuestionFileShape))]
internal sealed partial class GeneratedQuestionJson : JsonSerializerContext
{
    public static Question Read(byte[] utf8)
    {
        // The files are saved with a byte order mark, which the loader skips and System.Text.Json does not.
        var text = utf8.AsSpan(utf8.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0);
        var file = JsonSerializer.Deserialize(text, Default.QuestionFileShape) ?? throw new JsonException("null question");
        return Question.Create(
            file.Info,
            file.Answers.Select(a => new Answer(a.Info, a.IsCorrect)),
            file.UseTimer,
            file.Timer,
            file.AnswerType,
            file.AddScore);
    }
}
