/*
 * Checks the object tree of a World: transforms under a parent, reparenting, sibling order,
 * searches, template copies and what survives a scene change. The tests build small trees directly
 * and read the results back, and the copy test uses a Holder as the component whose references
 * must be followed. Scene loading alone needs a HeadlessHost, because a requested load is carried
 * out when a frame runs.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Core;

/// <summary>
/// Gives the copy test one field for each case it checks: references into and out of the template,
/// a reference to itself, a list, a plain value, an event list and a field that is not serialized.
/// </summary>
public sealed class Holder : Behaviour
{
    public GameObject? Inside;
    public GameObject? Outside;
    public Holder? Self;
    public List<Transform> Parts = new();
    public int Amount;
    public EventList OnDone = new();
    [NonSerialized] public int RunTimeCounter;
}

public class SceneGraphTests
{
    private static void Near(Vector3 expected, Vector3 actual)
    {
        // Compares by distance, since rotation and scaling leave small float errors that an exact
        // Equal would reject.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void World_values_go_through_the_parents_rotation_and_scale()
    {
        var w = new World();
        var parent = w.CreateObject("tray");
        parent.transform.localPosition = new Vector3(2, 1, 0);
        parent.transform.localEulerAngles = new Vector3(0, 0, 90);
        parent.transform.localScale = new Vector3(2, 3, 1);
        var child = w.CreateObject("cake", parent.transform);
        child.transform.localPosition = new Vector3(1, 1, -1);

        // scale (2,3) then a quarter turn: (1,1) -> (2,3) -> (-3,2), then moved by (2,1).
        Near(new Vector3(-1, 3, -1), child.transform.position);
        Assert.Equal(90f, child.transform.eulerAngles.Z, 3);
        Assert.Equal(new Vector3(2, 3, 1), child.transform.lossyScale);

        // This is the parent's own world position, so the setter must work back through scale and
        // rotation to a local position of zero.
        child.transform.position = new Vector3(2, 1, 0);
        Near(Vector3.Zero, child.transform.localPosition);
        Near(new Vector3(1, 1, 0), child.transform.InverseTransformPoint(child.transform.TransformPoint(new Vector3(1, 1, 0))));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_position_or_the_local_one(bool worldStays)
    {
        var w = new World();
        var a = w.CreateObject("a");
        a.transform.localPosition = new Vector3(5, 0, 0);
        a.transform.localScale = new Vector3(2, 2, 1);
        var item = w.CreateObject("item");
        item.transform.localPosition = new Vector3(1, 1, 0);

        item.transform.SetParent(a.transform, worldStays);
        if (worldStays)
        {
            Near(new Vector3(1, 1, 0), item.transform.position);
            // Worked back through the parent: (1 - 5) / 2 = -2 and 1 / 2 = 0.5. The local scale
            // must halve as well for the world scale to stay at one.
            Near(new Vector3(-2, 0.5f, 0), item.transform.localPosition);
            Near(Vector3.One, item.transform.lossyScale);
        }
        else
        {
            Near(new Vector3(1, 1, 0), item.transform.localPosition);
            // The untouched local (1,1) is now read through the parent: 5 + 2 * 1 = 7 and 2 * 1 =
            // 2.
            Near(new Vector3(7, 2, 0), item.transform.position);
        }
        Assert.DoesNotContain(item, w.Roots);
        Assert.Equal(0, item.transform.GetSiblingIndex());
    }

    [Fact]
    public void Sibling_order_and_finding_by_name_path_and_tag()
    {
        var w = new World();
        w.Tags.Add("Fruit");
        var plate = w.CreateObject("plate");
        var apple = w.CreateObject("apple", plate.transform);
        var pear = w.CreateObject("pear", plate.transform);
        pear.tag = "Fruit";
        apple.tag = "Fruit";
        // Pear was created second; moving it to index 0 pushes apple to index 1.
        pear.transform.SetSiblingIndex(0);
        Assert.Same(pear.transform, plate.transform.GetChild(0));
        Assert.Equal(1, apple.transform.GetSiblingIndex());

        Assert.Same(apple, w.Find("apple"));
        Assert.Same(apple, w.Find("/plate/apple"));
        // Pear leads here as it does among the siblings, although apple was created first.
        Assert.Equal(new[] { pear, apple }, w.FindGameObjectsWithTag("Fruit"));
        apple.SetActive(false);
        Assert.Null(w.Find("apple"));
        // Find and the tag search skip inactive objects; this lookup is the one that still reaches
        // apple.
        Assert.Same(apple, w.FindIncludingInactive("apple"));
        Assert.Same(pear, w.FindWithTag("Fruit"));
        // Assigning an undefined tag throws, while searching for one returns null and leaves a log
        // line.
        Assert.Throws<ArgumentException>(() => apple.tag = "Vegetable");
        Assert.Null(w.FindWithTag("Vegetable"));
        Assert.Contains("tag 'Vegetable' is not defined", w.Log.Lines);
        // Apple is a child of plate, so this would close a loop in the tree and must be refused.
        Assert.Throws<InvalidOperationException>(() => plate.transform.SetParent(apple.transform));
    }

    [Fact]
    public void Copying_a_template_repoints_inner_references_and_keeps_outer_ones()
    {
        var w = new World();
        var outside = w.CreateObject("counter");
        var template = w.CreateObject("spot");
        var child = w.CreateObject("crumb", template.transform);
        var h = template.AddComponent<Holder>();
        h.Inside = child;
        h.Outside = outside;
        h.Self = h;
        h.Parts.Add(child.transform);
        h.Amount = 7;
        // Set to a value other than the default, so that a copy which wrongly carried it over
        // would show 99 instead of 0.
        h.RunTimeCounter = 99;
        h.OnDone.Calls.Add(new EventCall { Target = child, Operation = "Pop" });
        // Switched off before copying, so the copy has to take over the child's own active flag
        // too.
        child.SetActive(false);

        var copy = w.Instantiate(template);
        var hc = copy.GetComponent<Holder>()!;
        var copyChild = copy.transform.GetChild(0).gameObject;

        Assert.Equal("spot(Clone)", copy.name);
        // The "(Clone)" suffix goes on the copied root; children keep their plain names, so
        // lookups by child name work in a copy.
        Assert.Equal("crumb", copyChild.name);
        Assert.False(copyChild.activeSelf);
        Assert.Same(copyChild, hc.Inside);
        Assert.Same(outside, hc.Outside);
        Assert.Same(hc, hc.Self);
        Assert.Same(copyChild.transform, Assert.Single(hc.Parts));
        // The copy needs a list of its own, or adding a part to one object would change the other.
        Assert.NotSame(h.Parts, hc.Parts);
        Assert.Equal(7, hc.Amount);
        Assert.Equal(0, hc.RunTimeCounter);
        Assert.Same(copyChild, hc.OnDone.Calls[0].Target);
        // Repointing the copy's call must not write through to the template, so each needs its own
        // EventCall.
        Assert.Same(child, h.OnDone.Calls[0].Target);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_the_rest_end_with_their_sequences()
    {
        var host = new HeadlessHost();
        var w = host.World;
        w.Scenes.Register("title", world => world.CreateObject("play button"));
        w.Scenes.Register("hub", world => world.CreateObject("hut"));
        Assert.True(w.Scenes.LoadNow("title"));
        var music = w.CreateObject("music");
        // Music was made while "title" was the active scene, so without this call it would end
        // together with the button.
        w.DontDestroyOnLoad(music);
        var button = w.Find("play button")!;

        // LoadScene only requests the change: "title" stays active until the next frame, whereas
        // LoadNow above has taken effect when it returns.
        w.Scenes.LoadScene("hub");
        Assert.Equal("title", w.Scenes.activeSceneName);
        host.RunFrames(1);
        Assert.Equal("hub", w.Scenes.activeSceneName);
        Assert.True(button.destroyed);
        Assert.False(music.destroyed);
        Assert.NotNull(w.Find("hut"));

        // An unknown name must cost one log line and leave the current scene and its objects in
        // place.
        w.Scenes.LoadScene("nowhere");
        host.RunFrames(1);
        Assert.Equal("hub", w.Scenes.activeSceneName);
        Assert.Equal(1, host.Log.Count(l => l == "scene 'nowhere' does not exist"));
        Assert.NotNull(w.Find("hut"));
    }
}
