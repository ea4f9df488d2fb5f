/*
 * Pins how ReadableJson.String quotes a text: letters of other scripts and emoji stay as typed,
 * while quotes, backslashes and control characters are escaped. JsonSerializer then reads the same
 * JSON back, so the escaped form must still mean the original text.
 */
using System.Text.Json;
using Stage.Text;

namespace Stage.Tests.Text;

public sealed class ReadableJsonTests
{
    [Theory]
    [InlineData("Zählen: ce știi? Ελέφαντας, Слон 🐘👍🏽", "\"Zählen: ce știi? Ελέφαντας, Слон 🐘👍🏽\"")]
    [InlineData("say \"hi\" \\ back\nnext\ttab\r", "\"say \\\"hi\\\" \\\\ back\\nnext\\ttab\\r\"")]
    [InlineData("bell\u0007 nul\0", "\"bell\\u0007 nul\\u0000\"")]
    [InlineData("", "\"\"")]
    public void Texts_are_written_as_typed_with_only_what_json_cannot_hold_escaped(string text, string json)
    {
        Assert.Equal(json, ReadableJson.String(text));
        Assert.Equal(text, JsonSerializer.Deserialize<string>(json));
    }

    [Fact]
    public void A_lone_surrogate_is_escaped_since_utf8_cannot_hold_it() =>
        Assert.Equal("\"lone \\uD83D here \\uDC18\"", ReadableJson.String("lone " + '\uD83D' + " here " + '\uDC18'));
}
