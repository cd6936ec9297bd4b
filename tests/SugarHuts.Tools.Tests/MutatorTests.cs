/*
 * Checks what the fuzzer starts from, using the game's default content folder. The file listing
 * must cover each content kind and tie each file to a listed scene, and Fuzzer.Make must give the
 * same mutant for the same seed and number, with bytes that differ from the source file.
 */
extern alias game;
using SugarHuts.Tools.Fuzzing;

namespace SugarHuts.Tools.Tests;

public sealed class MutatorTests
{
    private static readonly string Content = game::SugarHuts.GameBootstrap.DefaultContentDir;

    [Fact]
    public void Every_kind_of_content_file_is_found_with_a_scene_that_reads_it()
    {
        var files = ContentFiles.List(Content);
        Assert.Equal(Enum.GetValues<ContentKind>().ToHashSet(), files.Select(f => f.Kind).ToHashSet());
        var scenes = files.Where(f => f.Kind == ContentKind.Scene).Select(f => f.Scene).ToHashSet();
        Assert.All(files, f => Assert.Contains(f.Scene, scenes));
        // a prefab is played in a scene that places it
        var hut = Assert.Single(files, f => f.RelativePath == "prefabs/hut.prefab.yaml");
        Assert.Contains("prefab: hut", File.ReadAllText(Path.Combine(Content, "scenes", hut.Scene + ".scene.yaml")));
    }

    [Fact]
    public void A_mutant_is_made_again_from_its_seed_and_number_and_every_mutation_changes_its_file()
    {
        var files = ContentFiles.List(Content);
        var kinds = Enum.GetValues<ContentKind>();
        var originals = files.ToDictionary(f => f.RelativePath, f => File.ReadAllText(Path.Combine(Content, f.RelativePath)));
        int mutations = Enum.GetValues<Mutation>().Length;
        var seen = new HashSet<(ContentKind, Mutation)>();
        // As many numbers are tried as there are pairs of kind and mutation, so each pair must
        // come up exactly once: 5 kinds and 4 mutations would need 20 distinct pairs from numbers
        // 0 to 19, and one repeat would leave the set short.
        for (int i = 0; i < kinds.Length * mutations; i++)
        {
            var a = Fuzzer.Make(7, i, files, kinds, originals);
            var b = Fuzzer.Make(7, i, files, kinds, originals);
            Assert.Equal(a.Bytes, b.Bytes);
            Assert.Equal(a.What, b.What);
            Assert.NotEqual(System.Text.Encoding.UTF8.GetBytes(originals[a.File.RelativePath]), a.Bytes);
            seen.Add((a.File.Kind, a.Mutation));
        }
        Assert.Equal(kinds.Length * mutations, seen.Count);
        // Number 3 is kept and only the seed changes, which shows that the seed takes part in the
        // result.
        Assert.NotEqual(Fuzzer.Make(7, 3, files, kinds, originals).Bytes, Fuzzer.Make(8, 3, files, kinds, originals).Bytes);
    }
}
