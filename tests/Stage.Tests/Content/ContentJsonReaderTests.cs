/*
 * Checks that ContentJsonReader turns JSON bytes into nodes that know their file, line, column and
 * path, and that bad input ends in a ContentException with messages an author of content can act
 * on. Input is given as bytes because encoding faults and byte order marks are part of what is
 * tested. Most tests use the static Parse on one text; the last keeps one reader instance and
 * calls Read repeatedly, comparing with Parse to show that nothing is carried over from earlier
 * files.
 */
using System.Text;
using Stage.Content;

namespace Stage.Tests.Content;

public sealed class ContentJsonReaderTests
{
    [Fact]
    public void Positions_count_characters_not_bytes_and_lines_end_at_lf_after_a_byte_order_mark()
    {
        var text = "{\r\n  \"é€😀\": 1,\r\n  \"b\": [true, null, \"x\",], // a note\r\n  /* more */ \"c\": { \"d\": -2.5e1 }\r\n}";
        var root = ContentJsonReader.Parse([0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(text)], "scenes/a.json");

        Assert.Equal((1, 1), (root.Line, root.Column));
        var key = root.Properties[0];
        Assert.Equal(("é€😀", 2, 3), (key.Name, key.Line, key.Column));
        // A key that is not a plain name is written in the path with brackets and quotes, where b
        // and c follow a dot.
        Assert.Equal((2, 11, "$['é€😀']"), (key.Value.Line, key.Value.Column, key.Value.Path));
        var list = root.Find("b")!.Value;
        Assert.Equal((3, 8), (list.Line, list.Column));
        Assert.Equal(
            [(ContentNodeKind.Boolean, 9, "$.b[0]"), (ContentNodeKind.Null, 15, "$.b[1]"), (ContentNodeKind.String, 21, "$.b[2]")],
            list.Items.Select(i => (i.Kind, i.Column, i.Path)));
        var d = root.Find("c")!.Value.Find("d")!.Value;
        // -2.5e1 is the whole number -25, but Integer stays null because it is written with a
        // fraction and an exponent.
        Assert.Equal((4, 26, "$.c.d", -25.0, (long?)null), (d.Line, d.Column, d.Path, d.Number, d.Integer));
        Assert.Equal("scenes/a.json", d.File);
    }

    /// <summary>
    /// Integer is set when the number is written without fraction or exponent and fits a long.
    /// 3000000000 is beyond int but fits; the twenty nines do not, and give null instead of an
    /// error. Text keeps the number as written.
    /// </summary>
    [Theory]
    [InlineData("3000000000", 3000000000L)]
    [InlineData("-7", -7L)]
    [InlineData("1.0", null)]
    [InlineData("1e3", null)]
    [InlineData("99999999999999999999", null)]
    public void Whole_numbers_are_told_from_other_numbers_as_written(string written, long? integer)
    {
        var node = ContentJsonReader.Parse(Encoding.UTF8.GetBytes("[" + written + "]"), "f.json").Items[0];

        Assert.Equal((integer, written), (node.Integer, node.Text));
    }

    /// <summary>
    /// Line and column start at 1 and count characters: in the second row the missing comma shows
    /// at column 9, where bytes would give 10. The path names the innermost value still being read.
    /// </summary>
    [Theory]
    [InlineData("{\n  \"a\": 1\n  \"b\": 2\n}", 3, 3, "$")]
    [InlineData("{\"é\": 1 \"x\": 2}", 1, 9, "$")]
    [InlineData("{ \"a\": [1, 2 }", 1, 14, "$.a")]
    [InlineData("", 1, 1, "$")]
    [InlineData("{} {}", 1, 4, "$")]
    [InlineData("{ \"a\": { \"b\": tru } }", 1, 18, "$.a.b")] // the reader stops after the bad word
    public void A_syntax_error_is_one_error_at_the_readers_position(string text, int line, int column, string path)
    {
        var ex = Assert.Throws<ContentException>(() => ContentJsonReader.Parse(Encoding.UTF8.GetBytes(text), "scenes/s.json"));

        var error = Assert.Single(ex.Errors);
        Assert.Equal(("scenes/s.json", line, column, path), (error.File, error.Line, error.Column, error.Path));
        Assert.StartsWith("bad JSON: ", error.Message, StringComparison.Ordinal);
        // The position belongs in the error's own fields; a second one inside the message could
        // contradict it.
        Assert.DoesNotContain("LineNumber", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The expected texts are beginnings, so some rows stop early. In the row with Sky, the curly
    /// quote does not close the text, which runs on over the comma to the line's end at column 17.
    /// Where several brackets are open, the innermost is named first, and the closing ones are
    /// listed in the order they must be typed.
    /// </summary>
    public static TheoryData<byte[], string> CommonMistakes => new()
    {
        { Encoding.UTF8.GetBytes("{ \u201Cinfo\u201D: 1 }"), "1:3: $: bad JSON: \u201C is a curly quote; JSON needs straight double quotes (\") around names and texts." },
        { Encoding.UTF8.GetBytes("{ \"info\": \u201Dhi\u201D }"), "1:11: $.info: bad JSON: \u201D is a curly quote;" },
        { Encoding.UTF8.GetBytes("{ 'info': 1 }"), "1:3: $: bad JSON: JSON needs double quotes (\") around names and texts, not single ones (')" },
        { [.. "{\n  \"info\": \"Caf"u8, 0xE9, .. "\" }"u8], "2:15: $.info: bad JSON: the file is not saved as UTF-8: the byte 0xE9 here is not UTF-8; save the file again with the encoding UTF-8" },
        { [.. "{ \"info\": "u8, 0x93, .. "hi\" }"u8], "1:11: $.info: bad JSON: the file is not saved as UTF-8: the byte 0x93 here is not UTF-8 (it is a curly quote in the Windows encoding)" },
        { [0xFF, 0xFE, .. Encoding.Unicode.GetBytes("{ \"info\": 1 }")], "1:1: $: bad JSON: the file is saved as UTF-16 (\"Unicode\"), not UTF-8" },
        { Encoding.Unicode.GetBytes("{ \"info\": 1 }"), "1:1: $: bad JSON: the file is saved as UTF-16" },
        { Encoding.UTF8.GetBytes("{\n  \"a\": [1, 2]\n"), "3:1: $: bad JSON: the file ends before the { that opens at line 1, column 1 is closed: a } is missing" },
        { Encoding.UTF8.GetBytes("{ \"a\": [1, [2]"), "1:15: $.a: bad JSON: the file ends while 2 brackets are open: the [ at line 1, column 8, the { at line 1, column 1; close them with ] }" },
        { Encoding.UTF8.GetBytes("{\n  \"info\": \"Sky\u201D,\n  \"answers\": []\n}"), "2:17: $.info: bad JSON: a text runs on past the end of its line: its closing \" is missing" },
        { Encoding.UTF8.GetBytes("{ \"a\": \"hi }"), "1:13: $.a: bad JSON: the file ends inside a text: its closing \" is missing" },
        { Encoding.UTF8.GetBytes("{ \"a\": [1, 2 }"), "1:14: $.a: bad JSON: this } closes the [ that opens at line 1, column 8, which needs a ]" },
        { Encoding.UTF8.GetBytes("{ \"a\": 1 }\n}"), "2:1: $: bad JSON: one } too many: the file's outermost brackets are closed before it" },
        { Encoding.UTF8.GetBytes("{ \"a\": [1,, 2] }"), "1:11: $.a: bad JSON: a comma with nothing before it (two commas in a row, or one just after a [ or {): remove it" },
        { Encoding.UTF8.GetBytes("{ , \"a\": 1 }"), "1:3: $: bad JSON: a comma with nothing before it" },
        { Encoding.UTF8.GetBytes("{ \"a\": 1 },"), "1:11: $: bad JSON: a comma after the end of the file's value: remove it" },
        { Encoding.UTF8.GetBytes("{\n  \"a\": 1\n  \"b\": 2\n}"), "3:3: $: bad JSON: a comma is missing before this" },
    };

    [Theory]
    [MemberData(nameof(CommonMistakes))]
    public void Common_mistakes_are_told_in_plain_words_where_the_reader_stopped(byte[] file, string said)
    {
        var ex = Assert.Throws<ContentException>(() => ContentJsonReader.Parse(file, "Resources/Q/x.json"));

        Assert.StartsWith("Resources/Q/x.json:" + said, Assert.Single(ex.Errors).ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_repeated_key_is_an_error_at_its_second_writing()
    {
        // Unlike a syntax error, a repeated key does not stop the reading, so both are reported in
        // one exception. Keys are compared within their own object, and the position is that of
        // the second key.
        var text = "{ \"a\": 1,\n  \"a\": 2,\n  \"o\": { \"k\": 1, \"k\": 2 } }";

        var ex = Assert.Throws<ContentException>(() => ContentJsonReader.Parse(Encoding.UTF8.GetBytes(text), "x.json"));

        Assert.Equal(
            ["x.json:2:3: $.a: the key 'a' is written twice (first at line 1)", "x.json:3:18: $.o.k: the key 'k' is written twice (first at line 3)"],
            ex.Errors.Select(e => e.ToString()));
    }

    [Fact]
    public void One_reader_reads_file_after_file_as_if_each_were_the_first()
    {
        var reader = new ContentJsonReader();
        // The text breaks off with a [ and a { still open, so the next Read fails or reports wrong
        // paths if the reader keeps its nesting.
        var broken = Assert.Throws<ContentException>(() => reader.Read(Encoding.UTF8.GetBytes("{ \"a\": [1, { \"b\": 2 }"), "bad.json"));
        Assert.Equal("bad.json", Assert.Single(broken.Errors).File);

        // More keys than the reader keeps, some alike but for one byte or escaped, each read back as written.
        var keys = Enumerable.Range(0, 200).Select(i => ("k" + i, "k" + i))
            .Concat([("é", "é"), ("\\u00e9", "é"), ("k1 ", "k1 "), ("K1", "K1"), ("", "")]).ToArray();
        // The second round meets the keys again after all the others have passed through the
        // reader, so a name kept wrongly would come back here.
        for (var round = 0; round < 2; round++)
        {
            foreach (var (written, name) in keys)
            {
                var text = "{\n  \"" + written + "\": { \"" + written + "\": [true] }\n}";
                var root = reader.Read(Encoding.UTF8.GetBytes(text), "f.json");

                var outer = root.Properties[0];
                var inner = outer.Value.Properties[0];
                // The inner key follows two spaces, the quoted outer key, a colon, a space, a
                // brace and a space: "k0" gives column 2 + 9 = 11. The length is that of the
                // written form, so the escaped é counts six characters although its name is one.
                Assert.Equal((name, name, 2, written.Length + 9), (outer.Name, inner.Name, inner.Line, inner.Column));
                // Parse serves as the reference here, so the path rules for odd keys, such as the
                // empty one, need not be repeated.
                Assert.Equal(ContentJsonReader.Parse(Encoding.UTF8.GetBytes(text), "f.json").Properties[0].Value.Properties[0].Value.Items[0].Path,
                    inner.Value.Items[0].Path);
            }
        }
    }
}
