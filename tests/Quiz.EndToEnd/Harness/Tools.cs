/*
 * Walks the folders of PATH in order and returns the full path of the first matching file, so a
 * missing program fails with an install hint before any process starts.
 */
namespace Quiz.EndToEnd.Harness;

/// <summary>Finds the programs the tests drive, and says plainly which one is missing.</summary>
internal static class Tools
{
    public static string Require(string name, string debianPackage)
    {
        // An unset PATH yields no folders and ends in the exception below.
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new InvalidOperationException(
            name + " is not installed, and the end-to-end tests need it: apt-get install " + debianPackage +
            " (.ci/run installs it on CI).");
    }
}
