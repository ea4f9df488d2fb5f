namespace Stage.Text;

/// <summary>
/// Orders names as a person reads them: runs of digits by their number, so "Questions2" comes
/// before "Questions10"; everything else ordinally.
/// </summary>
public sealed class NaturalOrder : IComparer<string>
{
    public static NaturalOrder Instance { get; } = new();

    public int Compare(string? x, string? y)
    {
        if (x is null || y is null)
            return x is null ? (y is null ? 0 : -1) : 1;
        int i = 0, j = 0;
        while (i < x.Length && j < y.Length)
        {
            if (char.IsAsciiDigit(x[i]) && char.IsAsciiDigit(y[j]))
            {
                var (a, nextI) = Number(x, i);
                var (b, nextJ) = Number(y, j);
                var byNumber = a.Length != b.Length ? a.Length.CompareTo(b.Length) : string.CompareOrdinal(a, b);
                if (byNumber != 0)
                    return byNumber;
                (i, j) = (nextI, nextJ);
                continue;
            }

            if (x[i] != y[j])
                return x[i].CompareTo(y[j]);
            i++;
            j++;
        }

        var byLength = (x.Length - i).CompareTo(y.Length - j);
        return byLength != 0 ? byLength : string.CompareOrdinal(x, y);
    }

    /// <summary>The digits from <paramref name="start"/>, leading zeros dropped, and where they end.</summary>
    private static (string Digits, int End) Number(string text, int start)
    {
        var end = start;
        while (end < text.Length && char.IsAsciiDigit(text[end]))
            end++;
        var first = start;
        while (first < end - 1 && text[first] == '0')
            first++;
        return (text[first..end], end);
    }
}
