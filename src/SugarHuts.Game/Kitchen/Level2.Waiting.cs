using System.Collections;

namespace SugarHuts.Game.Kitchen;

#pragma warning disable CS8981
// What the juice, stove and coating stages reach in the shop, batter, dough, decoration and
// serving stages. Each goes from here when its own stage file declares it.
public sealed partial class level2
{
    public AudioSource? dragSound;
    public GameObject? glass;
    public List<GameObject> shapes = new();
    public AudioSource? itemDropSound2;

    internal void UseJuiceDecorations() => NotBuilt(nameof(UseJuiceDecorations));
    public IEnumerator decGridCome() { NotBuilt(nameof(decGridCome)); yield break; }
    public IEnumerator finalCakeCome1() { NotBuilt(nameof(finalCakeCome1)); yield break; }
    public IEnumerator finalDonutCome() { NotBuilt(nameof(finalDonutCome)); yield break; }
}
