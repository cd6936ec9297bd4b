namespace SugarHuts.Game.Services;

/// <summary>The stored keys of the kit's settings popup and shared state.</summary>
public static class SettingsKeys
{
    public const string BGMVolume = "BGMVolume";
    public const string SoundVolume = "SoundVolume";
    public const string Vibrate = "Vibrate";
    public const string MiniTutor = "MiniTutor";
    public const string Grade = "Grade";
    public const string CoinCount = "CoinCount";
    public const string Level = "level";
    public const string LevelFin = "levelFin";
}
