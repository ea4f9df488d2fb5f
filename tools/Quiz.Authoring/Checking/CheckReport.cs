namespace Quiz.Authoring.Checking;

/// <summary>
/// The findings of one check, each once however many scenes lead to it, printed file by file:
/// a file's errors first, then its warnings, each in the order they stand in the file.
/// </summary>
internal sealed class CheckReport
{
    private readonly HashSet<Finding> findings = [];

    public int Scenes { get; set; }

    public int Questions { get; set; }

    public int QuestionFolders { get; set; }

    public int Errors => findings.Count(f => !f.IsWarning);

    public int Warnings => findings.Count(f => f.IsWarning);

    public IEnumerable<Finding> Findings => findings
        .OrderBy(f => f.Where.File, StringComparer.Ordinal)
        .ThenBy(f => f.IsWarning)
        .ThenBy(f => f.Where.Line)
        .ThenBy(f => f.Where.Column)
        .ThenBy(f => f.Where.Message, StringComparer.Ordinal);

    public void Add(Finding finding) => findings.Add(finding);

    public void Write(TextWriter output, string contentNamed)
    {
        foreach (var finding in Findings)
        {
            output.WriteLine(finding);
        }

        output.WriteLine(
            "Checked " + contentNamed + ": " + Count(Scenes, "scene") + ", " + Count(Questions, "question") + " in " +
            Count(QuestionFolders, "folder") + ": " + Count(Errors, "error") + ", " + Count(Warnings, "warning") + ".");
    }

    private static string Count(int n, string what) => n + " " + what + (n == 1 ? "" : "s");
}
