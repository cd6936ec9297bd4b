namespace SugarHuts.Game.Kit;

/// <summary>Assembling with screws: the places and pieces wait hidden until the game starts;
/// each screw plays the drop sound and the screwing sound (the second group's only the
/// screwing sound), stops the sounds when done, and <see cref="Steps"/>[1] follows the last.</summary>
public sealed class ScrewSetup : GroupAssembly
{
    /// <summary>[0] when every piece is placed, [1] when every screw is done.</summary>
    public List<EventList> Steps = new();

    protected override List<EventList> StepLists => Steps;

    protected override bool HidesAtStart => true;

    protected override void ScrewSounds(int g)
    {
        if (g == 0) Sounds?.DropSnd();
        Sounds?.PlayParticleSnd(ScrewSound);
    }

    protected override void StopScrewSounds() => Sounds?.StopSounds();

    protected override void FinishScrewing()
    {
        if (Steps.Count > 1) Steps[1].Invoke();
    }
}
