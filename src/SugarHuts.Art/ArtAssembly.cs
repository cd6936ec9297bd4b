namespace SugarHuts.Art;

/// <summary>The art and sound pipeline: sprite catalogue to texture atlas, sound recipes to clips.</summary>
public static class ArtAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(ArtAssembly).Assembly;
}
