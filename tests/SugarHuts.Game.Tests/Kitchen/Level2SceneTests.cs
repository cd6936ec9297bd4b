using SugarHuts.Game.Kitchen;
using SugarHuts.Game.Tests.Scenes;

namespace SugarHuts.Game.Tests.Kitchen;

/// <summary>The real second kitchen (the drink, the donuts and the cupcakes), read from the
/// repository's content.</summary>
public sealed class Level2SceneTests
{
    private static (HeadlessHost Host, level2 C) Open() => KitchenSceneChecks.Open("level2");

    [Fact]
    public void The_second_kitchen_loads_headless_without_a_content_error_and_starts_with_the_drink()
    {
        var (host, c) = Open();
        using (host)
        {
            KitchenSceneChecks.AssertOpensQuiet(host, c, "Player");
            // Everything the visit brings later waits out of sight.
            var cam = host.World.MainCamera;
            float halfW = cam.orthographicSize * cam.aspect;
            foreach (var go in new[] { c.glass, c.bowl, c.bowl4, c.jug2, c.roller, c.knife2, c.bowl3, c.stove2, c.oil2, c.spoonD3, c.Cone2, c.finalcake, c.bowlS[0], c.bowlS[1], c.milkN, c.sugarN })
                Assert.True(MathF.Abs(go!.transform.position.X) > halfW, $"'{go.name}' is on the table at the start");

            host.RunFrames(90);
            Assert.True(c.isJuiceTurn && !c.isDonutTurn && !c.isCupCakeTurn);
        }
    }

    // The routing tables go by these names, so the scene's objects must carry them exactly;
    // the cupcakes' jug and egg answer to the names of the first ones.
    [Theory]
    [InlineData("bowl", "bowl")]
    [InlineData("jug", "jug")]
    [InlineData("jug2", "jug")]
    [InlineData("egg", "egg")]
    [InlineData("egg2", "egg")]
    [InlineData("powder2", "powder2")]
    [InlineData("btnGrander", "btnGrander")]
    [InlineData("Oven", "oven")]
    [InlineData("btnOven", "btnOven")]
    [InlineData("knifeF", "knifeF")]
    [InlineData("jugJuicerN", "jugJuicerN")]
    [InlineData("btnJuicerN", "btnJuicerN")]
    [InlineData("milkN", "milkN")]
    [InlineData("sugarN", "sugarN")]
    [InlineData("roller", "roller")]
    [InlineData("dough", "dough")]
    [InlineData("knife2", "knife2")]
    [InlineData("handRub", "handRub")]
    [InlineData("bowl3", "bowl3")]
    [InlineData("stove2", "stove2")]
    [InlineData("oil2", "oil2")]
    [InlineData("spoonD3", "spoonD3")]
    [InlineData("Cone2", "cone2")]
    public void Each_routed_object_has_the_name_its_rows_test(string field, string name) =>
        KitchenSceneChecks.AssertRoutedName("level2", field, name);

    // Each placing step's lists: six entries, tagged for their rows; the pieces a press picks
    // by name are named by their place in the list.
    [Theory]
    [InlineData("itemD", "nail1", false)]
    [InlineData("itemDShadow", "nail2", false)]
    [InlineData("itemP", "pot1", true)]
    [InlineData("itemsShadow", "Finish", false)]
    [InlineData("itemP2", "circle5", true)]
    [InlineData("itemsShadow2", "Finish", false)]
    [InlineData("itemP3", "circle5", true)]
    public void The_placing_lists_hold_six_tagged_entries(string field, string tag, bool namedByIndex)
    {
        var (host, c) = Open();
        using (host)
        {
            var list = (List<GameObject>)typeof(level2).GetField(field)!.GetValue(c)!;
            Assert.Equal(6, list.Count);
            for (int i = 0; i < list.Count; i++)
            {
                Assert.Equal(tag, list[i].tag);
                Assert.NotNull(list[i].GetComponent<Collider2D>());
                if (namedByIndex) Assert.Equal(i.ToString(), list[i].name);
            }
        }
    }

    [Fact]
    public void The_child_layouts_the_steps_count_on_are_in_place()
    {
        var (host, c) = Open();
        using (host)
        {
            // Both bowls: the mixing whirl on child 7, the stream into the tray on child 8.
            foreach (var bowl in new[] { c.bowl!, c.bowl4! })
            {
                Assert.NotNull(Child(bowl, 7).GetComponent<ParticleSystem>());
                Assert.NotNull(Child(bowl, 8).GetComponent<ParticleSystem>());
            }
            Assert.Equal(7, c.bowlItems2.Count);
            Assert.All(c.bowlItems2, item => Assert.True(item.transform.IsChildOf(c.bowl4!.transform)));
            foreach (var bottle in new[] { c.powder!, c.powder2!, c.jug!, c.jug2!, c.milk!, c.sugar!, c.milkN!, c.sugarN!, c.oil2! })
                Assert.NotNull(Child(bottle, 0).GetComponent<ParticleSystem>());
            // The eggs hop from carriers; the cupcakes' clip finds the cupcakes' bowl once it is renamed.
            Assert.NotSame(c.egg!.transform.parent, c.egg2!.transform.parent);
            Assert.Equal("cupcakeSide", c.bowl4!.transform.parent!.name);
            // The glass takes the drink on child 2.
            Assert.NotNull(Child(c.glass!, 2).GetComponent<SpriteRenderer>());
            // The pan: oil, flame, knob.
            Assert.NotNull(Child(c.stove2!, 0).GetComponent<SpriteRenderer>());
            Assert.NotNull(Child(c.stove2!, 1).GetComponent<ParticleSystem>());
            Assert.Equal("knob", Child(c.stove2!, 2).name);
            Assert.Equal("spoonDCollider3", Child(c.spoonD3!, 0).name);
            Assert.NotNull(Child(c.spoonD3!, 0).GetComponent<level2Collider>());
            Assert.Equal("coneCollider2", Child(c.Cone2!, 0).name);
            Assert.NotNull(Child(c.Cone2!, 1).GetComponent<ParticleSystem>());
            // A ring's fried face is its child 0 and its icing (a colouring entry) its child 1.
            for (int i = 0; i < 6; i++)
            {
                Assert.Equal("fried", Child(c.itemP2[i], 0).name);
                Assert.Same(c.donutColors[i], Child(c.itemP2[i], 1));
            }
            Assert.NotEmpty(Children(c.maskDonut!));
            Assert.All(Children(c.maskDonut!), m => Assert.Equal("mask", m.tag));
            Assert.Equal(c.shapes.Count, c.shapePos.Count);
            // The cupcake tray: a batter layer per cup under child 0, the baked layer on child 1.
            Assert.Equal(3, Child(c.bowlS[1], 0).transform.childCount);
            Assert.NotNull(Child(c.bowlS[1], 1).GetComponent<SpriteRenderer>());
            // Three categories for each dessert, each with its grid, its slot and its pictures.
            foreach (var (row, grids, slots) in new[] { (c.gridBtnsJuice!, c.juiceGrids, c.decoJuice), (c.gridBtnsDonut!, c.donutGrids, c.decoDonut), (c.gridBtnsCupcake!, c.cupCakeGrids, c.decoCupcake) })
            {
                Assert.Equal(3, row.transform.childCount);
                Assert.Equal(3, grids.Count);
                Assert.Equal(3, slots.Count);
            }
            Assert.All(c.decoDonut, slot => Assert.NotNull(Child(slot, 0).GetComponent<SpriteRenderer>()));
            Assert.All(new[] { c.decSpritesJucie1, c.decSpritesJucie2, c.decSpritesJucie3, c.decSpritesDonut1, c.decSpritesDonut2, c.decSpritesDonut3, c.decSpritesCupCake1, c.decSpritesCupCake2, c.decSpritesCupCake3 },
                pictures => Assert.Equal(4, pictures.Count));
            Assert.All(Children(c.maskEat!), s => Assert.Equal("Player", s.tag));
            Assert.True(c.maskEat!.transform.childCount > 9);
        }
    }

    [Fact]
    public void The_fried_rings_land_on_their_stamped_shapes_because_both_share_one_frame()
    {
        // The rings fly to the shapes' local positions, so both lists must hang from parents
        // that sit at the same place with the same scale.
        var (host, c) = Open();
        using (host)
        {
            var shapes = c.shapes[0].transform.parent!;
            var rings = c.itemP3[0].transform.parent!;
            Assert.Equal(shapes.localToWorldMatrix, rings.localToWorldMatrix);
            for (int i = 0; i < 6; i++)
                Assert.Equal(c.shapes[i].transform.localPosition, c.itemP3[i].transform.localPosition);
        }
    }

    private static GameObject Child(GameObject go, int index) => go.transform.GetChild(index).gameObject;

    private static List<GameObject> Children(GameObject parent)
    {
        var list = new List<GameObject>();
        for (int i = 0; i < parent.transform.childCount; i++) list.Add(parent.transform.GetChild(i).gameObject);
        return list;
    }
}
