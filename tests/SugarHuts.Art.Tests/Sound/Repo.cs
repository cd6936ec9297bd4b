/*
 * Finds the content folder once, when the type is first used, so tests can run from any build
 * output folder below the repository root.
 */
namespace SugarHuts.Art.Tests.Sound;

internal static class Repo
{
    /// <summary>The repository's content folder, found by walking up from the test binaries.</summary>
    public static string ContentDir { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "sounds");
            // Requiring the solution file too keeps a content/sounds folder copied beside the
            // binaries from being taken for the real one.
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "SugarHuts.sln")))
                return Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException("content/sounds not found above " + AppContext.BaseDirectory);
    }
}
