namespace Quiz.Tests.content;

/// <summary>One drawn thing as a golden file holds it: <c>path | kind | place | look</c>.</summary>
public sealed record DrawLine(string Path, string Kind, string Place, string Look)
{
    private const string Separator = " | ";

    public static DrawLine Parse(string line)
    {
        var parts = line.Split(Separator, 4);
        return parts.Length == 4 ? new DrawLine(parts[0], parts[1], parts[2], parts[3]) : new DrawLine(line, "", "", "");
    }

    public override string ToString() => Path + Separator + Kind + Separator + Place + Separator + Look;
}
