using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using CsCheck;

namespace Quiz.Reliability.Content;

/// <summary>
/// The inputs the loaders are fuzzed with: good files bent by a few mutations, bytes with no
/// shape at all, and JSON of the right shape built from the names the loaders know.
/// </summary>
public static class FuzzInput
{
    public const string JsonPunctuation = "{}[]:,\"\\/";

    public const string CsvPunctuation = ",;\"\r\n\t ";

    /// <summary>The edge numbers that are still JSON, so that shaped input gets past the reader with them.</summary>
    private static readonly string[] JsonNumbers =
        [.. Mutations.Numbers.Where(n => Regex.IsMatch(n, @"^-?(0|[1-9][0-9]*)(\.[0-9]+)?([eE][+-]?[0-9]+)?$", RegexOptions.None, TimeSpan.FromSeconds(1)))];

    public static Gen<Mutation> Mutation { get; } = Gen.Select(
        Gen.Enum<MutationKind>(),
        Gen.Double[0, 1],
        Gen.Double[0, 1],
        Gen.Int[1, 300],
        Gen.OneOf(Gen.OneOf(Mutations.Awkward), Gen.String[Gen.Char[char.MinValue, char.MaxValue], 1, 12]),
        Gen.Byte.Array[1, 8],
        (kind, at, to, size, text, bytes) => new Mutation(kind, at, to, size, text, bytes));

    /// <summary>A good file with one to three mutations: few enough that many still parse and reach the binder.</summary>
    public static Gen<byte[]> Mutated(IReadOnlyList<byte[]> seeds, string punctuation) =>
        Gen.Select(Gen.Int[0, seeds.Count - 1], Mutation.Array[1, 3], (i, mutations) => Mutations.Apply(seeds[i], mutations, punctuation));

    public static Gen<byte[]> RandomBytes { get; } = Gen.Byte.Array[0, 400];

    /// <summary>JSON that parses, built at random from the given keys and values, a few levels deep.</summary>
    public static Gen<byte[]> ShapedJson(string[] keys, string[] texts) =>
        Gen.Int.Select(seed => Encoding.UTF8.GetBytes(Value(new Random(seed), keys, texts, depth: 0)));

    /// <summary>All three kinds, mutated files most often since they get furthest into a loader.</summary>
    public static Gen<byte[]> Any(IReadOnlyList<byte[]> seeds, string punctuation, string[] keys, string[] texts) =>
        Gen.Frequency((5, Mutated(seeds, punctuation)), (1, RandomBytes), (4, ShapedJson(keys, texts)));

    /// <summary>The bytes as text for a failure message: printable, and short enough to read.</summary>
    public static string Show(byte[] bytes)
    {
        var text = Encoding.UTF8.GetString(bytes);
        return (text.Length > 3000 ? text[..3000] + "…" : text).Replace("\0", "\\0", StringComparison.Ordinal);
    }

    private static string Value(Random random, string[] keys, string[] texts, int depth)
    {
        var kind = random.Next(depth > 5 ? 4 : 7);
        switch (kind)
        {
            case 0:
                return Quote(random.Next(3) == 0 ? Mutations.Awkward[random.Next(Mutations.Awkward.Length)] : texts[random.Next(texts.Length)]);
            case 1:
                return random.Next(3) == 0
                    ? JsonNumbers[random.Next(JsonNumbers.Length)]
                    : random.Next(-5, 100).ToString(CultureInfo.InvariantCulture);
            case 2:
                return random.Next(2) == 0 ? "true" : "false";
            case 3:
                return "null";
            case 4:
            case 5:
                var fields = Enumerable.Range(0, random.Next(7))
                    .Select(_ => Quote(keys[random.Next(keys.Length)]) + ":" + Value(random, keys, texts, depth + 1));
                return "{" + string.Join(",", fields) + "}";
            default:
                return "[" + string.Join(",", Enumerable.Range(0, random.Next(5)).Select(_ => Value(random, keys, texts, depth + 1))) + "]";
        }
    }

    private static string Quote(string text) => JsonSerializer.Serialize(text);
}
