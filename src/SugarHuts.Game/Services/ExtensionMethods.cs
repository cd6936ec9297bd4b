namespace SugarHuts.Game.Services;

/// <summary>Motion helpers that place an object and tween it from there.</summary>
public static partial class ExtensionMethods
{
    /// <summary>Shows <paramref name="obj"/> at once where <paramref name="startPosObj"/> is and
    /// moves it, linear, to where <paramref name="endPosObj"/> is now and back, for ever; returns the swing.</summary>
    public static TweenHandle moveToLoop(GameObject obj, GameObject startPosObj, GameObject endPosObj, float time)
    {
        obj.SetActive(true);
        obj.transform.position = startPosObj.transform.position;
        return obj.MoveTo(endPosObj.transform.position, time, Ease.Linear).SetLoop(LoopType.PingPong);
    }

    /// <summary>Dresses <paramref name="obj"/> in <paramref name="spr"/>: an image takes the sprite at
    /// its natural size times <paramref name="ratio"/> (100 keeps it at 100 pixels a world unit), a
    /// sprite renderer just the sprite; then the object is shown or hidden as asked.</summary>
    public static GameObject SetSprite(GameObject obj, Sprite? spr, float ratio, bool visible)
    {
        if (obj.GetComponent<Image>() is { } image)
        {
            image.sprite = spr;
            if (spr is not null && obj.GetComponent<RectTransform>() is { } rect)
                rect.sizeDelta = new Vector2(spr.size.X * ratio, spr.size.Y * ratio);
        }
        else if (obj.GetComponent<SpriteRenderer>() is { } sr)
        {
            sr.sprite = spr;
        }
        obj.SetActive(visible);
        return obj;
    }
}
