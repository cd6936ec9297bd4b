/*
 * Holds the scene references of the batter steps and passes calls on to one BatterStage, which
 * keeps the run-time state. The stage is built on first use and receives this controller, so its
 * steps can read these fields while they run. In scenes other than the shop and level2, adLoad
 * opens the recipe with bowlCome.
 */
using System.Collections;

namespace SugarHuts.Game.Kitchen;

// The batter (BatterStage.cs): the scene's wiring of the stage, the cupcake's own tools it turns
// to, and the operations the routing and the other stages call it by.
public sealed partial class level2
{
    public Vector3 bowlPos;
    public GameObject? bowl4;
    public List<GameObject> bowlItems2 = new();
    public GameObject? powder;
    public GameObject? powder2;
    public GameObject? jug;
    public GameObject? jug2;
    public GameObject? plateCheez;
    public GameObject? cheez;
    public GameObject? plateChoclate;
    public GameObject? choclate2;
    public GameObject? milk;
    public GameObject? egg;
    public GameObject? egg2;
    public AudioSource? eggCrackSound;
    public GameObject? sugar;
    public GameObject? glass;

    internal BatterStage Batter => _batter ??= new BatterStage(this);
    [NonSerialized] private BatterStage? _batter;

    internal IEnumerator bowlCome() => Batter.bowlCome();
    internal IEnumerator jugCome() => Batter.jugCome();
    internal IEnumerator powderCome2() => Batter.powderCome2();
    internal IEnumerator plateCheezCome() => Batter.plateCheezCome();
    internal IEnumerator plateChoclateCome() => Batter.plateChoclateCome();
    internal IEnumerator milkCome() => Batter.milkCome();
    internal IEnumerator eggCome() => Batter.eggCome();
    internal IEnumerator sugarCome() => Batter.sugarCome();
    internal void powderPourFun() => Batter.powderPourFun();
    internal void waterPourFun() => Batter.waterPourFun();
    internal void powderPourFun2() => Batter.powderPourFun2();
    internal void milkPourFun() => Batter.milkPourFun();
    internal void sugarPourFun() => Batter.sugarPourFun();
    /// <summary>
    /// This enumerator, choclate2Move's and eggCrack's are started by cheezMoveFun,
    /// choclate2MoveFun and eggCrackFun, which hand Begin the method's name together with the
    /// enumerator. Calling one of them and dropping the result starts no coroutine.
    /// </summary>
    internal IEnumerator cheezMove() => Batter.cheezMove();
    internal IEnumerator choclate2Move() => Batter.choclate2Move();
    internal IEnumerator eggCrack() => Batter.eggCrack();
}
