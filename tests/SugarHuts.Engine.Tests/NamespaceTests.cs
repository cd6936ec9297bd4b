/*
 * Walks the engine's source tree on disk and compares the namespace declared in each .cs file with
 * the one its folder path implies, gathering mismatches in a list so that one failing run names
 * them all.
 */
using System.Text.RegularExpressions;

namespace SugarHuts.Engine.Tests;

/// <summary>The engine's namespaces follow its folders, so a type is found where its namespace says.</summary>
public sealed partial class NamespaceTests
{
    [Fact]
    public void Every_engine_file_is_in_the_namespace_of_its_folder()
    {
        string engine = EngineSource();
        var wrong = new List<string>();
        int files = 0;
        foreach (string file in Directory.EnumerateFiles(engine, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(engine, file);
            string folder = Path.GetDirectoryName(relative) ?? "";
            // Looks at the first folder segment alone: build output directly under the engine root
            // is passed over, while a deeper folder named bin would still be checked.
            if (folder.Split(Path.DirectorySeparatorChar)[0] is "bin" or "obj") continue;
            files++;
            // A file in Physics/Shapes must declare SugarHuts.Engine.Physics.Shapes; a file in the
            // root has an empty folder and must declare the bare prefix.
            string expected = folder.Length == 0 ? "SugarHuts.Engine" : "SugarHuts.Engine." + folder.Replace(Path.DirectorySeparatorChar, '.');
            var declared = Declared().Matches(File.ReadAllText(file)).Select(m => m.Groups[1].Value).ToList();
            if (declared.Count != 1 || declared[0] != expected)
                wrong.Add($"{relative}: {(declared.Count == 0 ? "no namespace" : string.Join(", ", declared))}, wanted {expected}");
        }
        // Without this floor, a walk that found next to nothing would leave the list empty and
        // pass.
        Assert.True(files > 100, $"only {files} engine files found under {engine}");
        Assert.Empty(wrong);
    }

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex Declared();

    private static string EngineSource()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SugarHuts.sln"))) return Path.Combine(dir.FullName, "src", "SugarHuts.Engine");
        throw new InvalidOperationException("no SugarHuts.sln above " + AppContext.BaseDirectory);
    }
}
