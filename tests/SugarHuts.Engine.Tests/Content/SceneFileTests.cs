/*
 * Checks a single scene file from YAML text to objects. Good files are loaded through
 * ContentFixture.Load and compared with the world's objects; faulty ones give a list of errors,
 * with file, line and column, and build nothing. The theories separate mistakes in structure,
 * where the YAML is readable and the checker finds the fault, from malformed YAML, where the
 * parser stops and gives a single error.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Content;

public class SceneFileTests
{
    [Fact]
    public void Every_mistake_of_a_file_is_reported_together_with_its_line_and_column()
    {
        var host = ContentFixture.Host();
        // Three unrelated mistakes show that checking goes on after the first. A bad value is
        // placed at the value, as Tabel at 3:10, but an unknown field at its key, as cont at 6:9.
        var e = Assert.Throws<ContentException>(() => host.LoadSceneYaml("""
            objects:
              - name: table
                tag: Tabel
                components:
                  - type: Kinds
                    cont: 3
                    sprite: cake
                  - type: Spoon
            """, "scenes/level1.scene.yaml"));
        Assert.Collection(e.Errors,
            x => Assert.Equal("scenes/level1.scene.yaml:3:10: unknown tag 'Tabel' (expected one of: EditorOnly, Finish, GameController, MainCamera, Player, Respawn, Untagged; add it to tags.yaml)", x.ToString()),
            x => Assert.StartsWith("scenes/level1.scene.yaml:6:9: unknown field 'cont' on Kinds (expected one of: count, big, speed,", x.ToString()),
            x => Assert.Equal("scenes/level1.scene.yaml:8:15: unknown component type 'Spoon'", x.ToString()));
        // The exception's message has one line for each error.
        Assert.Equal(3, e.Message.Split('\n').Length);
        // The good parts of the file are not built either: a scene with mistakes adds no objects
        // at all.
        Assert.Empty(host.World.Roots);
    }

    [Fact]
    public void Objects_get_their_tree_transform_tag_layer_and_active_flag()
    {
        // Short forms are filled in: position [1, 2] gets z 0, a lone rotation of 90 turns about
        // z, and a lone scale of 2 applies to all three axes.
        var host = ContentFixture.Load("""
            objects:
              - name: Kitchen
                position: [1, 2]
                rotation: 90
                scale: 2
                children:
                  - name: bowl
                    tag: Finish
                    layer: 5
                    position: [0.5, 0, -1]
                    rotation: [0, 180, 45]
                    scale: [1, 3]
                  - name: lid
                    active: false
                    children:
                      - name: knob
            """);
        var kitchen = host.Find("/Kitchen").transform;
        Assert.Equal(new Vector3(1, 2, 0), kitchen.localPosition);
        Assert.Equal(new Vector3(0, 0, 90), kitchen.localEulerAngles);
        Assert.Equal(new Vector3(2, 2, 2), kitchen.localScale);
        var bowl = host.Find("/Kitchen/bowl");
        Assert.Equal("Finish", bowl.tag);
        Assert.Equal(5, bowl.layer);
        Assert.Equal(new Vector3(0.5f, 0, -1), bowl.transform.localPosition);
        Assert.Equal(new Vector3(0, 180, 45), bowl.transform.localEulerAngles);
        // A scale left without z gets 1, not 0 as a position does, so the object is not flattened.
        Assert.Equal(new Vector3(1, 3, 1), bowl.transform.localScale);
        Assert.False(host.Find("/Kitchen/lid").activeSelf);
        // knob has no flag of its own; it is inactive only through its parent lid.
        Assert.False(host.Find("/Kitchen/lid/knob").activeInHierarchy);
        // Children keep the order in which the file lists them.
        Assert.Equal(new[] { "bowl", "lid" }, kitchen.Select(t => t.gameObject.name));
    }

    [Fact]
    public void Kept_objects_survive_the_next_scene_load()
    {
        var host = ContentFixture.Load("""
            objects:
              - name: Music
                keep: true
              - name: Level
            """);
        host.LoadSceneYaml("objects: [ { name: Next } ]", "next.scene.yaml");
        // Level goes with its scene while Music stays. Sorting by name keeps the check free of the
        // order of the roots.
        Assert.Equal(new[] { "Music", "Next" }, host.World.Roots.Select(r => r.name).OrderBy(n => n));
    }

    [Theory]
    [InlineData("objects:\n  - name: a\n    keep: true\n    children:\n      - name: b\n        keep: true\n", 6, "'keep' applies to top-level objects of a scene only")]
    [InlineData("objects:\n  - name: a/b\n", 2, "an object name cannot contain '/'")]
    [InlineData("objects:\n  - tag: Player\n", 2, "an object needs a name")]
    [InlineData("objects:\n  - name: a\n    colour: red\n", 3, "unknown key 'colour' on an object (expected one of: name, tag,")]
    [InlineData("objects:\n  - name: a\n    layer: 40\n", 3, "'layer' is out of range (0 to 31)")]
    [InlineData("objects:\n  - name: a\n    components:\n      - type: Transform\n", 4, "the transform is set with position, rotation and scale")]
    [InlineData("objects:\n  - name: a\n    components:\n      - type: Collider2D\n", 4, "Collider2D is a base type")]
    [InlineData("objects:\n  - name: a\n    components:\n      - sprite: cake\n", 4, "a component needs a 'type'")]
    [InlineData("objects:\n  - name: a\n    overrides: []\n", 3, "'overrides' applies to prefab instances only")]
    [InlineData("things: []\n", 1, "unknown key 'things' in a scene (expected: objects, base, overrides)")]
    [InlineData("- name: a\n", 1, "a scene file is a mapping with an 'objects' list")]
    public void Structural_mistakes_are_reported_at_their_line(string yaml, int line, string message)
    {
        var e = Assert.Single(ContentFixture.Errors(yaml));
        Assert.Equal(line, e.Line);
        Assert.Contains(message, e.Message);
    }

    [Theory]
    [InlineData("objects:\n  - name: a\n    position: [1, 2\n", 4)]
    [InlineData("objects:\n  - name: a\n   tag: x\n", 3)]
    [InlineData("objects: [ { name: a }\n", 2)]
    [InlineData("objects:\n  - name: \"open\n", 2)]
    public void Malformed_yaml_is_one_error_at_the_place_the_parser_stopped(string yaml, int line)
    {
        var e = Assert.Single(ContentFixture.Errors(yaml));
        Assert.StartsWith("malformed YAML: ", e.Message);
        // The parser's own position text must not show in the message, since Line already carries
        // the place.
        Assert.DoesNotContain("Idx:", e.Message);
        Assert.Equal(line, e.Line);
    }

    [Fact]
    public void A_second_document_in_a_file_is_an_error()
    {
        var e = Assert.Single(ContentFixture.Errors("objects: []\n---\nobjects: []\n"));
        Assert.Equal(2, e.Line);
        Assert.Contains("one document", e.Message);
    }

    [Fact]
    public void Aliases_reuse_a_node_without_copying_it()
    {
        var host = ContentFixture.Load("""
            objects:
              - name: a
                position: &spot [3, 4]
              - name: b
                position: *spot
            """);
        Assert.Equal(new Vector3(3, 4, 0), host.Find("/b").transform.localPosition);
    }
}
