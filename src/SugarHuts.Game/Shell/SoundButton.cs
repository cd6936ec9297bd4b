namespace SugarHuts.Game.Shell;

/// <summary>The sound switch shared by the title and the hubs. A scene starts it from what was
/// stored, so its face says whether the music plays and the first press changes that.</summary>
internal static class SoundButton
{
    /// <summary>The flag a scene visit starts from: set when the music was switched off before,
    /// and then <paramref name="button"/> wears the off face.</summary>
    public static bool FromStore(Behaviour owner, Image? button, Sprite? soundOff)
    {
        bool off = owner.World.Settings.GetInt(StoredKeys.BgSound, 0) == 1;
        if (off && button is not null && soundOff is not null) button.sprite = soundOff;
        return off;
    }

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
