using System.Reflection;

namespace Quiz.Reliability.Fixtures;

/// <summary>The content folder the app ships with, as the build that made these tests saw it.</summary>
public static class RepoContent
{
    public static string Root { get; } =
        typeof(RepoContent).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "RepoContent").Value!;
}
