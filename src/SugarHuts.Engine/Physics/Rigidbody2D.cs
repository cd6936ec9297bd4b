namespace SugarHuts.Engine.Physics;

/// <summary>How a body moves: dynamic bodies fall and move by their velocity, kinematic ones
/// only move by their velocity, static ones stay put.</summary>
public enum RigidbodyType2D { Dynamic, Kinematic, Static }

/// <summary>A 2D body. Contacts need a simulated body on at least one side; its colliders are
/// those on its object and on descendants without a nearer body. There is no collision response.</summary>
public sealed class Rigidbody2D : ToggleComponent
{
    /// <summary>How the body moves; kinematic unless set, so adding a body never drops anything.</summary>
    public RigidbodyType2D bodyType = RigidbodyType2D.Kinematic;
    /// <summary>Multiplies the world's gravity for this body.</summary>
    public float gravityScale = 1f;
    /// <summary>World units per second.</summary>
    [NonSerialized] public Vector2 velocity;
    /// <summary>When false the body neither moves nor makes contacts.</summary>
    public bool simulated = true;

    [NonSerialized] internal int registryIndex = -1;

    /// <summary>Whether the body takes part in the current step.</summary>
    public bool isSimulating => simulated && isActiveAndEnabled;

    /// <summary>The body's world position in the plane.</summary>
    public Vector2 position
    {
        get { var p = transform.position; return new Vector2(p.X, p.Y); }
        set { var z = transform.position.Z; transform.position = new Vector3(value, z); }
    }

    internal override void OnActiveAndEnabledChanged(bool now)
    {
        if (now) World.Physics.AddBody(this);
        else World.Physics.RemoveBody(this);
    }

    internal override void OnRemoved()
    {
        if (registryIndex >= 0) World.Physics.RemoveBody(this);
    }

    /// <summary>Semi-implicit Euler: the velocity takes this step's gravity before it moves the body.</summary>
    internal void Integrate(Vector2 gravity, float dt)
    {
        if (!simulated || bodyType == RigidbodyType2D.Static) return;
        if (bodyType == RigidbodyType2D.Dynamic) velocity += gravity * (gravityScale * dt);
        if (velocity == Vector2.Zero) return;
        var t = transform;
        var p = t.position;
        t.position = new Vector3(p.X + velocity.X * dt, p.Y + velocity.Y * dt, p.Z);
    }
}
