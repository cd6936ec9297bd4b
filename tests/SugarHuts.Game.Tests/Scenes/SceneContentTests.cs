/*
 * Loads the scenes as they are stored and checks what they contain before any player acts, apart
 * from a few frames of running. Field wiring is checked by reflection, driven by the Wiring table,
 * while the hub, the chooser and the exit panel have tests of their own for counts, positions and
 * links between objects. The scene files refer to fields, operations and sounds by name, so
 * renaming one in the code can break these tests though everything compiles.
 */
using System.Collections;
using System.Reflection;
using SugarHuts.Game.Services;
using SugarHuts.Game.Shell;

namespace SugarHuts.Game.Tests.Scenes;

/// <summary>The real scenes load cleanly and hand the shell's behaviours everything they use.</summary>
public sealed class SceneContentTests
{
    [Theory]
    [InlineData("MainScene")]
    [InlineData("selection")]
    [InlineData("market")]
    public void Each_scene_loads_and_runs_a_few_seconds_without_an_error(string scene)
    {
        var host = SceneHost.Load(scene);
        host.RunSeconds(4);
        Assert.Empty(host.Errors);
        // Nothing is tapped, so a scene that moves on by itself within the four seconds fails
        // here.
        Assert.Equal(scene, host.World.Scenes.activeSceneName);
        var camera = host.World.MainCamera;
        Assert.True(camera.CompareTag(World.MainCameraTag));
        Assert.Equal(5f, camera.orthographicSize);
    }

    /// <summary>
    /// Each row gives the scene, the object holding the behaviour, its type and the fields that
    /// must be set. An empty list stands for every public instance field not marked NonSerialized;
    /// name the fields when some may rightly stay unset.
    /// </summary>
    public static TheoryData<string, string, Type, string[]> Wiring => new()
    {
        // every field of the hub controller is set
        { "selection", "Controller", typeof(selection1), [] },
        { "MainScene", "Controller", typeof(MainController), ["playPart", "SoundOn", "SoundOff", "bgSound"] },
        { "MainScene", "SoundManager", typeof(SoundManager), ["Audios"] },
        { "market", "Controller", typeof(SelectionManager), ["dummy", "cake", "touchParticle", "touchsound", "sb", "ScrollView"] },
        // the shop's stage and what its presses and landings play
        { "shop", "GameController", typeof(SugarHuts.Game.Kitchen.level2), ["trali", "itemShelf", "itemTrali", "bgshop", "tickBtnShop", "dragSound", "handIndi", "explosion", "clickSound", "coin", "TotalCoins"] },
    };

    [Theory]
    [MemberData(nameof(Wiring))]
    public void The_behaviours_find_their_fields_set(string scene, string holder, Type type, string[] fields)
    {
        var host = SceneHost.Load(scene);
        var behaviour = host.Find(holder).GetComponent(type) ?? throw new Xunit.Sdk.XunitException($"'{holder}' has no {type.Name}");
        // GetField finds public fields only, so a misspelt, renamed or private field throws here
        // with its name instead of being skipped.
        var wanted = fields.Length > 0
            ? fields.Select(f => type.GetField(f) ?? throw new Xunit.Sdk.XunitException($"{type.Name} has no field {f}"))
            : type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.GetCustomAttribute<NonSerializedAttribute>() is null);
        foreach (var field in wanted)
        {
            var value = field.GetValue(behaviour);
            Assert.True(value is not null, $"{type.Name}.{field.Name} is not set in '{scene}'");
            // A list that is set can still be useless, so arrays and lists must also hold at least
            // one item and no null.
            if (value is IList list)
            {
                Assert.True(list.Count > 0, $"{type.Name}.{field.Name} is empty in '{scene}'");
                Assert.All(list.Cast<object?>(), item => Assert.NotNull(item));
            }
        }
    }

    [Fact]
    public void The_hub_has_six_distinct_huts_that_start_unseen_and_a_hidden_hand()
    {
        var host = SceneHost.Load("selection");
        var hub = host.Get<selection1>("Controller");
        Assert.Equal(6, hub.selecHuts.Count);
        Assert.Equal(6, hub.selecBtns.Count);
        Assert.Equal(6, hub.seleText.Count);
        // 6 huts + 6 signs + 6 captions = 18 objects. A smaller distinct count means that one
        // object was wired into two places.
        Assert.Equal(18, hub.selecHuts.Concat(hub.selecBtns).Concat(hub.seleText).Distinct().Count());
        // Huts and signs start unseen through a scale of 0, not by being inactive.
        Assert.All(hub.selecHuts.Concat(hub.selecBtns), go => Assert.Equal(0f, go.transform.localScale.X));

        var captions = hub.seleText.Select(t => t.GetComponent<Text>()!.text).ToList();
        Assert.Equal(["Cake", "Treats", "Chocolate", "Strawberry", "Rainbow", "Games"], captions);
        Assert.Equal(6, hub.selecHuts.Select(h => h.GetComponent<Image>()!.sprite).Distinct().Count());
        // The lists count from 0 and the operations from 1, so the last round, k = 5, expects
        // GoToLevel6.
        for (int k = 0; k < 6; k++)
        {
            // the sign and the hut itself both open hut k
            // the hut's own call first; the games hut also wobbles while its scene is still to come
            Assert.Equal($"GoToLevel{k + 1}", hub.selecBtns[k].GetComponent<Button>()!.onClick.Calls[0].Operation);
            Assert.Equal($"GoToLevel{k + 1}", hub.selecHuts[k].GetComponent<Button>()!.onClick.Calls[0].Operation);
        }

        Assert.False(hub.handPointer!.activeSelf);
        var hand = hub.handPointer.transform.position;
        var first = hub.selecHuts[0].transform.position;
        Assert.True(Vector3.Distance(hand, first) < 3f, $"the hand at {hand} is not beside hut 1 at {first}");
        Assert.True(hub.adLoadBg!.activeInHierarchy);
    }

    [Fact]
    public void The_chooser_has_six_pages_twenty_units_apart_from_the_centre_slot()
    {
        var host = SceneHost.Load("market");
        var chooser = host.Get<SelectionManager>("Controller");
        Assert.Equal(6, chooser.cake.Count);
        var centre = chooser.dummy!.transform.position;
        for (int k = 0; k < 6; k++)
        {
            var page = chooser.cake[k];
            // The pages stand in a row to the right, at 0, 20, 40, 60, 80 and 100 units from the
            // slot. Page 0 therefore starts in the slot itself.
            Assert.Equal(centre + new Vector3(20 * k, 0, 0), page.transform.position);
            var button = page.transform.Find("Button")!;
            Assert.NotNull(button.gameObject.GetComponent<Button>());
            // Makes sure there is a second child before GetChild(1) reads it; that child must
            // carry an image with a sprite.
            Assert.True(button.childCount > 1);
            Assert.NotNull(button.GetChild(1).gameObject.GetComponent<Image>()?.sprite);
        }
    }

    [Theory]
    [InlineData("MainScene", "touch")]
    [InlineData("selection", "selecSound")]
    [InlineData("market", "touchsound")]
    public void The_tap_sounds_play_the_touch_recipe_and_stay_quiet_until_asked(string scene, string source)
    {
        var host = SceneHost.Load(scene);
        host.RunFrames(2);
        var tap = host.Get<AudioSource>(source);
        Assert.Equal("touch", tap.clip?.name);
        // The name alone could match a different clip, so this asks for the very object held in
        // the world's assets.
        Assert.Same(host.World.Assets.Sounds["touch"], tap.clip);
        Assert.False(tap.isPlaying);
    }

    [Fact]
    public void The_exit_panel_waits_out_of_view_keeps_the_music_and_outlives_the_title()
    {
        var host = SceneHost.Load("MainScene");
        var panel = host.Find("ExitPanel");
        var question = panel.transform.GetChild(0);
        Assert.True(question.gameObject.activeSelf);
        // The question stays active while it waits; only its position keeps it out of view.
        Assert.Equal(new Vector3(1700, 0, 0), question.localPosition);
        var music = panel.transform.GetChild(1);
        Assert.Equal("bgTune", music.gameObject.name);
        var source = music.gameObject.GetComponent<AudioSource>()!;
        Assert.True(source.loop && source.playOnAwake);
        Assert.Equal("tune", source.clip?.name);
        // The title's controller must hold the source under the exit panel, not another one,
        // because its sound button acts on this music.
        Assert.Same(source, host.Get<MainController>("Controller").bgSound);

        host.RunFrames(1);
        // no "bgsound" stored: the music shows and plays
        Assert.True(music.gameObject.activeInHierarchy);
        Assert.True(source.isPlaying);

        // the hub brings its own copy, which gives way to the one kept from the title
        Assert.True(host.LoadScene("selection"));
        host.RunFrames(1);
        // Looks through all root objects for exit panels. Exactly one may be left, and it must be
        // the object found on the title, which also carries the music along as its child.
        var panels = host.World.Roots.Where(r => r.GetComponent<ExitPanel>() is not null).ToList();
        Assert.Same(panel, Assert.Single(panels));
        Assert.Empty(host.Errors);
    }
}
