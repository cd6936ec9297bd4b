namespace SugarHuts.Game.Services;

/// <summary>Loads kit scenes from buttons, with the kit's click; sits beside a <see cref="SettingsManager"/>.</summary>
public sealed class SwitchSceneCS : Behaviour
{
    private const float LoadDelay = 0.3f;

    [NonSerialized] private SettingsManager? settingMngr;
    [NonSerialized] private string levelName = "";

    protected override void Start() => settingMngr = GetComponent<SettingsManager>();

    /// <summary>Clicks, and loads the named scene 0.3 s later, so the click is heard.</summary>
    public void LoadLevel(string str)
    {
        settingMngr?.BtnClickSnd();
        levelName = str;
        Invoke(nameof(LoadScene), LoadDelay);
    }

    public void LoadScene() => World.Scenes.LoadScene(levelName);

    public void LoadCurrentScene()
    {
        settingMngr?.BtnClickSnd();
        World.Scenes.LoadScene(World.Scenes.activeSceneName);
    }
}
