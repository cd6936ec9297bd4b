namespace SugarHuts.Game.Kitchen;

/// <summary>A stage of the kitchen. It reads the controller's scene wiring at the moment it runs
/// (some of it is re-pointed between turns), reaches what every stage shares through the core,
/// and keeps its own run-time state behind private setters.</summary>
internal abstract class KitchenStage
{
    protected readonly level2 k;
    protected readonly KitchenCore core;

    protected KitchenStage(level2 kitchen)
    {
        k = kitchen;
        core = kitchen.Core;
    }
}
