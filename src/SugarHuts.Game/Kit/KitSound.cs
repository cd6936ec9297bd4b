using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>Where a mini-game finds its sound hub: the scene's current one, or the one on the
/// object named "SettingPanel". Either may be missing (a scene without a settings popup plays in
/// silence).</summary>
public static class KitSound
{
    public const string SettingPanel = "SettingPanel";

    public static SettingsManager? Current(World world) => SettingsManager.Of(world);

    public static SettingsManager? OnSettingPanel(World world) =>
        world.Find(SettingPanel)?.GetComponent<SettingsManager>();
}
