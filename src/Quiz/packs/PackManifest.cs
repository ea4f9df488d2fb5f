/*
 * Converts a pack's description between JSON bytes and a record. Read is the strict way in: it
 * takes the five properties one after another, then judges format, folder and question count
 * together, and yields either a manifest or a problem text that PackReader puts into its refusal.
 * ToJson is the way out, which PackInstaller uses for the copy kept in the user content. The
 * constructor checks nothing, so the limits hold for a manifest that came from Read, not for one
 * built directly.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Stage.Content;

namespace Quiz;

/// <summary>
/// A pack's small description: its title and ages as shown to a parent, the folder its quiz
/// plays, how many questions it holds, and the format it was written in. Read and written by hand
/// rather than by reflection, which the trimmed build would lose.
/// </summary>
public sealed record PackManifest(string Title, string Ages, string Folder, int Questions, int Format = QuizPackFormat.Version)
{
    /// <summary>The longest title or ages text a manifest may hold.</summary>
    public const int MostTextLength = 80;

    /// <summary>"1 question" or "12 questions", for messages.</summary>
    public string QuestionCount => Questions.ToString(CultureInfo.InvariantCulture) + (Questions == 1 ? " question" : " questions");

    /// <summary>
    /// Writes just the five values of the record, so a property that Read did not ask for is lost
    /// when an installed pack's manifest is written again.
    /// </summary>
    public byte[] ToJson()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteNumber("format", Format);
            json.WriteString("title", Title);
            json.WriteString("ages", Ages);
            json.WriteString("folder", Folder);
            json.WriteNumber("questions", Questions);
            json.WriteEndObject();
        }

        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    /// <summary>The manifest in the bytes; null with what is wrong when they hold none this app can use.</summary>
    public static PackManifest? Read(ReadOnlySpan<byte> bytes, out string? problem)
    {
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            using var document = JsonDocument.ParseValue(ref reader);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "the manifest is not a JSON object";
                return null;
            }

            // The chain stops at the first property that fails, and each helper sets problem anew,
            // so the text left is that property's. With both title and questions missing, only
            // title is reported.
            if (Number(root, "format", out problem) is not { } format ||
                Text(root, "title", out problem) is not { } title ||
                Text(root, "ages", out problem) is not { } ages ||
                Text(root, "folder", out problem) is not { } folder ||
                Number(root, "questions", out problem) is not { } questions)
            {
                return null;
            }

            // The first rule broken gives the message. The folder is held to a strict name because
            // PackInstaller joins it into paths under the user content: " birds" fails on Trim and
            // ".birds" on the leading dot.
            problem = format != QuizPackFormat.Version
                ? "the pack is in format " + format.ToString(CultureInfo.InvariantCulture) + "; this app reads format " + QuizPackFormat.Version.ToString(CultureInfo.InvariantCulture)
                : !ContentPaths.IsPlainName(folder) || folder.Trim() != folder || folder.StartsWith('.')
                    ? "the manifest's folder '" + folder + "' is not a plain folder name"
                    : questions < 1 ? "the manifest counts " + questions.ToString(CultureInfo.InvariantCulture) + " questions; a pack holds at least one"
                    : null;
            return problem is null ? new PackManifest(title, ages, folder, questions, format) : null;
        }
        catch (JsonException e)
        {
            problem = "the manifest is not valid JSON (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>
    /// Returns the text untrimmed. Length counts UTF-16 units, so 80 pass and 81 do not; blanks
    /// alone, or a tab or line break anywhere, are refused too.
    /// </summary>
    private static string? Text(JsonElement root, string name, out string? problem)
    {
        problem = null;
        if (!root.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.String)
        {
            problem = "the manifest needs \"" + name + "\" as a text";
            return null;
        }

        var text = value.GetString()!;
        if (text.Trim().Length == 0 || text.Length > MostTextLength || text.Any(char.IsControl))
        {
            problem = "the manifest's \"" + name + "\" must be 1 to " + MostTextLength + " characters on one line, not \"" + Shorten(text) + "\"";
            return null;
        }

        return text;
    }

    /// <summary>
    /// Refuses 1.5, a quoted "12" and a number beyond the int range. Zero and negatives pass here;
    /// Read judges them afterwards.
    /// </summary>
    private static int? Number(JsonElement root, string name, out string? problem)
    {
        problem = null;
        if (root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
        {
            return number;
        }

        problem = "the manifest needs \"" + name + "\" as a whole number";
        return null;
    }

    /// <summary>
    /// Keeps a refused text fit for a one-line message: at most 80 characters and an ellipsis, with
    /// each control character turned into a space.
    /// </summary>
    private static string Shorten(string text)
    {
        var one = new StringBuilder(text.Length);
        foreach (var c in text.Length > MostTextLength ? text[..MostTextLength] + "…" : text)
        {
            one.Append(char.IsControl(c) ? ' ' : c);
        }

        return one.ToString();
    }
}
