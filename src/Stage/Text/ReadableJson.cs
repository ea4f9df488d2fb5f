using System.Globalization;
using System.Text;

namespace Stage.Text;

/// <summary>
/// JSON strings as people read them in an editor: accented letters, other scripts and emoji stay
/// as typed. System.Text.Json's encoders escape every character outside the Basic Multilingual
/// Plane (emoji among them) even when told to relax, so files meant for authors are written here.
/// </summary>
public static class ReadableJson
{
    /// <summary>The text as a JSON string, quotes included; only what JSON cannot hold raw (quotes, backslashes, control characters, a lone surrogate) is escaped.</summary>
    public static string String(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var json = new StringBuilder(text.Length + 2).Append('"');
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            switch (c)
            {
                case '"':
                    json.Append("\\\"");
                    break;
                case '\\':
                    json.Append("\\\\");
                    break;
                case '\n':
                    json.Append("\\n");
                    break;
                case '\r':
                    json.Append("\\r");
                    break;
                case '\t':
                    json.Append("\\t");
                    break;
                default:
                    if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                    {
                        json.Append(c).Append(text[++i]);
                    }
                    else if (char.IsControl(c) || char.IsSurrogate(c))
                    {
                        json.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        json.Append(c);
                    }

                    break;
            }
        }

        return json.Append('"').ToString();
    }
}
