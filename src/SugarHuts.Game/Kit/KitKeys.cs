namespace SugarHuts.Game.Kit;

/// <summary>The kit's stored keys and their defaults.</summary>
public static class KitKeys
{
    /// <summary>One character per grade: '0' locked, anything else open.</summary>
    public const string Level = "level";
    public const string LevelDefault = "1000";
    /// <summary>One character per grade: '1' once its day has been finished.</summary>
    public const string LevelFin = "levelFin";
    public const string LevelFinDefault = "0000";
    /// <summary>The grade (level index) the child picked last on the menu.</summary>
    public const string Grade = "Grade";
}
