namespace SugarHuts.Engine.Scheduling;

/// <summary>A timed sequence just started, for stopping it or waiting on it. Sequences run in
/// places the scheduler reuses; a handle keeps the generation of its place, so once its sequence
/// has ended (and the place runs another) the handle stops nothing and <see cref="IsRunning"/>
/// is false.</summary>
public readonly struct Coroutine : IEquatable<Coroutine>
{
    internal Coroutine(Sequence place) : this(place, place.Generation) { }

    private Coroutine(Sequence place, int generation)
    {
        Place = place;
        Generation = generation;
    }

    internal Sequence? Place { get; }
    internal int Generation { get; }

    /// <summary>False once the sequence has run to its end or was stopped.</summary>
    public bool IsRunning => Place is { } p && p.Generation == Generation && p.IsRunning;

    public bool Equals(Coroutine other) => ReferenceEquals(Place, other.Place) && Generation == other.Generation;
    public override bool Equals(object? obj) => obj is Coroutine other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(Place, Generation);
    public static bool operator ==(Coroutine a, Coroutine b) => a.Equals(b);
    public static bool operator !=(Coroutine a, Coroutine b) => !a.Equals(b);
}
