using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>The appliance that also shows the house advert's panel and a final group: a plate
/// stays in sight while it is carried (the runner keeps its own look), the cap turns the stove
/// on when it is put on, heating uses sound 4, and the mixer always blends ingredients 0 to 2
/// into ingredient 3.</summary>
public sealed class DragControl : ApplianceControl
{
    public const string HouseAdvertPanel = "housead300x250";

    /// <summary>Scene groups; [1] is the final group.</summary>
    public List<GameObject> groups = new();

    [NonSerialized] private SettingsManager? sounds;

    protected override SettingsManager? Sounds => sounds;

    protected override void OnSceneStart()
    {
        hAd = World.Find(HouseAdvertPanel);
        if (hAd is not null) ExtensionMethods.HAdHideAndSetDefaultPos(hAd);
        sounds = KitSound.OnSettingPanel(World);
    }

    protected override bool RunnerTakesSprite(string name) => name != "Plate";

    public void EndDragCap() => Drop(thenStove: true);

    protected override int HeatSound => 4;
    protected override int MixerStepWhenStopped => 0;
    protected override int MixerStartSound => 4;
    protected override int MixtureIndex => 3;

    public void ShowFinalGroup()
    {
        foreach (var g in groups) g.SetActive(false);
        if (groups.Count < 2) return;
        var final = groups[1];
        final.SetActive(true);
        ExtensionMethods.SetScale(final, 0.5f);
        ExtensionMethods.scaleTo(final, 1f, 1f, 1f, 2f, gameObject, nameof(LevelFinished1));
    }
}
