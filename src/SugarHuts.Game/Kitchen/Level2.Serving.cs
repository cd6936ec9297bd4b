using System.Collections;

namespace SugarHuts.Game.Kitchen;

#pragma warning disable CS8981
// Serving and eating (ServingStage.cs): the scene's wiring of the stage, and the operations the
// routing, the buttons and the other stages call it by.
public sealed partial class level2
{
    public GameObject? maskEat;
    public GameObject? eatText;
    public AudioSource? eatingSound;
    public GameObject? homeBtn;

    internal ServingStage Serving => _serving ??= new ServingStage(this);
    [NonSerialized] private ServingStage? _serving;

    public int eatCount => Serving.eatCount;

    public IEnumerator finalCakeCome1() => Serving.finalCakeCome1();
    public IEnumerator finalCupCakeCome() => Serving.finalCupCakeCome();
    public IEnumerator finalDonutCome() => Serving.finalDonutCome();
    public IEnumerator finalCakeCome() => Serving.finalCakeCome();
    public IEnumerator dessertsCome() => Serving.dessertsCome();
    public void eatingWorking() => Serving.eatingWorking();
    public IEnumerator touchToEat(GameObject spot) => Serving.touchToEat(spot);
    public void eatCake(GameObject spot) => Serving.eatCake(spot);
}
