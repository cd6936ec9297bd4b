namespace SugarHuts.Game.Kit;

/// <summary>A character that hops a little when tapped, so a child sees the tap was heard.</summary>
public sealed class Hop : Behaviour
{
    public void Jump() => gameObject.PunchScale(new Vector3(0.08f, 0.1f, 0f), 0.45f);
}
