using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>The scene's slides, pops and scripted activities, its doors and the way home.</summary>
public sealed partial class SceneActivity
{
    /// <summary>Slides the object in from <see cref="startPos"/> to where it stands.</summary>
    public void MoveObj(GameObject obj)
    {
        if (startPos is not null) ExtensionMethods.moveFromEffect(obj, startPos, Ease.OutCirc, moveTime);
    }

    /// <summary>As <see cref="MoveObj"/>, then the next activity.</summary>
    public void MoveObjWithFun(GameObject obj)
    {
        if (startPos is not null) ExtensionMethods.moveFromEffect(obj, startPos, Ease.OutCirc, moveTime, gameObject, nameof(GotoActivity));
    }

    /// <summary>Slides the object from where it stands out to <see cref="startPos"/>.</summary>
    public void MoveToObj(GameObject obj)
    {
        if (startPos is not null) ExtensionMethods.moveToEffect(obj, obj, startPos, Ease.InBack, moveTime);
    }

    /// <summary>As <see cref="MoveToObj"/>, then the next activity.</summary>
    public void MoveToObjWithFun(GameObject obj)
    {
        if (startPos is not null) ExtensionMethods.moveToEffect(obj, obj, startPos, Ease.InBack, moveTime, gameObject, nameof(GotoActivity));
    }

    /// <summary>Shows the object and pops it up from nothing to its own size.</summary>
    public void ShowObj(GameObject obj) => ExtensionMethods.popUp(obj, 0f, obj.transform.localScale.X, 1f);

    public void ShowObjWithFun(GameObject obj) =>
        ExtensionMethods.popUp(obj, 0f, obj.transform.localScale.X, 1f, gameObject, nameof(GotoActivity));

    /// <summary>Pops the object down to nothing; it stays active at scale 0.</summary>
    public void HideObj(GameObject obj) => ExtensionMethods.popUp(obj, obj.transform.localScale.X, 0f, 1f);

    public void HideObjWithFun(GameObject obj) =>
        ExtensionMethods.popUp(obj, obj.transform.localScale.X, 0f, 1f, gameObject, nameof(GotoActivity));

    /// <summary>Runs the next scripted activity.</summary>
    public void GotoActivity()
    {
        // past the last one there is nothing left to run
        if (activityCount < activities.Count) activities[activityCount].Invoke();
        activityCount++;
    }

    // ---- doors and home --------------------------------------------------------------------------

    /// <summary>The door sound, both doors' fills run from 1 to 0 in a second, then home.</summary>
    public void opendoor()
    {
        Sounds?.PlayAtOnce(1);
        ExtensionMethods.ValueUpdate(gameObject, 1f, 0f, 1f, gameObject, nameof(FillUpdate));
        ExtensionMethods.ValueUpdate(gameObject, 1f, 0f, 1f, gameObject, nameof(FillUpdate1), nameof(LoadHome));
    }

    public void FillUpdate(float value)
    {
        if (Doors.Count > 0 && Doors[0] is { } door) ExtensionMethods.FillValue(door, value);
    }

    public void FillUpdate1(float value)
    {
        if (Doors.Count > 1 && Doors[1] is { } door) ExtensionMethods.FillValue(door, value);
    }

    /// <summary>The title after a day; a level opened from the board goes back to the board.</summary>
    public void LoadHome()
    {
        StopSounds();
        LoadScene(KitRoute.AfterDoors(World));
    }

    public void LoadScene(string sceneName)
    {
        StopSounds();
        Sounds?.BtnClickSnd();
        Scenes.LoadScene(sceneName);
    }
}
