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
        new(Tag("dummy"), Name("trali"), "putItemTrali", static (c, self, _) => c.StartCoroutine(c.putItemTrali(self))),
        new(Name("egg"), Name("bowl"), "eggCrack", static (c, _, _) => c.StartCoroutine(c.eggCrack())),
        new(Name("cheez"), Name("bowl"), "cheezMove", static (c, _, _) => c.StartCoroutine(c.cheezMove())),
        new(Name("choclate2"), Name("bowl"), "choclate2Move", static (c, _, _) => c.StartCoroutine(c.choclate2Move())),
        new(Name("choclate3"), Name("stove"), "choclate3Move", static (c, _, _) => c.StartCoroutine(c.choclate3Move())),
        new(Name("tray"), Name("oven"), "trayMoveInOven", static (c, _, _) => c.StartCoroutine(c.trayMoveInOven())),
        new(Name("spoonD2"), Name("cone"), "spoonD2Move", static (c, _, _) => c.StartCoroutine(c.spoonD2Move())),
        new(Name("coneCollider1"), Tag("mask"), "chocApply", static (c, _, other) => c.chocApply(other)),
        new(Name("plateF"), Name("jugJuicerN"), "fruitPlace", static (c, _, _) => c.StartCoroutine(c.fruitPlace())),
        new(Tag("nail1"), Tag("nail2"), "itemPlaceD", static (c, _, _) => c.StartCoroutine(c.itemPlaceD())),
        new(Tag("pot1"), Tag("Finish"), "itemPlaceFun", static (c, _, _) => c.itemPlaceFun()),
        new(Tag("circle5"), Tag("Finish"), "itemPlace2", static (c, self, other) => c.StartCoroutine(c.itemPlace2(self, other))),
        new(Tag("circle5"), Name("bowl3"), "itemPlaceFun3", static (c, _, _) => c.itemPlaceFun3()),
        new(Name("coneCollider2"), Tag("mask"), "donutColorApply", static (c, _, other) => c.donutColorApply(other)),
    };

    private static readonly ContactRow[] StayRows =
    {
        new(Name("powder"), Name("bowl"), "powderPourFun", static (c, _, _) => c.powderPourFun()),
        new(Name("jug"), Name("bowl"), "waterPourFun", static (c, _, _) => c.waterPourFun()),
        new(Name("powder2"), Name("bowl"), "powderPourFun2", static (c, _, _) => c.powderPourFun2()),
        new(Name("milk"), Name("bowl"), "milkPourFun", static (c, _, _) => c.milkPourFun()),
        new(Name("sugar"), Name("bowl"), "sugarPourFun", static (c, _, _) => c.sugarPourFun()),
        new(Name("bowl"), Name("tray"), "mixturePourInTray", static (c, _, _) => c.mixturePourInTray()),
        new(Name("jugJuicerN"), Name("tray"), "juicePourFunN", static (c, _, _) => c.juicePourFunN()),
        new(Name("oil"), Name("stove"), "oilPourFun", static (c, _, _) => c.oilPourFun()),
        new(Name("spoonDCollider"), Tag("circle5"), "spoonDRUb", static (c, _, other) => c.spoonDRUb(other)),
        new(Name("roller"), NameOrTag("dough"), "rollerRub", static (c, _, _) => c.rollerRub()),
        new(Name("knifeF"), Name("plateF"), "knifeFRub", static (c, _, _) => c.knifeFRub()),
        new(Name("milkN"), Name("jugJuicerN"), "milkPourFunN", static (c, _, _) => c.milkPourFunN()),
        new(Name("sugarN"), Name("jugJuicerN"), "sugarPourFunN", static (c, _, _) => c.sugarPourFunN()),
        new(Name("knife2"), Name("dough"), "knife2Rub", static (c, _, _) => c.knife2Rub()),
        new(Name("handRub"), Tag("nail1"), "RubPiece", static (c, _, other) => c.RubPiece(other)),
        new(Name("oil2"), Name("stove2"), "oilPourFun2", static (c, _, _) => c.oilPourFun2()),
        new(Name("spoonDCollider3"), Tag("circle5"), "spoonDRUb3", static (c, _, other) => c.spoonDRUb3(other)),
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
            if (c.Reach(row.Operation)) row.Call(c, self, other);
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

    private static Func<GameObject, bool> Name(string name) => go => go.name == name;

    private static Func<GameObject, bool> Tag(string tag) => go => go.CompareTag(tag);

    private static Func<GameObject, bool> NameOrTag(string value) => go => go.name == value || go.CompareTag(value);
}
