/*
 * Wires the dough's tools and shapes and forwards its steps to one DoughStage, created on first
 * use. The piece in hand and the number placed are kept on the controller, through HoldPiece,
 * DropPiece and ResetPieces, because the rings' step counts with them too.
 */
using System.Collections;

namespace SugarHuts.Game.Kitchen;

#pragma warning disable CS8981
// The dough (DoughStage.cs): the scene's wiring of the stage, and the operations the routing and
// the other stages call it by.
public sealed partial class level2
{
    public GameObject? roller;
    public Sprite? doughRound;
    public GameObject? knife2;
    public GameObject? handRub;
    public List<GameObject> shapes = new();
    public AudioSource? itemDropSound;
    public AudioSource? itemDropSound2;

    internal DoughStage Dough => _dough ??= new DoughStage(this);
    [NonSerialized] private DoughStage? _dough;

    public IEnumerator rollerCome() => Dough.rollerCome();
    internal void rollerRub() => Dough.rollerRub();
    public IEnumerator knife2Come() => Dough.knife2Come();
    internal void knife2Rub() => Dough.knife2Rub();
    public IEnumerator handInidCup() => Dough.handInidCup();
    internal void RubPiece(GameObject piece) => Dough.RubPiece(piece);
    public IEnumerator piecesBlink() => Dough.piecesBlink();
    /// <summary>
    /// Started by itemPlaceFunD, which passes it to Begin under its own name. The similarly named
    /// itemPlaceFun is a direct call into the stage and does not go through that starter.
    /// </summary>
    internal IEnumerator itemPlaceD() => Dough.itemPlaceD();
    public IEnumerator itemsPlaceBlinkCome() => Dough.itemsPlaceBlinkCome();
    internal void itemPlaceFun() => Dough.itemPlaceFun();
    public IEnumerator itemPlace() => Dough.itemPlace();
    public IEnumerator cutShape() => Dough.cutShape();
}
