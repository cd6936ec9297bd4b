namespace SugarHuts.Game.Shell;

/// <summary>The sound switch shared by the title and the hubs. The first press of a scene visit
/// always turns the music off, whatever was stored: the switch never reads the store back.</summary>
internal static class SoundButton
{
    /// <summary>Shows the other face on the button just pressed, stores "bgsound" if asked, and
    /// returns the flipped flag.</summary>
    public static bool Switch(Behaviour owner, bool isSound, Sprite? soundOn, Sprite? soundOff, bool store)
    {
        var image = owner.World.Input.currentSelectedGameObject?.GetComponent<Image>();
        if (isSound)
        {
            if (image is not null) image.sprite = soundOn;
            if (store) owner.World.Settings.SetInt(StoredKeys.BgSound, 0);
        }
        else
        {
            if (image is not null) image.sprite = soundOff;
            if (store) owner.World.Settings.SetInt(StoredKeys.BgSound, 1);
        }
        return !isSound;
    }
}
