namespace SugarHuts.Game.Kit;

/// <summary>Where each piece of litter lay when it was first picked up. A piece let go where it
/// does not belong glides back there; one caught again on its way back stops gliding and still
/// belongs there, so its home does not creep to wherever a quick finger caught it.</summary>
public sealed class ItemHomes
{
    private readonly List<Vector3?> _homes = new();

    /// <summary>Piece <paramref name="index"/> is taken at <paramref name="takenAt"/>: its glide
    /// home stops, and the place it goes back to is returned.</summary>
    public Vector3 Catch(GameObject item, int index, Vector3 takenAt)
    {
        item.StopTweens();
        if (index < 0) return takenAt;
        while (_homes.Count <= index) _homes.Add(null);
        return _homes[index] ??= takenAt;
    }
}
