using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>Hands an animation's events on: a sound by number, and the next step.</summary>
public sealed class ObjAnimControl : Behaviour
{
    public List<EventList> NextStep = new();

    public void PlaySound(int n) => SettingsManager.Of(World)?.PlayAtOnce(n);

    public void GotoNextStep()
    {
        if (NextStep.Count > 0) NextStep[0].Invoke();
    }
}
