namespace SugarHuts.Engine;

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

/// <summary>A 2D body. Contacts need a body on at least one side; dynamic bodies fall.</summary>
public sealed class Rigidbody2D : ToggleComponent
{
    public RigidbodyType2D bodyType = RigidbodyType2D.Kinematic;
    public float gravityScale = 1f;
    [NonSerialized] public Vector2 velocity;
    public bool simulated = true;
}
