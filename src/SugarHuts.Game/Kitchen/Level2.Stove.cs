/*
 * Forwards the controller's stove members to two stage objects, one melting chocolate and one
 * frying donuts. The contact and press tables call the void members directly and hand the
 * IEnumerator ones they use to StartCoroutine, both behind the Reach check. The read-only
 * properties pass stage state back, which the release steps and the circle5 rows read.
 */
using System.Collections;

namespace SugarHuts.Game.Kitchen;

// The two stoves (MeltingStage.cs, FryingStage.cs): the scene's wiring of the chocolate-melting and
// the donut-frying stove, and the operations the routing and the other stages call them by.
public sealed partial class level2
{
    // Chocolate-melting stove.
    public GameObject? oil;
    public GameObject? plateChoclate3;
    public GameObject? choclate3;
    public GameObject? spoonD;
    public GameObject? spoonD2;
    public AudioSource? stoveSound;

    // Donut-frying stove.
    public GameObject? oil2;
    public GameObject? spoonD3;
    public List<GameObject> itemP3 = new();
    public List<Vector3> shapePos = new();

    /// <summary>
    /// Built on first access with this controller, then kept, so even reading choclateChipPos
    /// creates the stage.
    /// </summary>
    internal MeltingStage Melting => _melting ??= new MeltingStage(this);
    [NonSerialized] private MeltingStage? _melting;

    internal FryingStage Frying => _frying ??= new FryingStage(this);
    [NonSerialized] private FryingStage? _frying;

    /// <summary>
    /// Releasing spoonD writes this to the chip's localPosition, so it must be in the chip's parent
    /// space.
    /// </summary>
    public Vector3 choclateChipPos => Melting.choclateChipPos;
    public int spoonD2Count => Melting.spoonD2Count;
    /// <summary>
    /// Chooses between the paired circle5 rows: false uses itemsShadow2, true uses bowl3. It is
    /// read anew at press and release.
    /// </summary>
    public bool isDonutBaked => Frying.isDonutBaked;

    public IEnumerator stoveCome() => Melting.stoveCome();
    public IEnumerator plateChoclateCome3() => Melting.plateChoclateCome3();
    public IEnumerator choclate3Move() => Melting.choclate3Move();
    public IEnumerator oilCome() => Melting.oilCome();
    public void oilPourFun() => Melting.oilPourFun();
    public IEnumerator stoveBtnAni() => Melting.stoveBtnAni();
    public void stoveOn() => Melting.stoveOn();
    public IEnumerator spoonDCome() => Melting.spoonDCome();
    /// <summary>
    /// Runs on each stay report while spoonDCollider touches a circle5 object, not once per touch.
    /// </summary>
    public void spoonDRUb(GameObject chocolate) => Melting.spoonDRUb(chocolate);
    public IEnumerator spoonD2Blink() => Melting.spoonD2Blink();
    public IEnumerator spoonD2Move() => Melting.spoonD2Move();
    public IEnumerator stoveDone() => Melting.stoveDone();

    public IEnumerator stoveCome2() => Frying.stoveCome2();
    public IEnumerator oilCome2() => Frying.oilCome2();
    public void oilPourFun2() => Frying.oilPourFun2();
    public IEnumerator itemBlink() => Frying.itemBlink();
    /// <summary>
    /// The ring is the circle5 object reporting the contact; the slot is the Finish object it
    /// touched.
    /// </summary>
    public IEnumerator itemPlace2(GameObject ring, GameObject slot) => Frying.itemPlace2(ring, slot);
    public IEnumerator stoveBtnAni2() => Frying.stoveBtnAni2();
    public void stoveOn2() => Frying.stoveOn2();
    public IEnumerator spoonDCome3() => Frying.spoonDCome3();
    public void spoonDRUb3(GameObject ring) => Frying.spoonDRUb3(ring);
    public IEnumerator itemBlinkB() => Frying.itemBlinkB();
    public void itemPlaceFun3() => Frying.itemPlaceFun3();
    public IEnumerator itemPlace3() => Frying.itemPlace3();
}
