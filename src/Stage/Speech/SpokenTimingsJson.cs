using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Stage.Text;

namespace Stage.Speech;

/// <summary>
/// The small JSON file kept beside a voice file: the text, voice and rate it was made from (so a
/// tool can tell whether it is up to date) and each word's place and start, so the words can be
/// lit up without a synthesizer.
/// </summary>
public static class SpokenTimingsJson
{
    /// <summary>An hour: far beyond any spoken question, and well inside what a TimeSpan holds.</summary>
    private const double LongestSeconds = 3600;

    public static string Write(SpeechRequest request, SpeechAudio audio)
    {
        ArgumentNullException.ThrowIfNull(audio);
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            // The text is for people to read too: its letters and emoji are written as they are, not as \u escapes.
            json.WritePropertyName("text");
            json.WriteRawValue(ReadableJson.String(request.Text));
            json.WriteString("voice", request.Voice);
            json.WriteNumber("rate", request.Rate);
            json.WriteNumber("sampleRate", audio.SampleRate);
            json.WriteNumber("duration", Seconds(audio.Duration));
            json.WriteStartArray("words");
            foreach (var word in audio.Words)
            {
                json.WriteStartObject();
                json.WriteNumber("start", word.Start);
                json.WriteNumber("length", word.Length);
                json.WriteNumber("at", Seconds(word.At));
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan) + "\n";
    }

    /// <summary>The timings, or null with what is wrong: a file that is not JSON, lacks a field or has a word outside its text.</summary>
    public static SpokenTimings? Read(string json, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            var file = JsonNode.Parse(json)?.AsObject() ?? throw new FormatException("the file holds null");
            var text = Field(file, "text").GetValue<string>();
            var request = new SpeechRequest(text, Field(file, "voice").GetValue<string>(), Field(file, "rate").GetValue<int>());
            var words = new List<WordTiming>();
            foreach (var node in Field(file, "words").AsArray())
            {
                var word = node?.AsObject() ?? throw new FormatException("a word is null");
                var start = Field(word, "start").GetValue<int>();
                var length = Field(word, "length").GetValue<int>();
                if (start < 0 || length <= 0 || start + length > text.Length)
                {
                    throw new FormatException("the word at " + start.ToString(CultureInfo.InvariantCulture) + " with length " +
                        length.ToString(CultureInfo.InvariantCulture) + " is not inside the text");
                }

                var at = Field(word, "at").GetValue<double>();
                if (!(at >= 0 && at <= LongestSeconds) || (words.Count > 0 && TimeSpan.FromSeconds(at) < words[^1].At))
                {
                    throw new FormatException("the word at " + start.ToString(CultureInfo.InvariantCulture) + " starts at " +
                        at.ToString(CultureInfo.InvariantCulture) + " s, before the word ahead of it or outside the sound");
                }

                words.Add(new WordTiming(start, length, TimeSpan.FromSeconds(at)));
            }

            var sampleRate = Field(file, "sampleRate").GetValue<int>();
            var duration = Field(file, "duration").GetValue<double>();
            if (sampleRate <= 0 || !(duration >= 0 && duration <= LongestSeconds))
            {
                throw new FormatException("the sample rate " + sampleRate.ToString(CultureInfo.InvariantCulture) + " or the duration " +
                    duration.ToString(CultureInfo.InvariantCulture) + " s is out of range");
            }

            problem = null;
            return new SpokenTimings(request, sampleRate, TimeSpan.FromSeconds(duration), words);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException or OverflowException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// The text a timings file was made from, read without the rest: enough to tell whether its
    /// voice file is up to date, and cheap enough for every question as it shows. Null when the
    /// file is not JSON or names no text at its top.
    /// </summary>
    public static string? TextOf(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return null;
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var isText = reader.ValueTextEquals("text"u8);
                if (!reader.Read())
                {
                    return null;
                }

                if (isText)
                {
                    return reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
                }

                reader.Skip();
            }
        }
        catch (JsonException)
        {
        }

        return null;
    }

    private static JsonNode Field(JsonObject owner, string name) =>
        owner[name] ?? throw new FormatException("the field \"" + name + "\" is missing");

    private static double Seconds(TimeSpan time) => Math.Round(time.TotalSeconds, 4);
}
