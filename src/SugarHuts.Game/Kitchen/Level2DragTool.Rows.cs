namespace SugarHuts.Game.Kitchen;

// The press and release tables. Every row is tested in order, each on its own: an object that
// matches two rows runs both. Rows test the object's name unless they say Tag.
public sealed partial class level2DragTool
{
    private static readonly ToolRow[] PressRows =
    {
        new(Tag("dummy"), static (t, c) => { HandHidden(c); Collider(c, c.trali, true); t.RaiseTo(50); }),
        new(Name("powder", "powder2", "jug", "milk"), static (t, c) => { HandAt(c, c.bowl, 0f, 1.4f); Collider(c, c.bowl, true); t.Pulse(false); t.Tilt(65f); }),
        new(Name("cheez", "choclate2", "egg"), static (t, c) => { HandAt(c, c.bowl, 0f, 1.4f); Collider(c, c.bowl, true); t.Pulse(false); }),
        new(Name("sugar"), static (t, c) => { HandAt(c, c.bowl, 0f, 1.4f); Collider(c, c.bowl, true); t.Pulse(false); t.Tilt(9f); }),
        new(Name("choclate3"), static (t, c) => { HandAt(c, c.choclateChip, 0f, 1.4f); Collider(c, c.stove, true); t.Pulse(false); }),
        new(Name("grander"), static (t, c) => { Show(c, c.arrow, true); HandHidden(c); HandClip(c, "handIndiBowl"); Collider(c, c.bowlCollider, true); t.Pulse(false); t.Tilt(0f); }),
        new(Name("bowl"), static (t, c) => { HandAt(c, c.tray, 0f, 1.4f); t.Pulse(false); Collider(c, c.tray, true); t.ChildParticle(8, true); }),
        new(Name("bowl3"), static (t, c) => { HandRot(c, -16f); HandAt(c, c.dough, 0f, 1f); t.Pulse(false); Collider(c, c.dough, true); }),
        new(Name("tray"), static (t, c) => { HandRot(c, -16f); HandAt(c, c.Oven, 0f, 1f); Collider(c, c.Oven, true); t.Pulse(true); OvenDoorScale(c, c.ovenDoorScale); c.doorSound?.Play(); }),
        new(Name("btnGrander"), static (_, c) => { HandHidden(c); if (c.Reach(nameof(level2.GranderWorkingFun))) c.GranderWorkingFun(); }),
        new(Name("btnOven"), static (_, c) => { HandHidden(c); if (c.Reach(nameof(level2.OvenWorkingFun))) c.OvenWorkingFun(); }),
        new(Name("powder3", "oil"), static (t, c) => { HandRot(c, -16f); HandAt(c, c.stove, -0.5f, 1.7f); Collider(c, c.stove, true); t.Pulse(false); t.Tilt(65f); }),
        new(Name("stove"), static (_, c) => { if (c.Reach(nameof(level2.stoveOn))) c.stoveOn(); }),
        new(Name("spoonD"), static (t, c) => { HandRot(c, -16f); HandAt(c, c.stove, -0.5f, 1.7f); t.ChildCollider(0, true); t.Pulse(false); }),
        new(Name("spoonD2"), static (t, c) => { HandRot(c, 0f); HandAt(c, c.Cone, -0.4f, 1.8f); Collider(c, c.Cone, true); t.Pulse(false); }),
        new(Name("knife"), static (t, c) => { t.Pulse(false); level2.Child(c.tray, 3)?.SetActive(true); t.ChildCollider(0, true); }),
        new(Name("roller"), static (t, c) => { HandRot(c, 0f); HandAt(c, c.dough, -0.1f, 1f); Collider(c, c.dough, true); t.Pulse(false); }),
        new(Name("roller3", "rubTool", "rubTool2"), static (t, c) => { HandRot(c, -16f); HandAt(c, c.dough, -0.4f, 1.8f); Collider(c, c.dough, true); t.Pulse(false); }),
        new(Name("cone"), static (t, c) => { HandRotation(c, new Vector3(0f, 1f, 0f)); HandAt(c, c.tray, 0f, 0.5f); t.Pulse(false); t.ChildCollider(0, true); }),
        new(Tag("dummy2"), static (t, c) => { if (c.Reach(nameof(level2.SelectIngredient), t.gameObject)) c.SelectIngredient(t.gameObject); }),
        new(Name("cakeM"), static (t, c) => { if (c.Reach(nameof(level2.SpawnIng), t.Input.mouseWorldPosition)) c.SpawnIng(t.Input.mouseWorldPosition); }),
        new(Tag("Player"), static (t, c) => { if (c.Reach(nameof(level2.touchToEat), t.gameObject)) c.StartCoroutine(c.touchToEat(t.gameObject)); }),
        new(Tag("band"), static (t, c) =>
        {
            if (!t.TryIndex(out int k)) return;
            c.itemCount = k;
            HandShown(c); HandClip(c, "handIndiPop"); t.Pulse(false); t.RaiseTo(80);
        }),
        new(Tag("decItem"), static (t, c) => { HandRot(c, 0f); HandAt(c, c.finalcake, 0f, 1f); Collider(c, c.finalcake, true); t.Pulse(true); }),
        new(Name("knifeF"), static (t, c) => { HandRot(c, 0f); HandAt(c, c.plateF, 0f, 1f); Collider(c, c.plateF, true); t.Pulse(true); }),
        new(Name("plateF"), static (t, c) => { HandRot(c, 0f); HandAt(c, c.fruitN, 0f, 0f); Collider(c, c.jugJuicerN, true); t.Pulse(true); Turn(c.capN, 55f); }),
        new(Name("milkN", "sugarN"), static (t, c) => { HandRot(c, 0f); HandAt(c, c.jugJuicerN, 0f, 0.5f); Collider(c, c.jugJuicerN, true); t.Pulse(false); t.Tilt(65f); Turn(c.capN, 142f); }),
        new(Name("jugJuicerN"), static (t, c) => { HandRot(c, 0f); HandAt(c, c.tray, 0f, 1f); Collider(c, c.tray, true); t.Pulse(false); t.Tilt(-65f); TurnLocal(c.capN, 10f); }),
        new(Name("fruitN"), static (t, c) => { HandRot(c, 0f); HandAt(c, c.juicerN, 0f, 1.8f); Collider(c, c.juicerN, true); t.Pulse(false); Turn(c.capN, 116f); t.RaiseTo(70); }),
        new(Name("btnJuicerN"), static (_, c) => { if (c.Reach(nameof(level2.JuiceWorkingFunN))) c.JuiceWorkingFunN(); }),
        new(Name("knife2"), static (t, c) => { HandRot(c, -16f); HandAt(c, c.dough, 0f, 1f); t.Pulse(false); Collider(c, c.dough, true); }),
        new(Name("handRub"), static (_, c) =>
        {
            HandHidden(c);
            if (At(c, c.itemD, c.itemDropCount) is { } piece) level2.SetCollider(piece, true);
        }),
        new(Tag("nail1"), static (t, c) =>
        {
            if (At(c, c.itemDShadow, c.itemDropCount) is not { } slot) return;
            HandRot(c, -16f); HandAt(c, slot, 0f, 1f); t.Pulse(false); level2.SetCollider(slot, true);
        }),
        new(Tag("pot1"), static (t, c) =>
        {
            HandHidden(c);
            if (!t.TryIndex(out int k)) return;
            c.itemCount = k;
            if (At(c, c.itemsShadow, k) is not { } place || At(c, c.itemP, k) is not { } cutter) return;
            place.SetActive(true); PulseOf(cutter, false); level2.SetCollider(place, true); t.RaiseTo(80);
        }),
        new(Name("oil2"), static (t, c) => { HandRot(c, -16f); HandAt(c, c.stove2, -0.5f, 1.7f); Collider(c, c.stove2, true); t.Pulse(false); t.Tilt(65f); }),
        new(Tag("circle5", baked: false), static (t, c) =>
        {
            if (!t.TryIndex(out int k)) return;
            c.itemCount = k;
            if (At(c, c.itemsShadow2, k) is not { } place || At(c, c.itemP2, k) is not { } ring) return;
            place.SetActive(true); PulseOf(ring, false); level2.SetCollider(place, true); t.RaiseTo(80);
        }),
        new(Tag("circle5", baked: true), static (t, c) =>
        {
            HandRot(c, -16f); HandAt(c, c.bowl3, 0f, 1f);
            if (!t.TryIndex(out int k)) return;
            c.itemCount = k;
            t.Pulse(false); Collider(c, c.bowl3, true); t.RaiseTo(80);
        }),
        new(Name("stove2"), static (_, c) => { if (c.Reach(nameof(level2.stoveOn2))) c.stoveOn2(); }),
        new(Name("spoonD3"), static (t, c) => { HandRot(c, -16f); HandAt(c, c.stove2, 0f, 1f); t.ChildCollider(0, true); t.Pulse(false); t.Tilt(0f); }),
        new(Name("cone2"), static (t, c) => { HandRotation(c, new Vector3(0f, 1f, 0f)); HandAt(c, c.bowl3, 0f, 0.5f); t.Pulse(false); t.ChildCollider(0, true); }),
    };

    private static readonly ToolRow[] ReleaseRows =
    {
        new(Tag("dummy"), static (t, c) => { HandHidden(c); Collider(c, c.trali, false); t.RestoreOrder(); }),
        new(Name("powder", "powder2"), static (t, c) => { HandHidden(c); Collider(c, c.bowl, false); t.Pulse(true); t.Tilt(0f); c.powderound?.Stop(); t.ChildParticle(0, false); t.HintAfter(); }),
        new(Name("jug", "milk"), static (t, c) => { HandHidden(c); Collider(c, c.bowl, false); t.Pulse(true); t.Tilt(0f); c.waterSound?.Stop(); t.ChildParticle(0, false); t.HintAfter(); }),
        new(Name("cheez", "choclate2", "egg"), static (t, c) => { HandHidden(c); Collider(c, c.bowl, false); t.Pulse(true); t.HintAfter(); }),
        new(Name("choclate3"), static (t, c) => { HandHidden(c); Collider(c, c.stove, false); t.Pulse(true); t.HintAfter(); }),
        new(Name("sugar"), static (t, c) => { HandHidden(c); Collider(c, c.bowl, false); t.Pulse(true); t.Tilt(0f); c.powderound?.Stop(); t.ChildParticle(0, false); t.HintAfter(); }),
        new(Name("grander"), static (t, c) =>
        {
            Show(c, c.arrow, false); HandHidden(c); Collider(c, c.bowlCollider, false); t.Pulse(true); t.Tilt(-30f); t.SetOrder(51);
            c.mixParticle?.Stop(); c.tableItems?.GetComponent<Animation>()?.Stop(); c.granderSOund?.Stop();
            for (int i = 0; i < 7 && i < c.bowlItems.Count; i++) StopTweens(c.bowlItems[i]);
            Collider(c, c.bowl, false);
        }),
        new(Name("bowl"), static (t, c) => { HandHidden(c); t.Pulse(true); Collider(c, c.tray, false); t.Tilt(0f); c.waterSound?.Stop(); t.ChildParticle(8, false); t.HintAfter(); }),
        new(Name("tray"), static (t, c) => { HandHidden(c); Collider(c, c.Oven, false); t.Pulse(true); OvenDoorScale(c, new Vector3(1f, 1f, 0f)); c.doorSound?.Play(); t.HintAfter(); }),
        new(Name("btnGrander"), static (_, c) => { HandHidden(c); if (c.Reach(nameof(level2.GranderWorkingStopFun))) c.GranderWorkingStopFun(); }),
        new(Name("btnOven"), static (_, c) => { HandShown(c); if (c.Reach(nameof(level2.OvenWorkingStopFun))) c.OvenWorkingStopFun(); }),
        new(Name("oil", "oil2"), static (t, c) =>
        {
            HandHidden(c);
            if (t.name == "oil") Collider(c, c.stove, false);
            else Collider(c, c.stove2, false);
            t.Pulse(true); t.Tilt(0f); c.waterSound?.Stop(); t.ChildParticle(0, false); t.HintAfter();
        }),
        new(Name("spoonD"), static (t, c) =>
        {
            HandHidden(c); t.ChildCollider(0, false); t.Pulse(true); c.rubSound?.Stop();
            if (c.IsSet(c.choclateChip) && c.choclateChip is { } chip)
            {
                chip.StopTweens();
                chip.transform.localPosition = c.choclateChipPos;
            }
            t.HintAfter();
        }),
        new(Name("spoonD2"), static (t, c) => { HandHidden(c); Collider(c, c.Cone, false); t.Pulse(true); t.HintAfter(); }),
        new(Name("knife"), static (t, c) => { HandHidden(c); t.Pulse(true); t.ChildCollider(0, false); }),
        new(Name("roller"), static (t, c) => { HandHidden(c); Collider(c, c.dough, false); t.Pulse(true); t.HintAfter(); }),
        new(Name("cone", "cone2"), static (t, c) => { HandHidden(c); t.Pulse(true); t.ChildCollider(0, false); t.ChildParticle(1, false); t.HintAfter(); }),
        new(Name("donut"), static (t, c) => { HandHidden(c); t.Pulse(true); Collider(c, c.stove, false); }),
        new(Tag("decItem"), static (t, c) => { HandHidden(c); Collider(c, c.finalcake, false); t.Pulse(true); }),
        new(Name("knifeF"), static (t, c) => { HandHidden(c); Collider(c, c.plateF, false); t.Pulse(true); c.knifeSound?.Stop(); StopTweens(level2.Child(c.plateF, 1)); t.HintAfter(); }),
        new(Name("plateF"), static (t, c) => { HandHidden(c); Collider(c, c.jugJuicerN, false); t.Pulse(true); Turn(c.capN, 0f); t.HintAfter(); }),
        new(Name("milkN"), static (t, c) => { HandHidden(c); Collider(c, c.jugJuicerN, false); t.Pulse(true); t.Tilt(0f); c.waterSound?.Stop(); t.ChildParticle(0, false); Turn(c.capN, 0f); t.HintAfter(); }),
        new(Name("sugarN"), static (t, c) => { HandHidden(c); Collider(c, c.jugJuicerN, false); t.Pulse(true); t.Tilt(0f); c.powderound?.Stop(); t.ChildParticle(0, false); Turn(c.capN, 0f); t.HintAfter(); }),
        new(Name("btnJuicerN"), static (_, c) => { HandShown(c); if (c.Reach(nameof(level2.JuicerWorkingStopFunN))) c.JuicerWorkingStopFunN(); }),
        new(Name("jugJuicerN"), static (t, c) => { HandHidden(c); Collider(c, c.tray, false); t.Pulse(true); t.Tilt(0f); c.waterSound?.Stop(); t.ChildParticle(5, false); Turn(c.capN, 0f); t.HintAfter(); }),
        new(Name("knife2"), static (t, c) => { HandHidden(c); t.Pulse(true); Collider(c, c.dough, false); c.knifeSound?.Stop(); t.HintAfter(); }),
        new(Name("handRub"), static (_, c) =>
        {
            // Letting go always quiets the rubbing, even when the piece it rubbed is gone.
            c.rubSound?.Stop();
            if (At(c, c.itemD, c.itemDropCount) is not { } piece) return;
            HandRot(c, -16f); HandAt(c, piece, 0f, 1.3f); level2.SetCollider(piece, false);
        }),
        new(Tag("nail1"), static (t, c) =>
        {
            HandHidden(c); t.Pulse(false);
            if (At(c, c.itemDShadow, c.itemDropCount) is { } slot) level2.SetCollider(slot, false);
            t.HintAfter();
        }),
        new(Tag("pot1"), static (t, c) =>
        {
            if (At(c, c.itemsShadow, c.itemCount) is not { } place || At(c, c.itemP, c.itemCount) is not { } cutter) return;
            place.SetActive(false); PulseOf(cutter, true); level2.SetCollider(place, false); t.RestoreOrder();
        }),
        new(Tag("circle5", baked: false), static (t, c) =>
        {
            if (At(c, c.itemsShadow2, c.itemCount) is not { } place || At(c, c.itemP2, c.itemCount) is not { } ring) return;
            place.SetActive(false); PulseOf(ring, true); level2.SetCollider(place, false); t.RestoreOrder();
        }),
        new(Tag("circle5", baked: true), static (t, c) => { HandHidden(c); t.Pulse(true); Collider(c, c.bowl3, false); t.RestoreOrder(); }),
        new(Name("spoonD3"), static (t, c) =>
        {
            HandHidden(c); t.ChildCollider(0, false); t.Pulse(true); c.rubSound?.Stop(); t.Tilt(0f);
            for (int i = 0; i < c.itemP2.Count && i < c.itemsShadow2.Count; i++)
            {
                var ring = c.itemP2[i];
                if (ring is null || c.itemsShadow2[i] is not { } place) continue;
                ring.StopTweens();
                ring.transform.position = place.transform.position;
            }
            t.HintAfter();
        }),
    };

    private static void OvenDoorScale(level2 c, Vector3 scale)
    {
        if (c.IsSet(c.OvenDoor)) c.OvenDoor!.transform.localScale = scale;
    }

    private static void TurnLocal(GameObject? target, float z)
    {
        if (target is not null) target.transform.localEulerAngles = new Vector3(0f, 0f, z);
    }

    private static Func<level2DragTool, level2, bool> Name(params string[] names) =>
        (t, _) => Array.IndexOf(names, t.name) >= 0;

    private static Func<level2DragTool, level2, bool> Tag(string tag) => (t, _) => t.CompareTag(tag);

    private static Func<level2DragTool, level2, bool> Tag(string tag, bool baked) =>
        (t, c) => t.CompareTag(tag) && c.isDonutBaked == baked;
}
