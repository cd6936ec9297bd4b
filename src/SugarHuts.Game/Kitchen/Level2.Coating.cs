using System.Collections;

namespace SugarHuts.Game.Kitchen;

#pragma warning disable CS8981
// The coating (CoatingStage.cs): the scene's wiring of the stage, and the operations the routing
// and the other stages call it by.
public sealed partial class level2
{
    public GameObject? maskChoc;
    public GameObject? chocLayer;
    public GameObject? Cone2;
    public GameObject? maskDonut;
    public List<GameObject> donutColors = new();

    internal CoatingStage Coating => _coating ??= new CoatingStage(this);
    [NonSerialized] private CoatingStage? _coating;

    public int MaskCounter => Coating.MaskCounter;

    public IEnumerator coneCome1() => Coating.coneCome1();
    public IEnumerator coneCome2() => Coating.coneCome2();
    public void chocApply(GameObject circle) => Coating.chocApply(circle);
    public void donutColorApply(GameObject circle) => Coating.donutColorApply(circle);
}
