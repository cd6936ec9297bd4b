namespace SugarHuts.Engine;

/// <summary>Base of the 2D colliders. Shapes are in the object's local space and are taken to
/// world space through the object's and its parents' position, rotation and scale.</summary>
public abstract class Collider2D : ToggleComponent
{
    public bool isTrigger = true;
    public Vector2 offset;

    /// <summary>The rigid body on this object or the nearest ancestor, if any.</summary>
    public Rigidbody2D? attachedRigidbody => gameObject.GetComponentInParent<Rigidbody2D>();

    /// <summary>Whether a world point lies inside the collider.</summary>
    public abstract bool OverlapPoint(Vector2 worldPoint);

    internal override void OnActiveAndEnabledChanged(bool now)
    {
        if (now) World.Physics.Add(this);
        else World.Physics.Remove(this);
    }

    internal override void OnRemoved()
    {
        if (isActiveAndEnabled) World.Physics.Remove(this);
    }
}
