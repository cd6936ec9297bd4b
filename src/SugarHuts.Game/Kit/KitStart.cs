namespace SugarHuts.Game.Kit;

/// <summary>Starts a mini-game whose first step the scene must call: raises <see cref="OnStart"/>
/// <see cref="delay"/> seconds after the scene starts.</summary>
public sealed class KitStart : Behaviour
{
    public float delay = 0.5f;
    public EventList OnStart = new();

    protected override void Start() => Invoke(nameof(Go), delay);

    public void Go() => OnStart.Invoke();
}
