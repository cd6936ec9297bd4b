namespace SugarHuts.Art;

/// <summary>One atlas page: its PNG file and pixel size.</summary>
public sealed record AtlasPage(int Index, string FilePath, int Width, int Height);
