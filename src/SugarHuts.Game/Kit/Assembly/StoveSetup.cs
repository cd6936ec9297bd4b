using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>The appliance on the scene's sound hub: whatever is carried fades in its place (no
/// plate exception), the object put on turns the stove on (<see cref="EndDrag"/>), heating plays
/// <see cref="soundIndex"/>, and the mixer blends any number of ingredients into the last one,
/// calling the step of the current count when stopped.</summary>
public sealed class StoveSetup : ApplianceControl
{
    /// <summary>Particle sound of the heating step.</summary>
    public int soundIndex;

    protected override SettingsManager? Sounds => KitSound.Current(World);

    protected override bool RunnerTakesSprite(string name) => true;

    public void EndDrag() => Drop(thenStove: true);

    protected override int HeatSound => soundIndex;
    protected override int MixerStepWhenStopped => count;
    protected override int MixerStartSound => soundIndex;
    protected override int MixtureIndex => Math.Max(0, mixerItems.Count - 1);
}
