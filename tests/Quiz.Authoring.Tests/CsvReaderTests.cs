/*
 * Tests the CSV parser and writer directly on strings, with no files or commands involved. Parsing
 * gives rows that carry their fields, a row number and a starting line, or throws an exception
 * holding the place of the broken quoting. Delimiter detection is tested apart from parsing, and
 * the last test feeds the writer's output back to the parser.
 */
using Quiz.Authoring.Csv;

namespace Quiz.Authoring.Tests;

public sealed class CsvReaderTests
{
    /// <summary>
    /// Fields are joined with a bar, which no input contains. Line breaks inside quotes come out as
    /// a plain newline, a closing delimiter adds an empty last field, and a quote in the middle of
    /// an unquoted field is ordinary text.
    /// </summary>
    [Theory]
    [InlineData("a,b,c", ',', "a|b|c")]
    [InlineData("a;b;c\r\n", ';', "a|b|c")]
    [InlineData("\"a,b\",c", ',', "a,b|c")]
    [InlineData("\"say \"\"hi\"\"\",x", ',', "say \"hi\"|x")]
    [InlineData("\"two\r\nlines\",x", ',', "two\nlines|x")]
    [InlineData("\"two\rlines\";x", ';', "two\nlines|x")]
    [InlineData("a,,\"\"", ',', "a||")]
    [InlineData("a,b,", ',', "a|b|")]
    [InlineData("5\" tall,x", ',', "5\" tall|x")]
    [InlineData("a,b;c", ';', "a,b|c")]
    public void Fields_are_split_as_RFC_4180_says(string text, char delimiter, string expected)
    {
        var rows = CsvReader.Parse(text, delimiter);

        Assert.Equal(expected, string.Join("|", Assert.Single(rows).Fields));
    }

    [Fact]
    public void Rows_are_numbered_as_a_spreadsheet_shows_them_with_the_line_they_start_on()
    {
        var rows = CsvReader.Parse("h1,h2\n\"multi\nline\",x\n\nlast,y", ',');

        Assert.Equal([(1, 1), (2, 2), (3, 4), (4, 5)], rows.Select(r => (r.Number, r.Line)));
        Assert.True(rows[2].IsBlank);
    }

    [Theory]
    [InlineData("a,\"open\nb,c", 1, 1, "no closing quote")]
    [InlineData("h\n\"done\"x,y", 2, 2, "after the closing quote of field 1")]
    [InlineData("h\nz,\"two\nlines\" x,y", 2, 3, "after the closing quote of field 2")]
    public void Broken_quoting_is_reported_with_its_row(string text, int row, int line, string said)
    {
        var ex = Assert.Throws<CsvFormatException>(() => CsvReader.Parse(text, ','));

        Assert.Equal((row, line), (ex.Row, ex.Line));
        Assert.Contains(said, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Trimming_drops_the_spaces_around_a_field_but_not_those_inside_its_quotes()
    {
        var row = Assert.Single(CsvReader.Parse(" a ,\t\" b \" , c d ,", ',', trimUnquoted: true));

        Assert.Equal(["a", " b ", "c d", ""], row.Fields);
    }

    /// <summary>
    /// Delimiters inside quotes do not count, and neither do later rows. With two semicolons
    /// against one comma the semicolon wins; with neither in the header, the comma is used.
    /// </summary>
    [Theory]
    [InlineData("question,answer1,correct\n", ',')]
    [InlineData("question;answer1;correct\n", ';')]
    [InlineData("\"question;with;semicolons\",answer1\n", ',')]
    [InlineData("question;answer1,with comma;correct\n", ';')]
    [InlineData("question\nx;y;z", ',')]
    public void The_delimiter_is_taken_from_the_header_row(string text, char expected) =>
        Assert.Equal(expected, CsvReader.DetectDelimiter(text));

    [Fact]
    public void Written_fields_read_back_the_same()
    {
        string[] row = ["plain", "with, comma", "with; semicolon", "say \"hi\"", "two\nlines", " padded ", "", "ünïcödé ✓"];

        foreach (var delimiter in new[] { ',', ';' })
        {
            // The row is written twice to show that the line break inside one field is not
            // confused with the end of a row.
            var text = CsvWriter.Write([row, row], delimiter);
            var back = CsvReader.Parse(text, delimiter);

            Assert.Equal(2, back.Count);
            Assert.All(back, r => Assert.Equal(row, r.Fields));
        }
    }
}
