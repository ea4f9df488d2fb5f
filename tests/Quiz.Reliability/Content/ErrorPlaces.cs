using Stage.Content;

namespace Quiz.Reliability.Content;

/// <summary>
/// What every loader error must carry: a file, and a line and column that exist in that file as
/// an editor counts them (after a byte order mark; a character outside the Basic Multilingual
/// Plane is two columns).
/// </summary>
public static class ErrorPlaces
{
    /// <param name="errors">The loader's errors.</param>
    /// <param name="written">The files the test wrote, by content path; any other file named must exist.</param>
    /// <param name="root">The content folder.</param>
    public static void Check(IReadOnlyList<ContentError> errors, IReadOnlyDictionary<string, byte[]> written, string root)
    {
        Assert.NotEmpty(errors);
        foreach (var error in errors)
        {
            Assert.False(string.IsNullOrWhiteSpace(error.Message), "no message: " + error);
            Assert.True(error.Path.StartsWith('$'), "no place in the file's tree: " + error);
            if (written.TryGetValue(error.File, out var bytes))
            {
                var widths = LineWidths(bytes);
                Assert.True(error.Line >= 1 && error.Line <= widths.Count, "line outside the file's " + widths.Count + " lines: " + error);
                var width = widths[error.Line - 1];
                Assert.True(error.Column >= 1 && error.Column <= width + 1, "column outside the line's " + width + " characters: " + error);
            }
            else
            {
                Assert.True(File.Exists(Path.Combine(root, error.File)), "names a file that is not there: " + error);
                Assert.True(error.Line >= 1 && error.Column >= 1, "no place: " + error);
            }
        }
    }

    /// <summary>The width of each line in columns, counted as the loader counts them.</summary>
    private static List<int> LineWidths(byte[] bytes)
    {
        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        var widths = new List<int> { 0 };
        for (var i = start; i < bytes.Length; i++)
        {
            var b = bytes[i];
            if (b == '\n')
            {
                widths.Add(0);
            }
            else if ((b & 0xC0) != 0x80)
            {
                widths[^1] += b >= 0xF0 ? 2 : 1;
            }
        }

        return widths;
    }
}
