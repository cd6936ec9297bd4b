namespace SugarHuts.Game.Shell;

/// <summary>A button that opens another scene by name (the hub's trolley opens the chooser).</summary>
public sealed class SceneButton : Behaviour
{
    /// <summary>Played as the button is pressed, if set.</summary>
    public AudioSource? tapSound;

    /// <summary>Asks for the scene; an unknown name is one log line and the scene stays.</summary>
    public void LoadScene(string scene)
    {
        tapSound?.Play();
        Scenes.LoadScene(scene);
    }
}
