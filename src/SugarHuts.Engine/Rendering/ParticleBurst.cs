namespace SugarHuts.Engine.Rendering;

/// <summary>A number of particles thrown at once, <see cref="Time"/> seconds into each cycle.</summary>
public sealed class ParticleBurst
{
    public float Time { get; set; }
    public int Count { get; set; }
}
