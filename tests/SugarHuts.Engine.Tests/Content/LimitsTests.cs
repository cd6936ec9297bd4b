/*
 * Checks that content too deep, too large or too numerous is refused with a single clear error.
 * Most tests build the YAML in code, just past a limit or far beyond it, and load it through
 * ContentFixture. Two of them lower the limits through ContentLimits, which has to happen before
 * the load. The remaining tests cover neighbouring cases: repeated keys in a huge mapping, and
 * repeated mistakes from one prefab.
 */
using System.Text;
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Content;

public class LimitsTests
{
    /// <summary>
    /// The scene around the brackets adds six levels of its own, so 50 brackets make 56 and stay
    /// under 64. That text gets as far as binding and fails there only because a step must be a
    /// mapping.
    /// </summary>
    [Theory]
    [InlineData(65, true)]
    [InlineData(5000, true)]
    [InlineData(100_000, true)]
    [InlineData(50, false)]
    public void Deep_nesting_is_an_error_not_a_stack_overflow(int depth, bool rejected)
    {
        // A field value nested deeper and deeper: flow lists inside a scene.
        var yaml = "objects:\n  - name: a\n    components:\n      - type: Kinds\n        recipe: { title: x, steps: "
                   + new string('[', depth) + new string(']', depth) + " }\n";
        var host = ContentFixture.Host();
        var e = Assert.Throws<ContentException>(() => host.LoadSceneYaml(yaml));
        var error = Assert.Single(e.Errors);
        if (rejected) Assert.Contains("nesting is deeper than 64 levels", error.Message);
        else Assert.Contains("'Steps[0]' expects a mapping of RecipeStep fields, got a list", error.Message);
    }

    [Fact]
    public void Deeply_nested_children_are_refused_at_the_limit()
    {
        var sb = new StringBuilder("objects:\n");
        // Each child adds two levels, a list and a mapping. Forty of them with the root mapping
        // make 81, well past 64, although no single value is nested deeply.
        for (int i = 0; i < 40; i++) sb.Append(new string(' ', i * 4)).Append("- name: n").Append(i).Append('\n')
            .Append(new string(' ', i * 4 + 2)).Append("children:\n");
        var e = Assert.Single(ContentFixture.Errors(sb.ToString()));
        Assert.Contains("nesting is deeper than 64 levels", e.Message);
    }

    [Fact]
    public void An_oversized_file_is_refused_before_it_is_parsed()
    {
        var host = ContentFixture.Host();
        var yaml = "objects:\n" + string.Concat(Enumerable.Repeat("  - name: filler-object-with-a-long-name\n", 110_000));
        // Each filler line is 41 bytes, so the text is about 4.5 million bytes against a limit of
        // 4194304. The assertion guards the test itself should the filler be shortened.
        Assert.True(Encoding.UTF8.GetByteCount(yaml) > 4 * 1024 * 1024);
        var e = Assert.Single(Assert.Throws<ContentException>(() => host.LoadSceneYaml(yaml)).Errors);
        Assert.Equal("test.scene.yaml:1:1: file is larger than 4194304 bytes", e.ToString());
        // A count of zero shows that the size was checked before the parser was started.
        Assert.Equal(0, host.Content.ParseCount);
    }

    [Fact]
    public void An_oversized_file_on_disk_is_refused_without_reading_it()
    {
        using var folder = new ContentFixture.Folder();
        folder.Write("scenes/big.scene.yaml", "objects:\n" + new string('#', 5000) + "\n");
        var host = new HeadlessHost();
        var loader = host.UseContent(folder.Path);
        // Set after UseContent hands over the loader and before the scene is asked for. The file
        // is about 5000 bytes, nearly all of it a comment, so only its size can be at fault.
        loader.Limits = new ContentLimits { MaxFileBytes = 1000 };
        Assert.False(host.LoadScene("big"));
        Assert.Contains("error: scenes/big.scene.yaml:1:1: file is larger than 1000 bytes", host.Log);
    }

    [Fact]
    public void Aliases_that_expand_exponentially_are_stopped_by_the_node_count()
    {
        var sb = new StringBuilder("a0: &a0 [x, x, x, x, x, x, x, x, x, x]\n");
        // Every level holds ten aliases of the one before, so a1 expands to 100 values and a5 to a
        // million, which reaches the cap. Letting a11 expand would mean 10^12 values from a few
        // short lines.
        for (int i = 1; i < 12; i++)
            sb.Append($"a{i}: &a{i} [*a{i - 1}, *a{i - 1}, *a{i - 1}, *a{i - 1}, *a{i - 1}, *a{i - 1}, *a{i - 1}, *a{i - 1}, *a{i - 1}, *a{i - 1}]\n");
        var e = Assert.Single(ContentFixture.Errors(sb.ToString()));
        Assert.Contains("file expands to more than 1000000 nodes", e.Message);
    }

    [Fact]
    public void An_alias_inside_the_node_it_names_is_refused()
    {
        // The anchor names the list that holds the alias, so expanding it would never end.
        var e = Assert.Single(ContentFixture.Errors("objects: &o [ *o ]\n"));
        Assert.Contains("refers to a node that contains it", e.Message);
    }

    [Fact]
    public void A_mapping_of_many_keys_is_read_in_one_pass()
    {
        var sb = new StringBuilder("objects: []\nbulk:\n");
        for (int i = 0; i < 30_000; i++) sb.Append("  k").Append(i).Append(": 1\n");
        sb.Append("  k7: 2\n");
        var errors = ContentFixture.Errors(sb.ToString());
        Assert.Equal(new[] { (2, "unknown key 'bulk' in a scene (expected: objects, base, overrides)"), (30_003, "duplicate key 'k7'") },
            errors.Select(e => (e.Line, e.Message)));
    }

    [Fact]
    public void Prefabs_that_multiply_through_each_other_stop_at_the_object_cap()
    {
        var host = ContentFixture.Host();
        host.Content.Limits = new ContentLimits { MaxObjects = 1000 };
        for (int level = 0; level < 5; level++)
        {
            // Each prefab places ten of the next, and the last has no children. The totals run 1,
            // 11, 111, 1111, so the cap of 1000 is passed while the p3 objects are being made.
            var children = level == 4 ? "[]" : "[" + string.Join(", ", Enumerable.Repeat($"{{ prefab: p{level + 1} }}", 10)) + "]";
            host.Content.AddFile(ContentPaths.Prefab($"p{level}"), $"children: {children}\n");
        }
        var e = Assert.Single(ContentFixture.Errors("objects: [ { prefab: p0 } ]", host));
        Assert.Equal("the file makes more than 1000 objects", e.Message);
    }

    private static string Objects(int objects, int componentsEach, string type = "Probe") =>
        "objects:\n" + string.Concat(Enumerable.Range(0, objects).Select(i =>
            $"  - name: o{i}\n    components: [{string.Join(", ", Enumerable.Repeat($"{{ type: {type} }}", componentsEach))}]\n"));

    // The game's own scenes make at most 445 objects, 1,387 components, 106 colliders and 23
    // particle systems, with at most seven components on one object.
    public static TheoryData<string, int, string> Caps => new()
    {
        { Objects(1, 33), 3, "'/o0' has more than 32 components" },
        { Objects(1, 1001, "ParticleSystem"), 3, "'/o0' has more than 32 components" },
        { Objects(5_001, 0), 2 + 2 * 5_000, "the file makes more than 5000 objects" },
        { Objects(400, 26), 3 + 2 * 384, "the file makes more than 10000 components" },
        { Objects(501, 1, "BoxCollider2D"), 3 + 2 * 500, "the file makes more than 500 colliders" },
        { Objects(201, 1, "ParticleSystem"), 3 + 2 * 200, "the file makes more than 200 particle systems" },
    };

    [Theory]
    [MemberData(nameof(Caps))]
    public void A_scene_past_the_caps_on_objects_and_components_is_refused_with_one_error(string yaml, int line, string expected)
    {
        var e = Assert.Single(ContentFixture.Errors(yaml));
        Assert.Equal((line, expected), (e.Line, e.Message));
    }

    [Fact]
    public void Mistakes_of_a_prefab_placed_many_times_are_told_once()
    {
        var host = ContentFixture.Host();
        host.Content.AddFile(ContentPaths.Prefab("spot"), "components: [ { type: Probe, valeu: 1 } ]\n");
        var errors = ContentFixture.Errors("objects: [ { prefab: spot, name: a }, { prefab: spot, name: b }, { prefab: spot, name: c } ]", host);
        // Three placements read the same faulty line, yet the mistake is told once, at column 30
        // of the prefab file where valeu begins, and not at the places in the scene.
        Assert.Equal("prefabs/spot.prefab.yaml:1:30: unknown field 'valeu' on Probe (expected one of: value, partner, enabled)", Assert.Single(errors).ToString());
    }
}
