using System.Text;

namespace Quiz.Reliability.Content;

/// <summary>
/// Applies <see cref="Mutation"/>s to a file's bytes. Tokens are what a person editing the file
/// would move about: a quoted text, a run of letters, digits and number signs, a run of white
/// space, or one other character.
/// </summary>
public static class Mutations
{
    /// <summary>Texts that break naive readers: controls, marks, surrogates, tags, paths, escapes.</summary>
    public static readonly string[] Awkward =
    [
        "\0", "\uFEFF", "\u202E", "\u0301", "𝒬", "😀", "é", "\r", "\r\n", "\t", "\\u0000", "\\uD800", "\\uDFFF", "\\", "\"",
        "'", "<color=red>", "</color>", "<b>", "{{", "%s", "../..", "/etc/passwd", "C:\\x", "#screen", "#", "$", "NaN",
        "Infinity", "null", "//", "/*", "*/", "=HYPERLINK(\"x\")", "﻿",
    ];

    /// <summary>Numbers at and past the edges of int, long and double, and spellings JSON refuses.</summary>
    public static readonly string[] Numbers =
    [
        "1e400", "-1e400", "1E+999999", "99999999999999999999999", "-9223372036854775809", "9223372036854775808",
        "2147483648", "-2147483649", "4294967296", "1.5", "-0", "1e-400", "00", "-", "1.", ".5", "0x10", "+1", "-1", "0",
    ];

    /// <summary>Tokens to drop in place of another: other kinds of value, and the names the loaders know.</summary>
    public static readonly string[] Replacements =
    [
        "true", "false", "null", "0", "\"\"", "[]", "{}", "\"info\"", "\"answers\"", "\"isCorrect\"", "\"type\"",
        "\"objects\"", "\"components\"", "\"children\"", "\"prefab\"", "\"overrides\"", "\"rect\"", "\"id\"",
        "\"#screen\"", "\"prefabs/quiz-screen.json\"", "\"assets/GameEvents.json\"", "\"Single\"", "\"Multi\"",
    ];

    /// <summary>Bytes that are not UTF-8: overlong, surrogate, out of range, and lone continuations.</summary>
    private static readonly byte[][] BadUtf8 = [[0xC0, 0x80], [0xED, 0xA0, 0x80], [0xF8, 0x88, 0x80, 0x80, 0x80], [0xFF], [0x80], [0xF4, 0x90, 0x80, 0x80]];

    public static byte[] Apply(byte[] input, IEnumerable<Mutation> mutations, string punctuation)
    {
        var bytes = new List<byte>(input);
        foreach (var mutation in mutations)
        {
            ApplyOne(bytes, mutation, punctuation);
        }

        return [.. bytes];
    }

    private static void ApplyOne(List<byte> bytes, Mutation m, string punctuation)
    {
        var at = Place(bytes.Count, m.At);
        switch (m.Kind)
        {
            case MutationKind.DeleteRange:
                bytes.RemoveRange(at, Math.Min(1 + (m.Size % 32), bytes.Count - at));
                break;
            case MutationKind.InsertBytes:
                bytes.InsertRange(at, m.Size % 3 == 0 ? BadUtf8[m.Size % BadUtf8.Length] : m.Bytes);
                break;
            case MutationKind.ReplaceByte when bytes.Count > 0:
                bytes[Math.Min(at, bytes.Count - 1)] = m.Bytes[0];
                break;
            case MutationKind.Truncate:
                bytes.RemoveRange(at, bytes.Count - at);
                break;
            case MutationKind.SwapTokens:
                SwapTokens(bytes, m);
                break;
            case MutationKind.InsertText:
                bytes.InsertRange(TokenStart(bytes, at), Encoding.UTF8.GetBytes(m.Text));
                break;
            case MutationKind.ReplaceToken:
                ReplaceToken(bytes, at, Replacements[m.Size % Replacements.Length]);
                break;
            case MutationKind.HugeNumber:
                ReplaceNumber(bytes, at, Numbers[m.Size % Numbers.Length]);
                break;
            case MutationKind.NestValue:
                NestValue(bytes, at, m.Size);
                break;
            case MutationKind.NestWhole:
                bytes.InsertRange(0, Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("{\"objects\":[", m.Size))));
                bytes.AddRange(Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("]}", m.Size))));
                break;
            case MutationKind.InsertPunctuation:
                bytes.Insert(at, (byte)punctuation[m.Size % punctuation.Length]);
                break;
            case MutationKind.DuplicateRange:
                var length = Math.Min(1 + (m.Size % 64), bytes.Count - at);
                var copy = bytes.GetRange(at, length);
                bytes.InsertRange(Place(bytes.Count, m.To), copy);
                break;
        }
    }

    private static int Place(int count, double fraction) => Math.Clamp((int)(fraction * (count + 1)), 0, count);

    /// <summary>The token ranges of the bytes, as (start, length).</summary>
    private static List<(int Start, int Length)> Tokens(List<byte> bytes)
    {
        var tokens = new List<(int, int)>();
        var i = 0;
        while (i < bytes.Count)
        {
            var start = i;
            var b = bytes[i];
            if (b == '"')
            {
                i++;
                while (i < bytes.Count && bytes[i] != '"')
                {
                    i += bytes[i] == '\\' ? 2 : 1;
                }

                i = Math.Min(i + 1, bytes.Count);
            }
            else if (IsWord(b))
            {
                while (i < bytes.Count && IsWord(bytes[i]))
                {
                    i++;
                }
            }
            else if (b is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r')
            {
                while (i < bytes.Count && bytes[i] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r')
                {
                    i++;
                }
            }
            else
            {
                i++;
            }

            tokens.Add((start, i - start));
        }

        return tokens;
    }

    private static bool IsWord(byte b) => char.IsAsciiLetterOrDigit((char)b) || b is (byte)'-' or (byte)'+' or (byte)'.' or (byte)'_' || b >= 0x80;

    private static int TokenIndex(List<(int Start, int Length)> tokens, int at)
    {
        var index = tokens.FindIndex(t => t.Start + t.Length > at);
        return index < 0 ? tokens.Count - 1 : index;
    }

    private static int TokenStart(List<byte> bytes, int at)
    {
        var tokens = Tokens(bytes);
        return tokens.Count == 0 ? 0 : tokens[TokenIndex(tokens, at)].Start;
    }

    private static void SwapTokens(List<byte> bytes, Mutation m)
    {
        var tokens = Tokens(bytes);
        if (tokens.Count < 2)
        {
            return;
        }

        var a = tokens[TokenIndex(tokens, Place(bytes.Count, m.At))];
        var b = tokens[TokenIndex(tokens, Place(bytes.Count, m.To))];
        if (a.Start > b.Start)
        {
            (a, b) = (b, a);
        }

        if (a.Start == b.Start)
        {
            return;
        }

        var first = bytes.GetRange(a.Start, a.Length);
        var second = bytes.GetRange(b.Start, b.Length);
        bytes.RemoveRange(b.Start, b.Length);
        bytes.InsertRange(b.Start, first);
        bytes.RemoveRange(a.Start, a.Length);
        bytes.InsertRange(a.Start, second);
    }

    private static void ReplaceToken(List<byte> bytes, int at, string text)
    {
        var tokens = Tokens(bytes);
        if (tokens.Count == 0)
        {
            bytes.AddRange(Encoding.UTF8.GetBytes(text));
            return;
        }

        var token = tokens[TokenIndex(tokens, at)];
        bytes.RemoveRange(token.Start, token.Length);
        bytes.InsertRange(token.Start, Encoding.UTF8.GetBytes(text));
    }

    /// <summary>Replaces the first number at or after the place (or the token there, when none follows).</summary>
    private static void ReplaceNumber(List<byte> bytes, int at, string number)
    {
        var tokens = Tokens(bytes);
        var from = tokens.Count == 0 ? 0 : TokenIndex(tokens, at);
        var index = tokens.FindIndex(from, t => bytes[t.Start] is (byte)'-' || char.IsAsciiDigit((char)bytes[t.Start]));
        ReplaceToken(bytes, index < 0 ? at : tokens[index].Start, number);
    }

    /// <summary>Wraps the token at the place in as many arrays or objects as the size says, past any depth limit.</summary>
    private static void NestValue(List<byte> bytes, int at, int depth)
    {
        var tokens = Tokens(bytes);
        if (tokens.Count == 0)
        {
            return;
        }

        var token = tokens[TokenIndex(tokens, at)];
        var (open, close) = depth % 2 == 0 ? ("[", "]") : ("{\"a\":", "}");
        bytes.InsertRange(token.Start + token.Length, Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat(close, depth))));
        bytes.InsertRange(token.Start, Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat(open, depth))));
    }
}
