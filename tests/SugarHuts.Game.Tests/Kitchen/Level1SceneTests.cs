/*
 * Loads the level1 scene headless and checks what the kitchen's routing and steps count on: a
 * quiet start, exact object names, and the layout of children, tags and lists. Each test opens its
 * own host through KitchenSceneChecks, which runs two frames first, and disposes it with a using
 * block. Nothing is pressed, so the assertions see the scene as it stands before play.
 */
using SugarHuts.Game.Kitchen;
using SugarHuts.Game.Tests.Scenes;

namespace SugarHuts.Game.Tests.Kitchen;

/// <summary>The real cake kitchen, read from the repository's content.</summary>
public sealed class Level1SceneTests
{
    /// <summary>
    /// The caller owns the host and must dispose it; the controller belongs to that host's world,
    /// so use it only inside the using block.
    /// </summary>
    private static (HeadlessHost Host, level2 C) Open() => KitchenSceneChecks.Open("level1");

    [Fact]
    public void The_cake_kitchen_loads_headless_without_a_content_error_and_waits_for_its_first_utensil()
    {
        var (host, c) = Open();
        // The two tags exempt their tools from the rule that every active tool starts with its
        // collider off; "Player" is the tag the bite spots carry.
        using (host) KitchenSceneChecks.AssertOpensQuiet(host, c, "dummy2", "Player");
    }

    // The routing tables go by these names, so the scene's objects must carry them exactly.
    [Theory]
    [InlineData("bowl", "bowl")]
    [InlineData("powder", "powder")]
    [InlineData("jug", "jug")]
    [InlineData("cheez", "cheez")]
    [InlineData("choclate2", "choclate2")]
    [InlineData("milk", "milk")]
    [InlineData("egg", "egg")]
    [InlineData("sugar", "sugar")]
    [InlineData("btnGrander", "btnGrander")]
    [InlineData("Oven", "oven")]
    [InlineData("btnOven", "btnOven")]
    [InlineData("knifeF", "knifeF")]
    [InlineData("jugJuicerN", "jugJuicerN")]
    [InlineData("btnJuicerN", "btnJuicerN")]
    [InlineData("stove", "stove")]
    [InlineData("oil", "oil")]
    [InlineData("choclate3", "choclate3")]
    [InlineData("spoonD", "spoonD")]
    [InlineData("spoonD2", "spoonD2")]
    [InlineData("Cone", "cone")]
    [InlineData("cakeM", "cakeM")]
    public void Each_routed_object_has_the_name_its_rows_test(string field, string name) =>
        KitchenSceneChecks.AssertRoutedName("level1", field, name);

    [Fact]
    public void The_layouts_the_steps_count_on_are_in_place()
    {
        var (host, c) = Open();
        using (host)
        {
            // The pour of the batter is matched on the name "tray", so the first entry of bowlS
            // has to carry it.
            Assert.Equal("tray", c.bowlS[0].name);
            Assert.All(c.platesFArray, p => Assert.Equal("plateF", p.name));
            Assert.Equal(5, c.platesFArray.Count);
            Assert.Equal(7, c.bowlItems.Count);
            // Contacts are matched on the child's name, not the utensil's: "spoonDCollider" leads
            // to spoonDRUb and "coneCollider1" to chocApply.
            Assert.Equal("spoonDCollider", c.spoonD!.transform.GetChild(0).name);
            Assert.Equal("coneCollider1", c.Cone!.transform.GetChild(0).name);
            Assert.Equal("circle5", c.choclateChip!.tag);
            Assert.Same(c.stove, c.choclateChip.transform.parent!.parent!.gameObject);
            // Assert.All passes on an empty list, so this line is what proves there are masks to
            // check.
            Assert.NotEmpty(Children(c.maskChoc!));
            Assert.All(Children(c.maskChoc!), m =>
            {
                Assert.Equal("mask", m.tag);
                Assert.NotNull(m.GetComponent<SpriteMask>());
                Assert.NotNull(m.GetComponent<CircleCollider2D>());
            });
            Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, c.chocLayer!.GetComponent<SpriteRenderer>()!.maskInteraction);
            // Five categories, each with its grid, its slot on the cake and its pictures.
            Assert.Equal(5, c.gridBtns!.transform.childCount);
            Assert.Equal(5, c.decGrids.Count);
            Assert.Equal(5, c.deco.Count);
            Assert.All(new[] { c.decSprites1, c.decSprites2, c.decSprites3, c.decSprites4, c.decSprites5 },
                pictures => Assert.Equal(4, pictures.Count));
            // Nine spots more than the bites the cake asks for.
            var spots = Children(c.maskEat!);
            // The playthrough test expects all but nine spots to be bitten, here 18 - 9 = 9, so a
            // change to this count shifts that number too.
            Assert.Equal(18, spots.Count);
            Assert.All(spots, s => Assert.Equal("Player", s.tag));
        }
    }

    /// <summary>
    /// Direct children only, in sibling order; grandchildren are left out.
    /// </summary>
    private static List<GameObject> Children(GameObject parent)
    {
        var list = new List<GameObject>();
        for (int i = 0; i < parent.transform.childCount; i++) list.Add(parent.transform.GetChild(i).gameObject);
        return list;
    }
}
