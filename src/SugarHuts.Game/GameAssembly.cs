namespace SugarHuts.Game;

/// <summary>Marks the game's assembly, so the content loader can find its behaviours.</summary>
public static class GameAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(GameAssembly).Assembly;
}
