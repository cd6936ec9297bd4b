namespace SugarHuts.Art;

/// <summary>The packer's answer: one placement per input rectangle (same order) and each page's used size.</summary>
public sealed class AtlasPackResult
{
    internal AtlasPackResult(PackedRect[] placements, (int Width, int Height)[] pageSizes)
    {
        Placements = placements;
        PageSizes = pageSizes;
    }

    /// <summary>Placements in the order the sizes were given.</summary>
    public IReadOnlyList<PackedRect> Placements { get; }

    /// <summary>Each page trimmed to what it uses (padding included).</summary>
    public IReadOnlyList<(int Width, int Height)> PageSizes { get; }
}
