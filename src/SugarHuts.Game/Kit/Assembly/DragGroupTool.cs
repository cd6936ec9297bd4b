using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>Assembling with a tool: the places and pieces are on show from the start, every
/// screw plays only the drop sound, and after the last one the game hides itself
/// (<see cref="DoInvoke"/>) and calls <see cref="OnComplete"/>[1].</summary>
public sealed class DragGroupTool : GroupAssembly
{
    /// <summary>[0] after building, [1] after screwing.</summary>
    public List<EventList> OnComplete = new();

    protected override List<EventList> StepLists => OnComplete;

    protected override bool HidesAtStart => false;

    protected override void ScrewSounds(int g) => Sounds?.DropSnd();

    protected override void StopScrewSounds() { }

    protected override void FinishScrewing() => DoInvoke();

    public void DoInvoke()
    {
        ExtensionMethods.VisibleObj(gameObject, false);
        if (OnComplete.Count > 1) OnComplete[1].Invoke();
    }
}
