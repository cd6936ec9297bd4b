/*
 * Checks how `level2DragTool` answers presses, drags and releases of a utensil. Two tables of
 * RowCase entries hold, by utensil name or tag, what a press or a release must do to the scene.
 * Dictionaries keyed by label feed them to two theories, which look a row up, build a fresh scene
 * with Routing, bring it to a known state and run the row's Check; the release theory presses
 * first. The remaining tests drive the pointer through k.Host to cover locking, following,
 * returning, hints and the logging of missing things.
 */
using SugarHuts.Game.Kitchen;
using SugarHuts.Game.Services;
using static SugarHuts.Game.Tests.Kitchen.KitchenScene;
using static SugarHuts.Game.Tests.Kitchen.RowCase;

namespace SugarHuts.Game.Tests.Kitchen;

public sealed class Level2DragToolTests
{
    // ---- the press table, row by row ---------------------------------------------------------

    // Each row is checked by what it must do to the scene: which target can now be touched, where
    // the hand points, whether the utensil stops asking to be picked up, tips to pour, or is drawn
    // above the table. The rows' own numbers (hand offsets and turns, angles, orders) are not
    // written out again; the real scenes' tests check that each hint leads to its step.
    private static readonly RowCase[] PressTable =
    [
        Tagged("dummy", "flour", (k, t) => { k.HandHidden(); On(k.C.trali); k.Raised(t); }),
        .. Names((k, t) => { k.HandPointsAt(k.C.bowl); On(k.C.bowl); Pulse(t, false); Tipped(t); }, "powder", "powder2", "jug", "milk"),
        .. Names((k, t) => { k.HandPointsAt(k.C.bowl); On(k.C.bowl); Pulse(t, false); Tilt(t, SetTilt); }, "cheez", "choclate2", "egg"),
        .. Names((k, t) => { k.HandPointsAt(k.C.bowl); On(k.C.bowl); Pulse(t, false); Tipped(t); }, "sugar"),
        // The chocolate is dropped onto the stove, where the hand shows the pot it melts in.
        .. Names((k, t) => { k.HandPointsAt(k.C.choclateChip); On(k.C.stove); Pulse(t, false); }, "choclate3"),
        .. Names((k, t) => { Assert.True(k.C.arrow!.activeSelf); k.HandHidden(); k.HandClip("handIndiBowl"); On(k.C.bowlCollider); Pulse(t, false); Upright(t); }, "grander"),
        .. Names((k, t) => { k.HandPointsAt(k.C.tray); Pulse(t, false); On(k.C.tray); Emitting(Child(t, 8)); }, "bowl"),
        .. Names((k, t) => { k.HandPointsAt(k.C.dough); Pulse(t, false); On(k.C.dough); Tilt(t, SetTilt); }, "bowl3"),
        new("tray", World.Untagged, (k, t) =>
        {
            // PulseBefore is false for this row, so the pulse seen here was started by the press.
            // The door must have taken the scale held in ovenDoorScale.
            k.HandPointsAt(k.C.Oven); On(k.C.Oven); Pulse(t, true);
            Near(k.C.ovenDoorScale, k.C.OvenDoor!.transform.localScale); Playing(k.C.doorSound);
        }) { PulseBefore = false },
        .. Names((k, _) => { k.HandHidden(); k.Called("GranderWorkingFun"); }, "btnGrander"),
        .. Names((k, _) => { k.HandHidden(); k.Called("OvenWorkingFun"); }, "btnOven"),
        .. Names((k, t) => { k.HandPointsAt(k.C.stove); On(k.C.stove); Pulse(t, false); Tipped(t); }, "powder3", "oil"),
        .. Names((k, _) => { k.Called("stoveOn"); k.HandRot(5f); }, "stove"),
        // A spoon works with its own bowl (child 0), not by switching on its target.
        .. Names((k, t) => { k.HandPointsAt(k.C.stove); ChildOn(t, 0); Off(k.C.stove); Pulse(t, false); }, "spoonD"),
        .. Names((k, t) => { k.HandPointsAt(k.C.Cone); On(k.C.Cone); Pulse(t, false); Tilt(t, SetTilt); }, "spoonD2"),
        .. Names((k, t) => { Pulse(t, false); Assert.True(Child(k.C.tray, 3).activeSelf); ChildOn(t, 0); }, "knife"),
        .. Names((k, t) => { k.HandPointsAt(k.C.dough); On(k.C.dough); Pulse(t, false); Tilt(t, SetTilt); }, "roller", "roller3", "rubTool", "rubTool2"),
        .. Names((k, t) => { k.HandPointsAt(k.C.tray); Pulse(t, false); ChildOn(t, 0); Off(k.C.tray); }, "cone"),
        Tagged("dummy2", "1", (k, t) => k.CalledWith("SelectIngredient", t)),
        // The pointer's point comes at the camera's depth.
        .. Names((k, _) => k.CalledWith("SpawnIng", new Vector3(ToolSpot, k.World.MainCamera.transform.position.Z)), "cakeM"),
        Tagged("Player", "slice", (k, t) => k.CalledWith("touchToEat", t)),
        Tagged("band", "2", (k, t) => { Assert.Equal(2, k.C.itemCount); k.HandShown(); k.HandClip("handIndiPop"); Pulse(t, false); k.Raised(t); }),
        new("cherry", "decItem", (k, t) => { k.HandPointsAt(k.C.finalcake); On(k.C.finalcake); Pulse(t, true); }) { PulseBefore = false },
        new("knifeF", World.Untagged, (k, t) => { k.HandPointsAt(k.C.plateF); On(k.C.plateF); Pulse(t, true); }) { PulseBefore = false },
        // The fruit's plate: the hand shows the fruit, the blender jar takes it, its lid opens.
        new("plateF", World.Untagged, (k, t) =>
        {
            k.HandPointsAt(k.C.fruitN); On(k.C.jugJuicerN); Pulse(t, true); k.LidOpen();
        }) { PulseBefore = false },
        .. Names((k, t) => { k.HandPointsAt(k.C.jugJuicerN); On(k.C.jugJuicerN); Pulse(t, false); Tipped(t); k.LidOpen(); }, "milkN", "sugarN"),
        .. Names((k, t) => { k.HandPointsAt(k.C.tray); On(k.C.tray); Pulse(t, false); Tipped(t); k.LidOpen(); }, "jugJuicerN"),
        .. Names((k, t) => { k.HandPointsAt(k.C.juicerN); On(k.C.juicerN); Pulse(t, false); k.LidOpen(); k.Raised(t); }, "fruitN"),
        .. Names((k, _) => k.Called("JuiceWorkingFunN"), "btnJuicerN"),
        .. Names((k, t) => { k.HandPointsAt(k.C.dough); Pulse(t, false); On(k.C.dough); Tilt(t, SetTilt); }, "knife2"),
        new("handRub", World.Untagged, (k, _) => { k.HandHidden(); On(k.C.itemD[1]); Off(k.C.itemD[0]); }) { Setup = c => c.DropPiece() },
        new("nail", "nail1", (k, t) => { k.HandPointsAt(k.C.itemDShadow[2]); Pulse(t, false); On(k.C.itemDShadow[2]); Off(k.C.itemDShadow[1]); })
        {
            // The number of dropped pieces is the index in work: two drops lead to index 2 here,
            // and the single drop of the handRub row leads to index 1.
            Setup = c => { c.DropPiece(); c.DropPiece(); },
        },
        Tagged("pot1", "1", (k, t) =>
        {
            // The tag picks the row and the name "1" is the index into the lists, so itemCount,
            // itemP[1] and itemsShadow[1] belong together. The slot at index 0 must be hidden.
            k.HandHidden(); Assert.Equal(1, k.C.itemCount); Assert.True(k.C.itemsShadow[1].activeSelf);
            Pulse(k.C.itemP[1], false); On(k.C.itemsShadow[1]); k.Raised(t); Assert.False(k.C.itemsShadow[0].activeSelf);
        }),
        .. Names((k, t) => { k.HandPointsAt(k.C.stove2); On(k.C.stove2); Pulse(t, false); Tipped(t); }, "oil2"),
        new("2", "circle5", (k, t) =>
        {
            // While the rings are not baked, a ring goes to the slot with its own index: the name
            // "2" opens itemsShadow2[2], and bowl3 stays closed.
            Assert.Equal(2, k.C.itemCount); Assert.True(k.C.itemsShadow2[2].activeSelf);
            Pulse(k.C.itemP2[2], false); On(k.C.itemsShadow2[2]); k.Raised(t); Off(k.C.bowl3);
        }) { Setup = c => c.Frying.SetBaked(false) },
        new("1", "circle5", (k, t) =>
        {
            // Once baked, the same tag leads to bowl3 instead. The name still sets itemCount to 1,
            // but the ring's own slot is hidden rather than opened.
            k.HandPointsAt(k.C.bowl3); Assert.Equal(1, k.C.itemCount);
            Pulse(t, false); On(k.C.bowl3); k.Raised(t); Assert.False(k.C.itemsShadow2[1].activeSelf);
        }) { Setup = c => c.Frying.SetBaked(true) },
        .. Names((k, _) => k.Called("stoveOn2"), "stove2"),
        .. Names((k, t) => { k.HandPointsAt(k.C.stove2); ChildOn(t, 0); Off(k.C.stove2); Pulse(t, false); Upright(t); }, "spoonD3"),
        .. Names((k, t) => { k.HandPointsAt(k.C.bowl3); Pulse(t, false); ChildOn(t, 0); Off(k.C.bowl3); }, "cone2"),
    ];

    // Before a press or release the utensil stands turned by this much, neither upright nor tipped to pour.
    private const float SetTilt = 33f;

    /// <summary>Tipped over to pour: turned away from upright, and from where it stood.</summary>
    private static void Tipped(GameObject t)
    {
        // Both limits are needed: 5 degrees from upright rules out a utensil standing straight,
        // and the distance from 33 rules out one that was left untouched. The jug's 65 degrees
        // pass both.
        float z = Angle(t);
        Assert.True(Math.Abs(z) >= 5f && Math.Abs(z - SetTilt) > 1e-3f, $"{t.name} stands at {z}, not tipped");
    }

    private static void Upright(GameObject t) => Assert.True(Math.Abs(Angle(t)) < 1e-3f, $"{t.name} stands at {Angle(t)}");

    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay below
    /// PressTable; above it the table would still be null and ToDictionary would throw. Two rows
    /// with the same label make it throw as well, and then no test of this class can run.
    /// </summary>
    private static readonly Dictionary<string, RowCase> PressCases = PressTable.ToDictionary(r => r.Label);

    /// <summary>
    /// The theory receives labels instead of rows because xUnit can serialise strings and list each
    /// row as its own case, which it cannot do with a row's delegates.
    /// </summary>
    public static TheoryData<string> PressRows => new(PressCases.Keys);

    [Theory]
    [MemberData(nameof(PressRows))]
    public void Each_press_row_does_what_its_row_says(string row)
    {
        var r = PressCases[row];
        var k = Routing();
        // Name first, then tag, as in RowCase's constructor. Tagged takes them the other way
        // round: Tagged("pot1", "1") stands for a piece named 1 with the tag pot1.
        var tool = k.Tool(r.Name, r.Tag);
        // Comes before the press because the rows read what it leaves behind, such as the number
        // of dropped pieces or the baked flag.
        r.Setup?.Invoke(k.C);
        // Locked, so the drag that follows every press moves nothing and leaves the pulse alone.
        level2DragTool.ArmForTap(tool);
        // Set after arming, so the press meets exactly the pulse the row asks for. Rows that
        // expect it stopped start with it running, and rows with PulseBefore false start with it
        // stopped, so an untouched pulse fails either way.
        tool.GetComponent<ScaleHelper2>()!.enabled = r.PulseBefore;
        tool.transform.eulerAngles = new Vector3(0, 0, SetTilt);
        // The hand is shown first, or a row that hides it would prove nothing. Its turn of 5
        // degrees is what the stove row expects to find unchanged.
        k.C.handIndi!.SetActive(true);
        k.C.handIndi.transform.eulerAngles = new Vector3(0, 0, 5f);
        k.SpreadOut(tool);

        k.Host.PressAt(tool);

        r.Check(k, tool);
        Assert.Empty(k.Host.Errors);
    }

    [Fact]
    public void Every_press_plays_the_click_and_records_where_it_happened_even_when_locked()
    {
        var k = Routing();
        var tool = k.Tool("jug");
        var drag = tool.GetComponent<level2DragTool>()!;
        // Locks the movement but not the press: the jug's row still opens the bowl and startPos is
        // still recorded, while the later drag leaves the jug where it stands.
        level2DragTool.ArmForTap(tool);
        tool.transform.position = new Vector3(-4f, -2f, 0f);

        k.Host.PressAt(tool);

        Playing(k.C.clickSound);
        Near(new Vector3(-4f, -2f, 0f), drag.startPos);
        On(k.C.bowl);
        k.Host.DragTo(new Vector2(2f, -1f));
        Near(new Vector3(-4f, -2f, 0f), tool.transform.position);
        // A normal jug release closes the bowl, so finding it open afterwards shows that no
        // release row ran.
        k.Host.Release();
        // The release of a locked utensil is ignored: no row runs, nothing returns.
        On(k.C.bowl);
        Assert.False(drag.isDone);
    }

    [Fact]
    public void Rows_run_in_table_order_and_an_object_can_match_two()
    {
        var k = Routing();
        // The name matches the powder row and the tag matches the dummy row. Each leaves its own
        // trace, the bowl and the trali, and the hand gives away the order: had the dummy row run
        // last, the hand would be hidden.
        var tool = k.Tool("powder", "dummy");

        k.SpreadOut(tool);
        k.Host.PressAt(tool);

        // The shop row hides the hand first; the powder row then shows it over the bowl.
        k.HandPointsAt(k.C.bowl);
        On(k.C.trali);
        On(k.C.bowl);
        k.Raised(tool);
    }

    /// <summary>
    /// Two failures are told apart. "x" and "-1" are not accepted as an index at all, although -1
    /// is an integer; 9 and 3 are accepted but lie outside their lists, so the line names the list
    /// and the index.
    /// </summary>
    [Theory]
    [InlineData("pot1", "x", "kitchen: piece 'x' is not named by its number")]
    [InlineData("band", "-1", "kitchen: piece '-1' is not named by its number")]
    [InlineData("pot1", "9", "kitchen: itemsShadow[9] is not set")]
    [InlineData("circle5", "3", "kitchen: itemsShadow2[3] is not set")]
    public void A_piece_whose_name_is_no_index_of_its_lists_is_one_log_line(string tag, string name, string line)
    {
        var k = Routing();
        var tool = k.Tool(name, tag);

        k.Host.PressAt(tool);
        // The release needs the same piece again, so a total of one line shows that the repeat is
        // not logged. The utensil must still return to its place.
        k.Host.Release();

        Assert.Equal(1, k.World.Log.Count(line));
        Assert.Empty(k.Host.Errors);
        Near(new Vector3(ToolSpot, 0f), tool.transform.position);
    }

    [Fact]
    public void A_missing_controller_field_is_named_once_and_the_rest_of_the_row_still_runs()
    {
        var k = Routing("level1", k => k.C.bowl = null);
        var tool = k.Tool("jug");

        k.Host.PressAt(tool);
        k.Host.Release();
        // Meets the missing bowl a second time, which must not add a line. The 65 degrees show
        // that the jug is tipped even though its target is absent.
        k.Host.PressAt(tool);

        Assert.Equal(1, k.World.Log.Count("kitchen: bowl is not set"));
        Tilt(tool, 65f);
        Assert.Empty(k.Host.Errors);
    }

    // ---- the release table, row by row -------------------------------------------------------

    private static readonly RowCase[] ReleaseTable =
    [
        Tagged("dummy", "flour", (k, t) => { k.HandHidden(); Off(k.C.trali); OrderRestored(t); k.NoHint(); }),
        .. Names((k, t) => { k.HandHidden(); Off(k.C.bowl); Pulse(t, true); Upright(t); Silent(k.C.powderound); Playing(k.C.waterSound); Stopped(Child(t, 0)); k.HintBeside(t); }, "powder", "powder2"),
        .. Names((k, t) => { k.HandHidden(); Off(k.C.bowl); Pulse(t, true); Upright(t); Silent(k.C.waterSound); Playing(k.C.powderound); Stopped(Child(t, 0)); k.HintBeside(t); }, "jug", "milk"),
        .. Names((k, t) => { k.HandHidden(); Off(k.C.bowl); Pulse(t, true); Tilt(t, SetTilt); Emitting(Child(t, 0)); k.HintBeside(t); }, "cheez", "choclate2", "egg"),
        .. Names((k, t) => { k.HandHidden(); Off(k.C.stove); Pulse(t, true); k.HintBeside(t); }, "choclate3"),
        .. Names((k, t) => { k.HandHidden(); Off(k.C.bowl); Pulse(t, true); Upright(t); Silent(k.C.powderound); Stopped(Child(t, 0)); k.HintBeside(t); }, "sugar"),
        // The mixer's head is laid down tipped beside the bowl, over it, with all its mixing stopped.
        new("grander", World.Untagged, (k, t) =>
        {
            Assert.False(k.C.arrow!.activeSelf); k.HandHidden(); Off(k.C.bowlCollider); Pulse(t, true); Tipped(t); k.Raised(t);
            Assert.False(k.C.mixParticle!.isEmitting); Assert.False(k.C.tableItems!.GetComponent<Animation>()!.isPlaying);
            Silent(k.C.granderSOund); Assert.All(k.C.bowlItems, i => Assert.Equal(0, k.World.Tweens.Count(i))); Off(k.C.bowl); k.NoHint();
        })
        {
            BeforeRelease = k =>
            {
                // Gives the release something to stop: the shakes loop without end, so a tween
                // count of zero afterwards can only be the release's work.
                k.C.bowlItems.ForEach(i => i.ShakePosition(new Vector3(0, 0.16f, 0), 0.4f).SetLoop(LoopType.Loop));
                // Replaces the order left by the press, so Raised passes only if the release
                // itself puts the mixer above the table.
                k.World.Find("grander")!.GetComponent<SpriteRenderer>()!.sortingOrder = 7;
            },
        },
        .. Names((k, t) => { k.HandHidden(); Pulse(t, true); Off(k.C.tray); Upright(t); Silent(k.C.waterSound); Stopped(Child(t, 8)); Emitting(Child(t, 0)); k.HintBeside(t); }, "bowl"),
        // The oven door closes again (its closed scale is the unit one) with its sound.
        .. Names((k, t) => { k.HandHidden(); Off(k.C.Oven); Pulse(t, true); Near(new Vector3(1f, 1f, 0f), k.C.OvenDoor!.transform.localScale); Playing(k.C.doorSound); k.HintBeside(t); }, "tray"),
        .. Names((k, _) => { k.HandHidden(); k.Called("GranderWorkingStopFun"); }, "btnGrander"),
        .. Names((k, _) => { k.HandShown(); k.Called("OvenWorkingStopFun"); }, "btnOven"),
        .. Names((k, t) => { k.HandHidden(); Off(k.C.stove); On(k.C.stove2); Pulse(t, true); Upright(t); Silent(k.C.waterSound); Stopped(Child(t, 0)); k.HintBeside(t); }, "oil"),
        .. Names((k, t) => { k.HandHidden(); Off(k.C.stove2); On(k.C.stove); Pulse(t, true); Upright(t); Silent(k.C.waterSound); Stopped(Child(t, 0)); k.HintBeside(t); }, "oil2"),
        new("spoonD", World.Untagged, (k, t) =>
        {
            // BeforeRelease has the chocolate on its way to (9, 9) for 5 s. The release must end
            // that tween and also put the piece back at choclateChipPos; ending it alone would
            // leave the piece wherever it had got to.
            k.HandHidden(); ChildOff(t, 0); Pulse(t, true); Silent(k.C.rubSound);
            Assert.Equal(0, k.World.Tweens.Count(k.C.choclateChip!)); Near(k.C.choclateChipPos, k.C.choclateChip!.transform.localPosition); k.HintBeside(t);
        }) { BeforeRelease = k => k.C.choclateChip!.MoveTo(new Vector3(9, 9, 0), 5f) },
        .. Names((k, t) => { k.HandHidden(); Off(k.C.Cone); Pulse(t, true); k.HintBeside(t); }, "spoonD2"),
        .. Names((k, t) => { k.HandHidden(); Pulse(t, true); ChildOff(t, 0); k.NoHint(); }, "knife"),
        .. Names((k, t) => { k.HandHidden(); Off(k.C.dough); Pulse(t, true); k.HintBeside(t); }, "roller"),
        .. Names((k, t) => { k.HandHidden(); Pulse(t, true); ChildOff(t, 0); Stopped(Child(t, 1)); k.HintBeside(t); }, "cone", "cone2"),
        .. Names((k, t) => { k.HandHidden(); Pulse(t, true); Off(k.C.stove); k.NoHint(); }, "donut"),
        Tagged("decItem", "cherry", (k, t) => { k.HandHidden(); Off(k.C.finalcake); Pulse(t, true); k.NoHint(); }),
        new("knifeF", World.Untagged, (k, t) =>
        {
            // Child 1 of the plate is set shaking for 5 s just before the release, so a count of
            // zero shows that the release ended it early.
            k.HandHidden(); Off(k.C.plateF); Pulse(t, true); Silent(k.C.knifeSound);
            Assert.Equal(0, k.World.Tweens.Count(Child(k.C.plateF, 1))); k.HintBeside(t);
        }) { BeforeRelease = k => Child(k.C.plateF, 1).ShakePosition(new Vector3(0.1f, 0, 0), 5f) },
        .. Names((k, t) => { k.HandHidden(); Off(k.C.jugJuicerN); Pulse(t, true); k.LidClosed(); k.HintBeside(t); }, "plateF"),
        .. Names((k, t) => { k.HandHidden(); Off(k.C.jugJuicerN); Pulse(t, true); Upright(t); Silent(k.C.waterSound); Playing(k.C.powderound); Stopped(Child(t, 0)); k.LidClosed(); k.HintBeside(t); }, "milkN"),
        .. Names((k, t) => { k.HandHidden(); Off(k.C.jugJuicerN); Pulse(t, true); Upright(t); Silent(k.C.powderound); Playing(k.C.waterSound); Stopped(Child(t, 0)); k.LidClosed(); k.HintBeside(t); }, "sugarN"),
        .. Names((k, _) => { k.HandShown(); k.Called("JuicerWorkingStopFunN"); }, "btnJuicerN"),
        .. Names((k, t) => { k.HandHidden(); Off(k.C.tray); Pulse(t, true); Upright(t); Silent(k.C.waterSound); Stopped(Child(t, 5)); k.LidClosed(); k.HintBeside(t); }, "jugJuicerN"),
        .. Names((k, t) => { k.HandHidden(); Pulse(t, true); Off(k.C.dough); Silent(k.C.knifeSound); k.HintBeside(t); }, "knife2"),
        new("handRub", World.Untagged, (k, _) =>
        {
            // The press opened itemD[1] and closed itemD[0]; the release swaps them back. The hand
            // is not hidden here but points at the piece in work.
            k.HandPointsAt(k.C.itemD[1]); Off(k.C.itemD[1]); On(k.C.itemD[0]); Silent(k.C.rubSound);
        }) { Setup = c => c.DropPiece() },
        new("nail", "nail1", (k, t) => { k.HandHidden(); Pulse(t, false); Off(k.C.itemDShadow[2]); On(k.C.itemDShadow[1]); k.HintBeside(t); })
        {
            // Two drops again make 2 the index in work. The press turns the pulse off and the
            // check wants it off after the release too, so BeforeRelease turns it on in between;
            // otherwise the check would pass even if the release did nothing.
            Setup = c => { c.DropPiece(); c.DropPiece(); },
            BeforeRelease = k => SetPulse(k, "nail", true),
        },
        Tagged("pot1", "1", (k, t) =>
        {
            // Takes back what the press did: piece 1 pulses again, its slot is hidden and closed,
            // and slot 0 returns. The hand stays visible.
            Assert.False(k.C.itemsShadow[1].activeSelf); Pulse(k.C.itemP[1], true); Off(k.C.itemsShadow[1]); OrderRestored(t);
            Assert.True(k.C.itemsShadow[0].activeSelf); k.HandShown();
        }),
        new("2", "circle5", (k, t) =>
        {
            // The press of an unbaked ring left bowl3 closed, so its being open now comes from the
            // release.
            Assert.False(k.C.itemsShadow2[2].activeSelf); Pulse(k.C.itemP2[2], true); Off(k.C.itemsShadow2[2]); OrderRestored(t); On(k.C.bowl3);
        }) { Setup = c => c.Frying.SetBaked(false) },
        new("1", "circle5", (k, t) =>
        {
            // For a baked ring the release closes bowl3 and shows the ring's own slot again, which
            // the press had hidden.
            k.HandHidden(); Pulse(t, true); Off(k.C.bowl3); OrderRestored(t); Assert.True(k.C.itemsShadow2[1].activeSelf); k.NoHint();
        }) { Setup = c => c.Frying.SetBaked(true) },
        new("spoonD3", World.Untagged, (k, t) =>
        {
            k.HandHidden(); ChildOff(t, 0); Pulse(t, true); Silent(k.C.rubSound); Upright(t);
            // BeforeRelease sends the rings towards (9, 9). The release must end each tween and
            // put each ring on the shadow with the same index; world positions are compared, so
            // the parents of the two do not matter.
            for (int i = 0; i < 3; i++)
            {
                Assert.Equal(0, k.World.Tweens.Count(k.C.itemP2[i]));
                Near(k.C.itemsShadow2[i].transform.position, k.C.itemP2[i].transform.position);
            }
            k.HintBeside(t);
        }) { BeforeRelease = k => k.C.itemP2.ForEach(r => r.MoveTo(new Vector3(9, 9, 0), 5f)) },
    ];

    /// <summary>
    /// Must stay below ReleaseTable, for the same reason that PressCases stays below its table.
    /// </summary>
    private static readonly Dictionary<string, RowCase> ReleaseCases = ReleaseTable.ToDictionary(r => r.Label);

    /// <summary>
    /// Looks the utensil up by object name, because BeforeRelease is handed the scene but not the
    /// utensil.
    /// </summary>
    private static void SetPulse(KitchenScene k, string tool, bool on) =>
        k.World.Find(tool)!.GetComponent<ScaleHelper2>()!.enabled = on;

    public static TheoryData<string> ReleaseRows => new(ReleaseCases.Keys);

    [Theory]
    [MemberData(nameof(ReleaseRows))]
    public void Each_release_row_does_what_its_row_says(string row)
    {
        var r = ReleaseCases[row];
        var k = Routing();
        var tool = k.Tool(r.Name, r.Tag);
        r.Setup?.Invoke(k.C);
        // A release only means something after a press, so the utensil's press row runs first and
        // its effects are part of the starting state.
        k.Host.PressAt(tool);
        k.PrimeForRelease(tool);
        k.SpreadOut(tool);
        // Runs last before the release, so that neither the press nor PrimeForRelease can
        // overwrite the state it sets up.
        r.BeforeRelease?.Invoke(k);

        k.Host.Release();

        r.Check(k, tool);
        Assert.Empty(k.Host.Errors);
    }

    // ---- drag, return and hint -----------------------------------------------------------------

    [Fact]
    public void A_dragged_utensil_sits_with_its_origin_under_the_pointer_at_its_own_depth()
    {
        var k = Routing();
        var tool = k.Tool("jug");
        tool.transform.position = new Vector3(ToolSpot, 2f);

        // Grabbed 0.2 to the right of its origin and 0.1 above it. No grab offset is kept: the
        // origin jumps under the pointer with the press itself, while z stays 2 instead of taking
        // the pointer's depth.
        k.Host.PressAt(ToolSpot + new Vector2(0.2f, 0.1f));
        Near(new Vector3(ToolSpot + new Vector2(0.2f, 0.1f), 2f), tool.transform.position);
        k.Host.DragTo(new Vector2(1f, -1f));

        Near(new Vector3(1f, -1f, 2f), tool.transform.position);
        Assert.False(tool.GetComponent<level2DragTool>()!.isDone);
    }

    /// <summary>
    /// The untagged rows are held in place because of their names, the lid because of its tag, so
    /// renaming one of these objects could set it loose.
    /// </summary>
    [Theory]
    [InlineData("btnGrander", "Untagged")]
    [InlineData("btnOven", "Untagged")]
    [InlineData("btnJuicer", "Untagged")]
    [InlineData("machine", "Untagged")]
    [InlineData("machineC", "Untagged")]
    [InlineData("fridge", "Untagged")]
    [InlineData("machineB", "Untagged")]
    [InlineData("btnOvenB1", "Untagged")]
    [InlineData("btnOvenB2", "Untagged")]
    [InlineData("btnOvenB3", "Untagged")]
    [InlineData("btnOvenB4", "Untagged")]
    [InlineData("btnJuicerN", "Untagged")]
    [InlineData("lid", "Lock")]
    public void Buttons_and_machines_never_move_when_dragged(string name, string tag)
    {
        var k = Routing();
        var tool = k.Tool(name, tag);

        // Pressed off centre, so that a jump to the pointer at the press would show up as well as
        // a move during the drag.
        k.Host.PressAt(ToolSpot + new Vector2(0.2f, 0f));
        k.Host.DragTo(new Vector2(1f, -1f));

        Near(new Vector3(ToolSpot, 0f), tool.transform.position);
    }

    [Fact]
    public void Holding_the_mixer_button_runs_it_and_letting_go_stops_it()
    {
        var k = Routing();
        var button = k.Tool("btnGrander");

        k.Host.PressAt(button);
        // Keeping the button down must not start the working sequence again, and the stop sequence
        // has to wait for the release.
        k.Host.Hold(1);
        k.Called("GranderWorkingFun");
        k.Called("GranderWorkingStopFun", 0);

        k.Host.Release();
        k.Called("GranderWorkingFun");
        k.Called("GranderWorkingStopFun");
    }

    [Fact]
    public void Dragging_stops_the_objects_animation_animator_and_pulse()
    {
        var k = Routing();
        var tool = k.Tool("jug");
        // An animation left running could go on writing to the utensil while the pointer moves it,
        // so the drag has to stop the animation, the animator and the pulse alike.
        var anim = tool.AddComponent<Animation>();
        anim.Play("wobble");
        var animator = tool.AddComponent<Animator>();

        k.Host.PressAt(tool);
        k.Host.DragTo(new Vector2(0f, -1f), 2);

        Assert.False(anim.isPlaying);
        Assert.False(animator.enabled);
        Pulse(tool, false);
    }

    [Fact]
    public void A_utensil_let_go_away_from_its_target_jumps_back_and_the_hint_follows()
    {
        var k = Routing();
        var tool = k.Tool("jug");
        k.Host.PressAt(tool);
        // Ends away from the bowl, so no step completes: isDone stays false and the release takes
        // the path that returns the utensil.
        k.Host.DragTo(new Vector2(2f, -1f));

        k.Host.Release();

        // No tween: it is back by the end of the release's frame.
        Near(new Vector3(ToolSpot, 0f), tool.transform.position);
        Assert.False(tool.GetComponent<level2DragTool>()!.isDone);
        k.HintAfter(tool);
    }

    [Fact]
    public void A_utensil_whose_step_finished_during_the_drag_stays_where_the_step_sent_it()
    {
        var k = Routing();
        var tool = k.Tool("jug");
        k.Host.PressAt(tool);
        k.Host.DragTo(new Vector2(2f, -1f));
        // What a completing step does: lock it and send it to its rest position.
        level2DragTool.Disarm(tool);
        tool.transform.position = new Vector3(3f, 1f, 0f);
        // Hidden by hand here, so that a hand seen after the release could only come from a hint,
        // which a finished step must not bring.
        k.C.handIndi!.SetActive(false);

        k.Host.Release();

        Near(new Vector3(3f, 1f, 0f), tool.transform.position);
        k.NoHint();
        Near(new Vector3(3f, 1f, 0f), tool.transform.position);
    }

    [Fact]
    public void A_utensil_armed_again_while_still_held_waits_to_be_picked_up_again()
    {
        var k = Routing();
        var tool = k.Tool("jug");
        var drag = tool.GetComponent<level2DragTool>()!;
        k.Host.PressAt(tool);
        k.Host.DragTo(new Vector2(2f, -1f));
        level2DragTool.Disarm(tool);
        tool.transform.position = new Vector3(3f, 1f, 0f);
        k.Host.RunFrames(2);
        // The next step arms it while the pointer is still down somewhere else.
        level2DragTool.Arm(k.C, tool);
        // The pointer moves on without a new press. Arm makes the utensil usable again but does
        // not renew the grip that Disarm ended, so it must stay at (3, 1).
        k.Host.DragTo(new Vector2(-1f, -1f));
        Near(new Vector3(3f, 1f, 0f), tool.transform.position);
        k.C.handIndi!.SetActive(false);
        k.Host.Release();
        Near(new Vector3(3f, 1f, 0f), tool.transform.position);
        k.NoHint();

        // Picked up again, it follows and returns as ever.
        k.Host.PressAt(tool);
        k.Host.DragTo(new Vector2(-1f, -1f));
        Near(new Vector3(-1f, -1f, 0f), tool.transform.position);
        // The return point is where the latest press found the utensil, (3, 1), and not the spot
        // where it stood at the start of the test.
        k.Host.Release();
        Near(new Vector3(3f, 1f, 0f), tool.transform.position);
        k.HintAfter(tool);
    }

    [Fact]
    public void A_shop_item_let_go_anywhere_returns_to_its_shelf_slot_with_its_order_restored()
    {
        var k = Routing("shop");
        var slot = k.World.CreateObject("slot");
        // The slot is moved and scaled so that local and world positions differ, and a return to
        // the world's origin would not pass for a return to the slot.
        slot.transform.position = new Vector3(-4f, -2f, 0f);
        slot.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
        var item = k.Tool("flour", "dummy", parent: slot.transform);
        // Starts a little off the slot's origin. A shop item must end at local zero, whereas the
        // jug in the tests above goes back to where it was pressed.
        item.transform.localPosition = new Vector3(0.1f, 0.1f, 0f);
        Order(item, 7);

        k.Host.PressAt(item);
        k.Raised(item);
        k.Host.DragTo(new Vector2(2f, 1f));
        k.Host.Release();

        Near(Vector3.Zero, item.transform.localPosition);
        Order(item, 7);
        Off(k.C.trali);
    }

    [Fact]
    public void Without_a_controller_a_utensil_still_drags_and_returns_and_says_so_once()
    {
        var k = Routing(withController: false);
        var tool = k.Tool("jug");

        // The second round shows that the missing controller is reported once and not at each
        // press, and that following and returning keep working without it.
        for (int i = 0; i < 2; i++)
        {
            k.Host.PressAt(tool);
            k.Host.DragTo(new Vector2(1f, 1f));
            Near(new Vector3(1f, 1f, 0f), tool.transform.position);
            k.Host.Release();
            Near(new Vector3(ToolSpot, 0f), tool.transform.position);
        }

        Assert.Equal(1, k.World.Log.Count("kitchen: 'jug' found no level2 controller in this scene"));
        Assert.Empty(k.Host.Errors);
    }
}
