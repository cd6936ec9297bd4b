namespace SugarHuts.Engine.Platform.Ads;

/// <summary>A banner's size in screen points; adaptive banners take the width and pick a height.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>An adaptive banner for the current orientation at a width (height about a tenth of it, 50 to 90).</summary>
    public static AdSize AnchoredAdaptive(int width) => new(width, Math.Clamp(width / 10, 50, 90));

    /// <summary>Stands for the full width of the screen.</summary>
    public const int FullWidth = -1;
}
