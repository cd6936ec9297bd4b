/*
 * Checks scenes built on a base scene through 'base' and 'overrides'. Host adds the kitchen scene,
 * the spot prefab it places and a test's variants; PrepareScene then checks a scene and throws
 * ContentException on mistakes, and Load goes on to build its objects. The tests cover how changes
 * stack up along a chain of bases, which paths see the tree before or after a rename, where errors
 * are placed, the limits on depth and object count, and how parsed files are reused.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Content;

public class SceneBaseTests
{
    // The base refers to its own objects from the top and from its top-level object.
    private const string Kitchen = """
        objects:
          - name: Kitchen
            components:
              - type: Probe
                value: 1
                partner: /Kitchen/bowl
            children:
              - name: bowl
                position: [1, 2]
                components:
                  - type: Kinds
                    sprite: cake
                    count: 3
                    other: ./bowl
              - prefab: spot
          - name: Button
            components:
              - type: Kinds
                onDone: [{ target: /Kitchen, operation: Ping, argument: 5 }]
        """;

    /// <summary>
    /// The root has no name here, so the placed object is called after the prefab, which gives the
    /// path /Kitchen/spot used below.
    /// </summary>
    private const string Spot = """
        components:
          - type: Probe
            partner: ./crumb
        children:
          - name: crumb
        """;

    private static HeadlessHost Host(params (string scene, string yaml)[] scenes)
    {
        var host = ContentFixture.Host();
        host.Content.AddFile(ContentPaths.Scene("kitchen"), Kitchen);
        host.Content.AddFile(ContentPaths.Prefab("spot"), Spot);
        foreach (var (scene, yaml) in scenes) host.Content.AddFile(ContentPaths.Scene(scene), yaml);
        return host;
    }

    /// <summary>
    /// PrepareScene must come first, as its result is what Register stores under the name LoadNow
    /// looks up. A scene with mistakes throws there and never reaches the world.
    /// </summary>
    private static void Load(HeadlessHost host, string scene)
    {
        host.World.Scenes.Register(scene, host.Content.PrepareScene(scene));
        Assert.True(host.World.Scenes.LoadNow(scene));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_variant_changes_renames_and_adds_while_the_base_paths_keep_their_objects()
    {
        // In a scene './' starts at the top-level object, so './pot' on lid means /Kitchen/pot,
        // and the base's './bowl' on bowl means bowl itself. The variant must say 'pot' because
        // its paths are read after the rename, while override paths such as /Kitchen/bowl use the
        // base's names.
        var host = Host(("chocolate", """
            base: kitchen
            overrides:
              - path: /Kitchen/bowl
                name: pot
                position: [4, 0]
                components:
                  - type: Kinds
                    sprite: cherry
                  - type: BoxCollider2D
                children:
                  - name: lid
                    components: [{ type: Probe, partner: ./pot }]
              - path: /Kitchen/spot/crumb
                active: false
            objects:
              - name: Bowl
                components: [{ type: Probe, partner: /Kitchen/pot/lid }]
            """));
        Load(host, "chocolate");

        var pot = host.Find("/Kitchen/pot");
        var kinds = pot.GetComponent<Kinds>()!;
        // The override gives only a sprite, so the count of 3 comes through from the base:
        // components are merged by field, not replaced.
        Assert.Equal(("cherry", 3), (kinds.sprite?.name, kinds.count));
        Assert.Equal(new Vector3(4, 0, 0), pot.transform.localPosition);
        Assert.NotNull(pot.GetComponent<BoxCollider2D>());
        // Written before the rename, the base's paths still reach the renamed object.
        Assert.Same(pot, host.Get<Probe>("/Kitchen").partner);
        Assert.Same(pot, kinds.other);
        Assert.False(host.Find("/Kitchen/spot/crumb").activeSelf);
        Assert.Same(host.Find("/Kitchen/spot/crumb"), host.Get<Probe>("/Kitchen/spot").partner);
        // The variant's own paths see the tree as it changed it.
        Assert.Same(pot, host.Get<Probe>("/Kitchen/pot/lid").partner);
        Assert.Same(host.Find("/Kitchen/pot/lid"), host.Get<Probe>("/Bowl").partner);
        // The button's event was written in the base with target /Kitchen and argument 5, and must
        // still reach the variant's Kitchen.
        host.Get<Kinds>("/Button").onDone.Invoke();
        Assert.Equal(["Ping(5)"], host.Get<Probe>("/Kitchen").Calls);

        // The base loaded on its own is untouched by what its variant changed.
        Load(host, "kitchen");
        var bowl = host.Get<Kinds>("/Kitchen/bowl");
        Assert.Equal(("cake", new Vector3(1, 2, 0)), (bowl.sprite?.name, bowl.transform.localPosition));
        Assert.Null(bowl.GetComponent<BoxCollider2D>());
        Assert.True(host.Find("/Kitchen/spot/crumb").activeSelf);
    }

    [Fact]
    public void A_base_may_itself_have_a_base_and_the_later_file_wins()
    {
        // Kitchen's value goes from 1 in the base to 2 in chocolate and 3 in darkChocolate. The
        // Player tag is set only in the middle file, so it shows that a later file keeps what it
        // does not mention.
        var host = Host(
            ("chocolate", "base: kitchen\noverrides:\n  - path: /Kitchen\n    components: [{ type: Probe, value: 2 }]\n  - path: /Kitchen/bowl\n    tag: Player\n"),
            ("darkChocolate", "base: chocolate\noverrides:\n  - path: /Kitchen\n    components: [{ type: Probe, value: 3 }]\n"));
        Load(host, "darkChocolate");
        Assert.Equal(3, host.Get<Probe>("/Kitchen").value);
        Assert.Equal("Player", host.Find("/Kitchen/bowl").tag);
    }

    /// <summary>
    /// Columns count from 1 and point at the faulty value where there is one: in 'base: kichen' the
    /// name starts at column 7, after six characters. A missing path has no value to point at, so
    /// the override item itself is named, at 3:5. When scenes form a ring, the error falls in the
    /// file whose 'base' closes it, which is loop for v -&gt; loop -&gt; v.
    /// </summary>
    public static TheoryData<string, string, string, int, int, string> Mistakes => new()
    {
        // variant file, extra scene or "", the file with the mistake, line, column, message
        { "base: kichen\n", "", "v", 1, 7, "unknown base scene 'kichen' (did you mean 'kitchen'?)" },
        { "base: [kitchen]\n", "", "v", 1, 7, "'base' expects a scene name" },
        { "base: v\n", "", "v", 1, 7, "scene 'v' is built on itself (v -> v)" },
        { "base: loop\n", "base: v\n", "loop", 1, 7, "scene 'v' is built on itself (v -> loop -> v)" },
        { "base: loop\n", "base: kitchen\nobjects:\n  - name: x\n    components: [{ type: Prob }]\n", "loop", 4, 26, "unknown component type 'Prob'" },
        { "base: kitchen\noverrides:\n  - path: /Kitchen/bwol\n", "", "v", 3, 11, "unknown object path '/Kitchen/bwol' (no 'bwol' under '/Kitchen'; there: bowl, spot)" },
        { "base: kitchen\noverrides:\n  - path: /Kitchn\n", "", "v", 3, 11, "no 'Kitchn' under the scene's top level; there: Kitchen, Button" },
        { "base: kitchen\noverrides:\n  - path: ./bowl\n", "", "v", 3, 11, "an override's path in a scene starts at the top" },
        { "base: kitchen\noverrides:\n  - active: false\n", "", "v", 3, 5, "an override needs a 'path'" },
        { "base: kitchen\noverrides:\n  - path: /Kitchen\n    colour: red\n", "", "v", 4, 5, "unknown key 'colour' on an override (expected one of: path, name," },
        { "base: kitchen\noverrides:\n  - path: /Kitchen/bowl\n    components: [{ type: Kinds, count: lots }]\n", "", "v", 4, 40, "'count' expects an integer" },
        { "base: kitchen\noverrides:\n  - path: /Kitchen/bowl\n    components: [{ type: Kinds, other: /Kitchen/lid }]\n", "", "v", 4, 40, "unknown object path '/Kitchen/lid'" },
        { "overrides:\n  - path: /Kitchen\n", "", "v", 2, 3, "'overrides' changes a base scene: add 'base: SCENE'" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void Mistakes_are_reported_in_the_file_and_place_they_are_in(string variant, string other, string file, int line, int column, string message)
    {
        var host = Host(("v", variant));
        if (other.Length > 0) host.Content.AddFile(ContentPaths.Scene("loop"), other);
        // Preparing alone finds these mistakes; no scene is registered or loaded.
        var e = Assert.Throws<ContentException>(() => host.Content.PrepareScene("v"));
        var error = Assert.Single(e.Errors);
        Assert.Equal((ContentPaths.Scene(file), line, column), (error.File, error.Line, error.Column));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void A_chain_of_bases_longer_than_the_cap_is_refused()
    {
        // With a cap of 2, b passes because it stands on two scenes, a and kitchen. c stands on
        // three, b, a and kitchen, and the error is placed in a, whose 'base' takes the step too
        // far.
        var host = Host(("a", "base: kitchen\n"), ("b", "base: a\n"), ("c", "base: b\n"));
        host.Content.Limits = new ContentLimits { MaxSceneBases = 2 };
        host.Content.PrepareScene("b");
        var error = Assert.Single(Assert.Throws<ContentException>(() => host.Content.PrepareScene("c")).Errors);
        Assert.Equal((ContentPaths.Scene("a"), "scenes are built on scenes more than 2 deep"), (error.File, error.Message));
    }

    [Fact]
    public void The_object_cap_counts_the_base_and_the_variant_together()
    {
        // The base makes five objects (Kitchen, bowl, spot, crumb, Button); the variant one more.
        var host = Host(("v", "base: kitchen\nobjects:\n  - name: extra\n"));
        host.Content.Limits = new ContentLimits { MaxObjects = 5 };
        // Exactly five objects pass, so the cap is inclusive; the variant's sixth is over it and
        // the error names the variant's file.
        host.Content.PrepareScene("kitchen");
        var error = Assert.Single(Assert.Throws<ContentException>(() => host.Content.PrepareScene("v")).Errors);
        Assert.Equal((ContentPaths.Scene("v"), "the file makes more than 5 objects"), (error.File, error.Message));
    }

    [Fact]
    public void A_base_is_parsed_once_and_a_change_to_it_reaches_its_variants()
    {
        var host = Host(("milk", "base: kitchen\n"), ("dark", "base: kitchen\n"));
        // The variant, its base and the prefab the base places.
        host.Content.PrepareScene("milk");
        Assert.Equal(3, host.Content.ParseCount);
        host.Content.PrepareScene("dark");
        host.Content.PrepareScene("milk");
        // Only dark itself is new, which takes the count from 3 to 4; kitchen and spot are reused,
        // and preparing milk again parses nothing.
        Assert.Equal(4, host.Content.ParseCount);

        // Adding a file under a path already in use replaces its text. Only kitchen is parsed
        // again, giving 5, and milk shows the new value though its own text is the same.
        host.Content.AddFile(ContentPaths.Scene("kitchen"), Kitchen.Replace("value: 1", "value: 8"));
        Load(host, "milk");
        Assert.Equal(8, host.Get<Probe>("/Kitchen").value);
        Assert.Equal(5, host.Content.ParseCount);
    }
}
