namespace SugarHuts.Engine;

/// <summary>A world renderer: where it falls in the hierarchy is stamped on it before sorting,
/// so equal layers and orders draw parents first and earlier siblings first.</summary>
internal interface IDrawSource
{
    int DrawSequence { get; set; }
}
