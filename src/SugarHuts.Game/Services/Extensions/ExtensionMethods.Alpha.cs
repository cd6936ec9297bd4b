namespace SugarHuts.Game.Services;

public static partial class ExtensionMethods
{
    /// <summary>Shows <paramref name="obj"/>, sets its image's alpha to <paramref name="startVal"/>
    /// and cross-fades it to <paramref name="endVal"/> on real time, so a slowed game still fades.</summary>
    public static void FadeTo(GameObject obj, float startVal, float endVal, float time)
    {
        obj.SetActive(true);
        var image = obj.GetComponent<Image>()!;
        image.canvasRendererAlpha = startVal;
        image.CrossFadeAlpha(endVal, time, true);
    }

    public static void FadeTo(IList<GameObject> objs, float startVal, float endVal, float time)
    {
        for (int i = 0; i < objs.Count; i++) FadeTo(objs[i], startVal, endVal, time);
    }

    /// <summary>The alpha of the object's group.</summary>
    public static float getAlpha(GameObject obj) => obj.GetComponent<CanvasGroup>()!.alpha;

    /// <summary>The group alphas of the objects added up (three visible pieces give 3).</summary>
    public static float getAlpha(IList<GameObject> objs)
    {
        float sum = 0;
        for (int i = 0; i < objs.Count; i++) sum += getAlpha(objs[i]);
        return sum;
    }

    public static void setAlpha(GameObject obj, float alpha) => obj.GetComponent<CanvasGroup>()!.alpha = alpha;

    public static void setAlpha(IList<GameObject> objs, float alpha)
    {
        for (int i = 0; i < objs.Count; i++) setAlpha(objs[i], alpha);
    }

    /// <summary>Sets the image's own renderer alpha at once, ending any cross-fade.</summary>
    public static void SetRenderAlpha(GameObject obj, float value) => obj.GetComponent<Image>()!.canvasRendererAlpha = value;
}
