namespace SugarHuts.Game.Kit;

/// <summary>Raises <see cref="call"/> a while after the scene starts, and then every
/// <see cref="every"/> seconds (once only when it is 0): the friend's dreams, the title's tune.</summary>
public sealed class NowAndThen : Behaviour
{
    public float first = 1f;
    public float every;
    public EventList call = new();

    protected override void Start()
    {
        if (every > 0f) InvokeRepeating(nameof(Raise), first, every);
        else Invoke(nameof(Raise), first);
    }

    public void Raise() => call.Invoke();
}
