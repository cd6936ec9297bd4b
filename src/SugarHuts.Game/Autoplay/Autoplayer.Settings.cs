namespace SugarHuts.Game.Autoplay;

public sealed partial class Autoplayer
{
    [NonSerialized] private bool _closingSettings;
    [NonSerialized] private float _settingsSeen;

    /// <summary>A scene the player follows by script (the title) may carry the kit's settings
    /// popup; a child who opened it and left leaves its shade over every button. After a child's
    /// moment the player presses the gear, once the gear takes presses again, and plays on; the
    /// step it was on is pressed afterwards. True while the popup holds the player.</summary>
    private bool CloseSettings()
    {
        if (_closingSettings)
        {
            Input.QueuePointer(PointerAction.Up, _point);
            _closingSettings = false;
            return true;
        }
        if (Services.SettingsManager.Of(World) is not { } settings
            || !(settings.IsOpen || settings.btnsMask is { activeInHierarchy: true }))
        {
            _settingsSeen = 0;
            return false;
        }
        _settingsSeen += Time.unscaledDeltaTime;
        // The step's own patience runs on: a popup that will not close is given up on.
        _elapsed += Time.deltaTime;
        if (_elapsed >= KitchenAutoplay.StepPatience)
        {
            GiveUp($"the settings popup stayed open for {KitchenAutoplay.StepPatience:0} s");
            return true;
        }
        if (_settingsSeen < ChildsMoment) return true;
        if (settings.settingsBtn is not { activeInHierarchy: true } gear
            || gear.GetComponent<Button>() is not { } button || !button.IsInteractable()) return true;
        if (_holding)
        {
            Input.QueuePointer(PointerAction.Up, _point);
            _holding = false;
            return true;
        }
        _point = PointOf(gear);
        Log("autoplay: press the gear to close the settings");
        Input.QueuePointer(PointerAction.Down, _point);
        _closingSettings = true;
        _settingsSeen = 0;
        return true;
    }
}
