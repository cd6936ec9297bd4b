namespace SugarHuts.Game.Kitchen;

// The press and release tables. Every row is tested in order, each on its own: an object that
// matches two rows runs both. Rows test the object's name unless they say Tag. Carry(target, dx,
// dy, ...) puts the hand at the target plus (dx, dy) and makes the target touchable; Drop(target)
// undoes it; the steps are in Level2DragTool.Steps.cs.
public sealed partial class level2DragTool
{
    private static readonly ToolRow[] PressRows =
    {
        new(Tag("dummy"), HandOff + Open(c => c.trali) + Raise(50)),
        new(Name("powder", "powder2", "jug", "milk"), Carry(c => c.Batter.bowl, 0f, 1.4f, tilt: 65f)),
        new(Name("cheez", "choclate2", "egg"), Carry(c => c.Batter.bowl, 0f, 1.4f)),
        new(Name("sugar"), Carry(c => c.Batter.bowl, 0f, 1.4f, tilt: 9f)),
        new(Name("choclate3"), Carry(c => c.choclateChip, 0f, 1.4f, open: c => c.stove)),
        new(Name("grander"), GranderPicked),
        new(Name("bowl"), Carry(c => c.tray, 0f, 1.4f) + Stream(8, true)),
        new(Name("bowl3"), Carry(c => c.dough, 0f, 1f, hand: -16f)),
        new(Name("tray"), Carry(c => c.Oven, 0f, 1f, hand: -16f, pulse: true) + OvenDoor(open: true)),
        new(Name("btnGrander"), HandOff + Calls("GranderWorkingFun", static c => c.GranderWorkingFun())),
        new(Name("btnOven"), HandOff + Calls("OvenWorkingFun", static c => c.OvenWorkingFun())),
        new(Name("powder3", "oil"), Carry(c => c.stove, -0.5f, 1.7f, hand: -16f, tilt: 65f)),
        new(Name("stove"), Calls("stoveOn", static c => c.stoveOn())),
        new(Name("spoonD"), Carry(c => c.stove, -0.5f, 1.7f, hand: -16f, edge: true)),
        new(Name("spoonD2"), Carry(c => c.Cone, -0.4f, 1.8f, hand: 0f)),
        new(Name("knife"), PulseOff + KnifeOnTray + Edge(true)),
        new(Name("roller"), Carry(c => c.dough, -0.1f, 1f, hand: 0f)),
        new(Name("roller3", "rubTool", "rubTool2"), Carry(c => c.dough, -0.4f, 1.8f, hand: -16f)),
        new(Name("cone"), HandTurned(new Vector3(0f, 1f, 0f)) + Carry(c => c.tray, 0f, 0.5f, edge: true)),
        new(Tag("dummy2"), CallsOn("SelectIngredient", static (c, it) => c.SelectIngredient(it))),
        new(Name("cakeM"), CallsAtPointer("SpawnIng", static (c, p) => c.SpawnIng(p))),
        new(Tag("Player"), CallsOn("touchToEat", static (c, it) => c.StartCoroutine(c.touchToEat(it)))),
        new(Tag("band"), Numbered(HandOn + HandPlays("handIndiPop") + PulseOff + Raise(80))),
        new(Tag("decItem"), Carry(c => c.finalcake, 0f, 1f, hand: 0f, pulse: true)),
        new(Name("knifeF"), Carry(c => c.plateF, 0f, 1f, hand: 0f, pulse: true)),
        new(Name("plateF"), Carry(c => c.fruitN, 0f, 0f, hand: 0f, pulse: true, open: c => c.jugJuicerN) + Lid(55f)),
        new(Name("milkN", "sugarN"), Carry(c => c.jugJuicerN, 0f, 0.5f, hand: 0f, tilt: 65f) + Lid(142f)),
        new(Name("jugJuicerN"), Carry(c => c.tray, 0f, 1f, hand: 0f, tilt: -65f) + LidAjar(10f)),
        new(Name("fruitN"), Carry(c => c.juicerN, 0f, 1.8f, hand: 0f) + Lid(116f) + Raise(70)),
        new(Name("btnJuicerN"), Calls("JuiceWorkingFunN", static c => c.JuiceWorkingFunN())),
        new(Name("knife2"), Carry(c => c.dough, 0f, 1f, hand: -16f)),
        new(Name("handRub"), HandOff + RubNextPiece),
        new(Tag("nail1"), CarryToPieceSlot),
        new(Tag("pot1"), HandOff + PickForPlace(c => c.itemsShadow, c => c.itemP)),
        new(Name("oil2"), Carry(c => c.stove2, -0.5f, 1.7f, hand: -16f, tilt: 65f)),
        new(Tag("circle5", baked: false), PickForPlace(c => c.itemsShadow2, c => c.itemP2)),
        new(Tag("circle5", baked: true), CarryRingToBowl),
        new(Name("stove2"), Calls("stoveOn2", static c => c.stoveOn2())),
        new(Name("spoonD3"), Carry(c => c.stove2, 0f, 1f, hand: -16f, tilt: 0f, edge: true)),
        new(Name("cone2"), HandTurned(new Vector3(0f, 1f, 0f)) + Carry(c => c.bowl3, 0f, 0.5f, edge: true)),
    };

    private static readonly ToolRow[] ReleaseRows =
    {
        new(Tag("dummy"), HandOff + Close(c => c.trali) + RestoreOrder),
        new(Name("powder", "powder2"), PourDone(c => c.Batter.bowl, c => c.powderound, stream: 0) + HintAfter),
        new(Name("jug", "milk"), PourDone(c => c.Batter.bowl, c => c.waterSound, stream: 0) + HintAfter),
        new(Name("cheez", "choclate2", "egg"), Drop(c => c.Batter.bowl) + HintAfter),
        new(Name("choclate3"), Drop(c => c.stove) + HintAfter),
        new(Name("sugar"), PourDone(c => c.Batter.bowl, c => c.powderound, stream: 0) + HintAfter),
        new(Name("grander"), GranderPutDown),
        new(Name("bowl"), PourDone(c => c.tray, c => c.waterSound, stream: 8) + HintAfter),
        new(Name("tray"), Drop(c => c.Oven) + OvenDoor(open: false) + HintAfter),
        new(Name("btnGrander"), HandOff + Calls("GranderWorkingStopFun", static c => c.GranderWorkingStopFun())),
        new(Name("btnOven"), HandOn + Calls("OvenWorkingStopFun", static c => c.OvenWorkingStopFun())),
        // One row for the two oil bottles, each over its own stove.
        new(Name("oil"), PourDone(c => c.stove, c => c.waterSound, stream: 0) + HintAfter),
        new(Name("oil2"), PourDone(c => c.stove2, c => c.waterSound, stream: 0) + HintAfter),
        new(Name("spoonD"), Drop(edge: true, quiet: c => c.rubSound) + ChipBack + HintAfter),
        new(Name("spoonD2"), Drop(c => c.Cone) + HintAfter),
        new(Name("knife"), Drop(edge: true)),
        new(Name("roller"), Drop(c => c.dough) + HintAfter),
        new(Name("cone", "cone2"), Drop(edge: true, stream: 1) + HintAfter),
        new(Name("donut"), Drop(c => c.stove)),
        new(Tag("decItem"), Drop(c => c.finalcake)),
        new(Name("knifeF"), Drop(c => c.plateF, quiet: c => c.knifeSound) + FruitStill + HintAfter),
        new(Name("plateF"), Drop(c => c.jugJuicerN) + Lid(0f) + HintAfter),
        new(Name("milkN"), PourDone(c => c.jugJuicerN, c => c.waterSound, stream: 0) + Lid(0f) + HintAfter),
        new(Name("sugarN"), PourDone(c => c.jugJuicerN, c => c.powderound, stream: 0) + Lid(0f) + HintAfter),
        new(Name("btnJuicerN"), HandOn + Calls("JuicerWorkingStopFunN", static c => c.JuicerWorkingStopFunN())),
        new(Name("jugJuicerN"), PourDone(c => c.tray, c => c.waterSound, stream: 5) + Lid(0f) + HintAfter),
        new(Name("knife2"), Drop(c => c.dough, quiet: c => c.knifeSound) + HintAfter),
        new(Name("handRub"), RubLetGo),
        new(Tag("nail1"), HandOff + PulseOff + PieceSlotClosed + HintAfter),
        new(Tag("pot1"), LetGoOfPlace(c => c.itemsShadow, c => c.itemP)),
        new(Tag("circle5", baked: false), LetGoOfPlace(c => c.itemsShadow2, c => c.itemP2)),
        new(Tag("circle5", baked: true), Drop(c => c.bowl3) + RestoreOrder),
        new(Name("spoonD3"), Drop(edge: true, upright: true, quiet: c => c.rubSound) + RingsBack + HintAfter),
    };

    // ---- the steps of single rows --------------------------------------------------------------

    /// <summary>The mixer's head picked up: the arrow and the bowl's hint clip show the way in.</summary>
    private static ToolStep GranderPicked =>
        Show(c => c.arrow, true) + HandOff + HandPlays("handIndiBowl") + Open(c => c.bowlCollider) + PulseOff
        + Tilt(0f);

    /// <summary>The mixer's head put down: everything its mixing set going stops.</summary>
    private static ToolStep GranderPutDown =>
        Show(c => c.arrow, false) + HandOff + Close(c => c.bowlCollider) + PulseOn + Tilt(-30f) + Order(51) + MixerQuiet
        + Close(c => c.Batter.bowl);

    /// <summary>A fried ring picked up for the bowl; its number is read only after the hand shows the bowl.</summary>
    private static ToolStep CarryRingToBowl =>
        HintAt(c => c.bowl3, 0f, 1f, -16f) + Numbered(PulseOff + Open(c => c.bowl3) + Raise(80));

    private static ToolStep MixerQuiet => static (_, c) =>
    {
        c.Batter.mixParticle?.Stop();
        c.tableItems?.GetComponent<Animation>()?.Stop();
        c.granderSOund?.Stop();
        for (int i = 0; i < 7 && i < c.Batter.bowlItems.Count; i++) c.Batter.bowlItems[i]?.StopTweens();
    };

    /// <summary>The oven door opens for the tray (to the scene's open scale) or closes, with its sound.</summary>
    private static ToolStep OvenDoor(bool open) => (_, c) =>
    {
        if (c.IsSet(c.OvenDoor)) c.OvenDoor!.transform.localScale = open ? c.ovenDoorScale : new Vector3(1f, 1f, 0f);
        c.doorSound?.Play();
    };

    /// <summary>The blender's lid turned open to the angle (0 closes it).</summary>
    private static ToolStep Lid(float z) => (_, c) => Turn(c.capN, z);

    /// <summary>The blender's lid turned on its hinge, relative to the blender.</summary>
    private static ToolStep LidAjar(float z) => (_, c) =>
    {
        if (c.capN is { } cap) cap.transform.localEulerAngles = new Vector3(0f, 0f, z);
    };

    private static ToolStep KnifeOnTray => static (_, c) => level2.Child(c.tray, 3)?.SetActive(true);

    /// <summary>The melting chocolate stops shaking and sits back in the pot.</summary>
    private static ToolStep ChipBack => static (_, c) =>
    {
        if (!c.IsSet(c.choclateChip) || c.choclateChip is not { } chip) return;
        chip.StopTweens();
        chip.transform.localPosition = c.choclateChipPos;
    };

    /// <summary>The rings being turned stop and sit back in their slots.</summary>
    private static ToolStep RingsBack => static (_, c) =>
    {
        for (int i = 0; i < c.itemP2.Count && i < c.itemsShadow2.Count; i++)
        {
            if (c.itemP2[i] is not { } ring || c.itemsShadow2[i] is not { } place) continue;
            ring.StopTweens();
            ring.transform.position = place.transform.position;
        }
    };

    /// <summary>The cut fruit stops shaking under the knife.</summary>
    private static ToolStep FruitStill => static (_, c) => level2.Child(c.plateF, 1)?.StopTweens();

    private static ToolStep RubNextPiece => static (_, c) => level2.SetCollider(PieceToRub(c), true);

    /// <summary>The hand let go of a piece: it points at the piece again, which rests.</summary>
    private static ToolStep RubLetGo => static (_, c) =>
    {
        // Letting go always quiets the rubbing, even when the piece it rubbed is gone.
        c.rubSound?.Stop();
        if (PieceToRub(c) is not { } piece) return;
        PointAt(c, piece, new Vector3(0f, 1.3f, 0f), -16f, nameof(level2.itemD));
        level2.SetCollider(piece, false);
    };

    private static ToolStep CarryToPieceSlot => static (t, c) =>
    {
        if (PieceSlot(c) is not { } slot) return;
        PointAt(c, slot, new Vector3(0f, 1f, 0f), -16f, nameof(level2.itemDShadow));
        PulseOf(t.gameObject, false);
        level2.SetCollider(slot, true);
    };

    private static ToolStep PieceSlotClosed => static (_, c) => level2.SetCollider(PieceSlot(c), false);

    private static Func<level2DragTool, level2, bool> Name(params string[] names) =>
        (t, _) => Array.IndexOf(names, t.name) >= 0;

    private static Func<level2DragTool, level2, bool> Tag(string tag) => (t, _) => t.CompareTag(tag);

    private static Func<level2DragTool, level2, bool> Tag(string tag, bool baked) =>
        (t, c) => t.CompareTag(tag) && c.isDonutBaked == baked;
}
