using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Stage.UI;

namespace Stage.Content;

/// <summary>
/// Reads the file of an asset whose fields are all <see cref="BoundType.Streamable"/> straight from
/// the JSON reader's tokens into the asset, with no tree of nodes in between. It never reports a
/// mistake: at the first thing it would have to report (bad JSON, a key written twice, a key that
/// names no field, a value of the wrong kind) it gives up, and the file is read again the ordinary
/// way, which finds every mistake and says where it is. What it accepts is exactly what that way
/// accepts, value for value; a clean file, by far the usual one, is read once and cheaply. A
/// picture's or sound's path is handed to <c>fileAsset</c>, the loader's own lookup, which gives
/// null for any path the ordinary way would report (outside the folder, missing, another kind).
/// </summary>
internal sealed class StreamedAssetReader(Func<string, Type, IAsset?> fileAsset)
{
    /// <summary>The most fields a type may have to be read here: each spelling of each key is a bit of one word.</summary>
    public const int MostFields = 31;

    private const int TypeKeyBit = 2 * MostFields;

    // One list per depth of lists, reused by every list at that depth and by every file.
    private readonly List<List<object?>> itemLists = [];
    private int depth;

    /// <summary>The asset the file holds, or null when the file has anything the ordinary reading would report.</summary>
    public IAsset? TryRead(byte[] utf8, BoundType bound)
    {
        var reader = new Utf8JsonReader(utf8.AsSpan(ContentJsonReader.TextStart(utf8)), ContentJsonReader.Options);
        depth = 0;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return null;
            }

            var asset = (IAsset)Activator.CreateInstance(bound.Type, nonPublic: true)!;

            // After the value, the reader throws for anything but comments and space.
            return Fill(ref reader, asset, bound, isAsset: true) && !reader.Read() ? asset : null;
        }
        catch (JsonException)
        {
            return null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
        finally
        {
            foreach (var list in itemLists)
            {
                list.Clear(); // so that nothing of this file outlives it here
            }
        }
    }

    /// <summary>The keys of the object the reader stands at, into <paramref name="target"/>; an asset's "type" must name its type.</summary>
    private bool Fill(ref Utf8JsonReader reader, object target, BoundType bound, bool isAsset)
    {
        var fields = bound.Fields;
        var seen = 0UL;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (isAsset && reader.ValueTextEquals("type"u8))
            {
                if (!FirstTime(ref seen, TypeKeyBit) || !reader.Read() ||
                    reader.TokenType != JsonTokenType.String || !reader.ValueTextEquals(bound.Type.Name))
                {
                    return false;
                }

                continue;
            }

            // As BoundType.Find: the first field whose name, or name without its underscore, is the key.
            var index = -1;
            var bit = 0;
            for (var i = 0; i < fields.Length && index < 0; i++)
            {
                if (reader.ValueTextEquals(fields[i].Field.Name))
                {
                    (index, bit) = (i, 2 * i);
                }
                else if (fields[i].ShortName is { } shortName && reader.ValueTextEquals(shortName))
                {
                    (index, bit) = (i, (2 * i) + 1);
                }
            }

            if (index < 0 || !FirstTime(ref seen, bit) || !reader.Read())
            {
                return false;
            }

            var field = fields[index];
            if (!Value(ref reader, field.Type, field.Nullability, out var value) || field.IsTooLong(value) || field.PathProblem(value) is not null)
            {
                return false;
            }

            field.Field.SetValue(target, value);
        }

        return reader.TokenType == JsonTokenType.EndObject;
    }

    private static bool FirstTime(ref ulong seen, int bit)
    {
        var mask = 1UL << bit;
        var first = (seen & mask) == 0;
        seen |= mask;
        return first;
    }

    /// <summary>The value the reader stands at, as <see cref="ValueBinder"/> would make it; false where it would report a mistake.</summary>
    private bool Value(ref Utf8JsonReader reader, BoundType bound, NullabilityInfo? nullability, out object? value)
    {
        value = null;
        var token = reader.TokenType;
        if (token == JsonTokenType.Null)
        {
            return bound.AllowsNull(nullability);
        }

        switch (bound.Kind)
        {
            case BoundKind.Whole:
                if (token == JsonTokenType.Number && reader.TryGetInt64(out var whole) && whole is >= int.MinValue and <= int.MaxValue)
                {
                    value = (int)whole;
                    return true;
                }

                return false;
            case BoundKind.Single:
            {
                var single = (float)Number(ref reader);
                value = single;
                return token == JsonTokenType.Number && float.IsFinite(single);
            }

            case BoundKind.Double:
            {
                var number = Number(ref reader);
                value = number;
                return token == JsonTokenType.Number && double.IsFinite(number);
            }

            case BoundKind.Flag:
                value = token == JsonTokenType.True ? ValueBinder.BoxedTrue : ValueBinder.BoxedFalse;
                return token is JsonTokenType.True or JsonTokenType.False;
            case BoundKind.Text:
                value = token == JsonTokenType.String ? reader.GetString() : null;
                return token == JsonTokenType.String;
            case BoundKind.Choice:
                return Choice(ref reader, bound, out value);
            case BoundKind.Colour:
                if (token == JsonTokenType.String && Color.TryParseHex(reader.GetString()!, out var colour))
                {
                    value = colour;
                    return true;
                }

                return false;
            case BoundKind.Pair:
                return Pair(ref reader, out value);
            case BoundKind.Array:
            case BoundKind.List:
                return List(ref reader, bound, bound.ElementNullability(nullability), out value);
            case BoundKind.Asset when bound.IsFileAsset:
                value = token == JsonTokenType.String ? fileAsset(reader.GetString()!, bound.Type) : null;
                return value is not null;
            case BoundKind.Record:
                if (token != JsonTokenType.StartObject)
                {
                    return false;
                }

                // Boxed once, so that a struct's fields are set on the box that is returned.
                value = Activator.CreateInstance(bound.Type, nonPublic: true)!;
                return Fill(ref reader, value, bound, isAsset: false);
            default:
                return false;
        }
    }

    /// <summary>A number as content nodes read it: NaN when it does not fit a double.</summary>
    private static double Number(ref Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.Number && reader.TryGetDouble(out var number) ? number : double.NaN;

    private static bool Choice(ref Utf8JsonReader reader, BoundType bound, out object? value)
    {
        value = null;
        if (reader.TokenType != JsonTokenType.String)
        {
            return false;
        }

        for (var i = 0; i < bound.Names.Length; i++)
        {
            if (reader.ValueTextEquals(bound.Names[i]))
            {
                value = bound.Choices[i];
                return true;
            }
        }

        return false;
    }

    /// <summary>[x, y]: exactly two numbers.</summary>
    private static bool Pair(ref Utf8JsonReader reader, out object? value)
    {
        value = null;
        if (reader.TokenType != JsonTokenType.StartArray || !reader.Read() || reader.TokenType != JsonTokenType.Number)
        {
            return false;
        }

        var x = Number(ref reader);
        if (!reader.Read() || reader.TokenType != JsonTokenType.Number)
        {
            return false;
        }

        var y = Number(ref reader);
        if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray)
        {
            return false;
        }

        value = new Vector2((float)x, (float)y);
        return true;
    }

    private bool List(ref Utf8JsonReader reader, BoundType bound, NullabilityInfo? elementNullability, out object? value)
    {
        value = null;
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            return false;
        }

        while (itemLists.Count <= depth)
        {
            itemLists.Add([]);
        }

        var items = itemLists[depth++];
        items.Clear();
        var element = bound.ElementType;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (!Value(ref reader, element, elementNullability, out var item))
            {
                return false;
            }

            items.Add(item);
        }

        depth--;
        if (bound.Kind == BoundKind.Array)
        {
            var array = Array.CreateInstance(element.Declared, items.Count);
            for (var i = 0; i < items.Count; i++)
            {
                array.SetValue(items[i], i);
            }

            value = array;
        }
        else
        {
            var list = (IList)Activator.CreateInstance(bound.Type, items.Count)!;
            foreach (var item in items)
            {
                list.Add(item);
            }

            value = list;
        }

        items.Clear();
        return true;
    }
}
