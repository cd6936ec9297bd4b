namespace SugarHuts.Game.Kit;

/// <summary>A star on each level button whose grade the stored "levelFin" string marks finished.</summary>
public sealed class LevelStars : Behaviour
{
    public List<GameObject> stars = new();

    protected override void Start()
    {
        var fin = Prefs.GetString(KitKeys.LevelFin, KitKeys.LevelFinDefault);
        for (int i = 0; i < stars.Count; i++) stars[i]?.SetActive(i < fin.Length && fin[i] != '0');
    }
}
