/*
 * Checks how prefab files become objects, both from scene YAML and from code. HostWithPrefabs adds
 * prefab text to a headless host, a test then loads a scene or calls InstantiatePrefab, and
 * results are read back by object path, such as /Cake/bite1/crumb. The main rule is scope: paths
 * in a prefab or in an instance's overrides start at that instance's root, so two instances keep
 * separate references. The closing theory checks that an error names the file holding the mistake,
 * scene or prefab.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Content;

public class PrefabTests
{
    /// <summary>
    /// Both references start at the prefab's root, wherever they are written: './crumb' on the root
    /// finds the child, and '.' on crumb's Kinds means the root, not crumb itself.
    /// </summary>
    private const string BiteSpot = """
        name: spot
        components:
          - type: Probe
            value: 1
            partner: ./crumb
        children:
          - name: crumb
            components:
              - type: Kinds
                anchor: .
                sprite: cake
        """;

    /// <summary>
    /// biteSpot is added in every case, so a prefab passed in can place it, as hut does below.
    /// </summary>
    private static HeadlessHost HostWithPrefabs(params (string name, string yaml)[] prefabs)
    {
        var host = ContentFixture.Host();
        host.Content.AddFile(ContentPaths.Prefab("biteSpot"), BiteSpot);
        foreach (var (name, yaml) in prefabs) host.Content.AddFile(ContentPaths.Prefab(name), yaml);
        return host;
    }

    [Fact]
    public void Instances_take_new_names_overrides_and_children_and_keep_their_own_paths_apart()
    {
        var host = HostWithPrefabs();
        host.LoadSceneYaml("""
            objects:
              - name: Watcher
                components:
                  - type: Kinds
                    spots: [/Cake/bite1, /Cake/bite2/crumb]
              - name: Cake
                children:
                  - prefab: biteSpot
                    name: bite1
                    position: [1, 0]
                    overrides:
                      - path: ./crumb
                        active: false
                        components:
                          - type: Kinds
                            sprite: cherry
                            count: 7
                          - type: BoxCollider2D
                      - path: .
                        components:
                          - type: Probe
                            value: 9
                    children:
                      - name: extra
                        components:
                          - type: Probe
                            partner: ./crumb
                  - prefab: biteSpot
                    name: bite2
            """);
        Assert.Empty(host.Errors);

        var bite1 = host.Get<Probe>("/Cake/bite1");
        var crumb1 = host.Find("/Cake/bite1/crumb");
        Assert.Equal(9, bite1.value);
        Assert.Same(crumb1, bite1.partner);
        Assert.Equal(new Vector3(1, 0, 0), bite1.transform.localPosition);
        Assert.False(crumb1.activeSelf);
        var kinds1 = crumb1.GetComponent<Kinds>()!;
        Assert.Equal(("cherry", 7), (kinds1.sprite?.name, kinds1.count));
        Assert.Same(bite1.transform, kinds1.anchor);
        Assert.NotNull(crumb1.GetComponent<BoxCollider2D>());
        // The scene adds extra below bite1, yet its './crumb' starts at bite1, the instance root,
        // and not at extra.
        Assert.Same(crumb1, host.Get<Probe>("/Cake/bite1/extra").partner);

        var bite2 = host.Get<Probe>("/Cake/bite2");
        var crumb2 = host.Find("/Cake/bite2/crumb");
        // bite2 has no overrides, so it must show the prefab's own 1 and cake and no collider;
        // anything else would mean bite1's changes had leaked into the shared prefab.
        Assert.Equal(1, bite2.value);
        Assert.Same(crumb2, bite2.partner);
        Assert.Equal("cake", crumb2.GetComponent<Kinds>()!.sprite?.name);
        Assert.Null(crumb2.GetComponent<BoxCollider2D>());

        // Watcher stands before Cake in the file, so its paths can resolve only after the later
        // objects are known.
        Assert.Equal(new[] { bite1.gameObject, crumb2 }, host.Get<Kinds>("/Watcher").spots);
    }

    [Fact]
    public void A_prefab_may_place_another_prefab_and_override_inside_it()
    {
        // The override path './crumb' counts from door, the placed biteSpot, while hut's own
        // './door/crumb' counts from hut and reaches into the nested instance.
        var host = HostWithPrefabs(("hut", """
            components:
              - type: Kinds
                other: ./door/crumb
            children:
              - prefab: biteSpot
                name: door
                overrides:
                  - path: ./crumb
                    components:
                      - type: Kinds
                        count: 3
            """));
        host.LoadSceneYaml("objects: [ { prefab: hut, name: hut1 } ]");
        Assert.Equal(3, host.Get<Kinds>("/hut1/door/crumb").count);
        Assert.Same(host.Find("/hut1/door/crumb"), host.Get<Kinds>("/hut1").other);
    }

    [Fact]
    public void Code_can_place_a_prefab_by_name()
    {
        var host = HostWithPrefabs();
        var parent = host.World.CreateObject("tray");
        // With no name given, the object takes the root name written in the prefab, 'spot', and
        // not the prefab's name 'biteSpot'.
        var spot = host.Content.InstantiatePrefab("biteSpot", parent.transform);
        Assert.NotNull(spot);
        Assert.Equal("/tray/spot", spot!.Path);
        Assert.Same(host.Find("/tray/spot/crumb"), spot.GetComponent<Probe>()!.partner);
        // An unknown name gives null and a log line at 1:1 of the path the prefab would have, not
        // an exception.
        Assert.Null(host.Content.InstantiatePrefab("nothing"));
        Assert.Contains("error: prefabs/nothing.prefab.yaml:1:1: unknown prefab 'nothing'", host.Log);
    }

    public static TheoryData<string, string, string> Mistakes => new()
    {
        { "objects: [ { prefab: biteSpt } ]", "test.scene.yaml:1:", "unknown prefab 'biteSpt' (did you mean 'biteSpot'?)" },
        { "objects: [ { prefab: biteSpot, overrides: [ { path: ./fork, active: false } ] } ]", "test.scene.yaml:1:",
            "unknown object path './fork' in prefab instance 'spot' (no 'fork' under '/spot'; there: crumb)" },
        { "objects: [ { prefab: biteSpot, overrides: [ { path: /spot/crumb } ] } ]", "test.scene.yaml:1:",
            "an override's path is inside the prefab: '.' or './child', not '/spot/crumb'" },
        { "objects: [ { prefab: biteSpot, overrides: [ { path: ./crumb, name: other } ] } ]", "test.scene.yaml:1:",
            "an override cannot rename an object" },
        { "objects: [ { prefab: biteSpot, overrides: [ { path: ., components: [ { type: Probe, valu: 2 } ] } ] } ]", "test.scene.yaml:1:",
            "unknown field 'valu' on Probe" },
        { "objects: [ { prefab: broken } ]", "prefabs/broken.prefab.yaml:4:",
            "a prefab refers to its own objects only: write './child' or '.', not '/Kitchen/bowl'" },
        { "objects: [ { prefab: loop } ]", "prefabs/loop.prefab.yaml:2:", "prefab 'loop' places itself (loop -> loop)" },
        { "objects: [ { prefab: biteSpot, keep: true, children: [ { name: x, keep: true } ] } ]", "test.scene.yaml:1:",
            "'keep' applies to top-level objects of a scene only" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void Prefab_mistakes_name_the_file_they_are_in(string scene, string where, string message)
    {
        // Both faulty prefabs are present for each row, so the single expected error also shows
        // that a prefab nobody places is not reported.
        var host = HostWithPrefabs(
            ("broken", "components:\n  - type: Probe\n    value: 2\n    partner: /Kitchen/bowl\n"),
            ("loop", "children:\n  - prefab: loop\n"));
        var errors = ContentFixture.Errors(scene, host);
        var e = Assert.Single(errors);
        Assert.StartsWith(where, e.ToString());
        Assert.Contains(message, e.Message);
    }
}
