namespace SugarHuts.Game.Services;

/// <summary>Turns the object about its own z axis by <see cref="speed"/> degrees every physics step,
/// so it turns at the same rate whatever the frame rate.</summary>
public sealed class Rotate : Behaviour
{
    /// <summary>Degrees per physics step (50 a second).</summary>
    public float speed = 1f;

    protected override void FixedUpdate() => transform.Rotate(0, 0, speed);
}
