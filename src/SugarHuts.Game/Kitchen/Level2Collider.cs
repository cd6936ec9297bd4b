using System.Collections;

namespace SugarHuts.Game.Kitchen;

/// <summary>Routes the contacts of a kitchen object by its name or tag and the other object's to
/// the controller's steps: a first contact starts one-shot steps, a staying contact drives the
/// pour and rub steps once per physics step. The end of a contact does nothing.</summary>
public sealed class level2Collider : Behaviour
{
    // Every row is tested in order, each on its own, on every report. Self is this object,
    // other the object whose collider it touches; rows test names unless they say Tag.
    private static readonly ContactRow[] EnterRows =
    {
        new(Tag("dummy"), Name("trali"), Starts("putItemTrali", static (c, self, _) => c.putItemTrali(self))),
        new(Name("egg"), Name("bowl"), Starts("eggCrack", static c => c.eggCrack())),
        new(Name("cheez"), Name("bowl"), Starts("cheezMove", static c => c.cheezMove())),
        new(Name("choclate2"), Name("bowl"), Starts("choclate2Move", static c => c.choclate2Move())),
        new(Name("choclate3"), Name("stove"), Starts("choclate3Move", static c => c.choclate3Move())),
        new(Name("tray"), Name("oven"), Starts("trayMoveInOven", static c => c.trayMoveInOven())),
        new(Name("spoonD2"), Name("cone"), Starts("spoonD2Move", static c => c.spoonD2Move())),
        new(Name("coneCollider1"), Tag("mask"), Calls("chocApply", static (c, _, m) => c.chocApply(m))),
        new(Name("plateF"), Name("jugJuicerN"), Starts("fruitPlace", static c => c.fruitPlace())),
        new(Tag("nail1"), Tag("nail2"), Starts("itemPlaceD", static c => c.itemPlaceD())),
        new(Tag("pot1"), Tag("Finish"), Calls("itemPlaceFun", static c => c.itemPlaceFun())),
        new(Tag("circle5"), Tag("Finish"), Starts("itemPlace2", static (c, self, other) => c.itemPlace2(self, other))),
        new(Tag("circle5"), Name("bowl3"), Calls("itemPlaceFun3", static c => c.itemPlaceFun3())),
        new(Name("coneCollider2"), Tag("mask"), Calls("donutColorApply", static (c, _, m) => c.donutColorApply(m))),
    };

    private static readonly ContactRow[] StayRows =
    {
        new(Name("powder"), Name("bowl"), Calls("powderPourFun", static c => c.powderPourFun())),
        new(Name("jug"), Name("bowl"), Calls("waterPourFun", static c => c.waterPourFun())),
        new(Name("powder2"), Name("bowl"), Calls("powderPourFun2", static c => c.powderPourFun2())),
        new(Name("milk"), Name("bowl"), Calls("milkPourFun", static c => c.milkPourFun())),
        new(Name("sugar"), Name("bowl"), Calls("sugarPourFun", static c => c.sugarPourFun())),
        new(Name("bowl"), Name("tray"), Calls("mixturePourInTray", static c => c.mixturePourInTray())),
        new(Name("jugJuicerN"), Name("tray"), Calls("juicePourFunN", static c => c.juicePourFunN())),
        new(Name("oil"), Name("stove"), Calls("oilPourFun", static c => c.oilPourFun())),
        new(Name("spoonDCollider"), Tag("circle5"), Calls("spoonDRUb", static (c, _, other) => c.spoonDRUb(other))),
        new(Name("roller"), NameOrTag("dough"), Calls("rollerRub", static c => c.rollerRub())),
        new(Name("knifeF"), Name("plateF"), Calls("knifeFRub", static c => c.knifeFRub())),
        new(Name("milkN"), Name("jugJuicerN"), Calls("milkPourFunN", static c => c.milkPourFunN())),
        new(Name("sugarN"), Name("jugJuicerN"), Calls("sugarPourFunN", static c => c.sugarPourFunN())),
        new(Name("knife2"), Name("dough"), Calls("knife2Rub", static c => c.knife2Rub())),
        new(Name("handRub"), Tag("nail1"), Calls("RubPiece", static (c, _, other) => c.RubPiece(other))),
        new(Name("oil2"), Name("stove2"), Calls("oilPourFun2", static c => c.oilPourFun2())),
        new(Name("spoonDCollider3"), Tag("circle5"), Calls("spoonDRUb3", static (c, _, other) => c.spoonDRUb3(other))),
    };

    [NonSerialized] private bool _noControllerTold;

    public override void OnTriggerEnter2D(Collider2D other) => Route(EnterRows, other.gameObject);

    public override void OnTriggerStay2D(Collider2D other) => Route(StayRows, other.gameObject);

    private void Route(ContactRow[] rows, GameObject other)
    {
        var self = gameObject;
        // A tool whose step has finished is locked; a second contact of it reported in the same
        // physics step (a tool with two colliders on its target) must not run the step again.
        if (self.GetComponentInParent<level2DragTool>() is { isStop: true }) return;
        level2? c = null;
        for (int i = 0; i < rows.Length; i++)
        {
            ref readonly var row = ref rows[i];
            if (!row.Self(self) || !row.Other(other)) continue;
            // Only a contact that means something needs the controller.
            c ??= level2.Of(World);
            if (c is null)
            {
                if (!_noControllerTold) Log($"kitchen: '{self.name}' found no level2 controller in this scene");
                _noControllerTold = true;
                return;
            }
            c.handIndi?.SetActive(false);
            if (c.Reach(row.Step.Operation)) row.Step.Call(c, self, other);
        }
    }

    /// <summary>True when a contact between the two objects, either way round, is routed to a step.</summary>
    internal static bool Routes(GameObject a, GameObject b) =>
        Matches(EnterRows, a, b) || Matches(StayRows, a, b) || Matches(EnterRows, b, a) || Matches(StayRows, b, a);

    private static bool Matches(ContactRow[] rows, GameObject self, GameObject other)
    {
        for (int i = 0; i < rows.Length; i++)
            if (rows[i].Self(self) && rows[i].Other(other)) return true;
        return false;
    }

    /// <summary>A step operation of the controller, called with the two objects of the contact.</summary>
    private static ContactStep Calls(string operation, Action<level2, GameObject, GameObject> call) =>
        new(operation, call);

    private static ContactStep Calls(string operation, Action<level2> call) => new(operation, (c, _, _) => call(c));

    /// <summary>A timed sequence of the controller, started on it.</summary>
    private static ContactStep Starts(string operation, Func<level2, GameObject, GameObject, IEnumerator> sequence) =>
        new(operation, (c, self, other) => c.StartCoroutine(sequence(c, self, other)));

    private static ContactStep Starts(string operation, Func<level2, IEnumerator> sequence) =>
        new(operation, (c, _, _) => c.StartCoroutine(sequence(c)));

    private static Func<GameObject, bool> Name(string name) => go => go.name == name;

    private static Func<GameObject, bool> Tag(string tag) => go => go.CompareTag(tag);

    private static Func<GameObject, bool> NameOrTag(string value) => go => go.name == value || go.CompareTag(value);
}
