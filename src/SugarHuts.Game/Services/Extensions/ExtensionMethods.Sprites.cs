namespace SugarHuts.Game.Services;

public static partial class ExtensionMethods
{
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

    public static T SetSprite<T>(T objs, Sprite? spr, float ratio, bool visible) where T : IList<GameObject>
    {
        for (int i = 0; i < objs.Count; i++) SetSprite(objs[i], spr, ratio, visible);
        return objs;
    }

    /// <summary>Swaps the sprite at its natural size, leaving the object shown or hidden as it was.</summary>
    public static GameObject ChangSprite(GameObject obj, Sprite? spr) => SetSprite(obj, spr, 100, obj.activeSelf);

    public static Sprite? GetSprite(GameObject obj) => obj.GetComponent<Image>()!.sprite;

    public static void SetColor(GameObject obj, Color targetColor) => obj.GetComponent<Image>()!.color = targetColor;

    public static Color GetColor(GameObject obj) => obj.GetComponent<Image>()!.color;

    /// <summary>Sets how much of the filled image shows (0..1).</summary>
    public static void FillValue(GameObject obj, float fillValue) => obj.GetComponent<Image>()!.fillAmount = fillValue;

    public static void SetFill(GameObject obj, float fillValue) => FillValue(obj, fillValue);

    public static float GetFill(GameObject obj) => obj.GetComponent<Image>()!.fillAmount;
}
