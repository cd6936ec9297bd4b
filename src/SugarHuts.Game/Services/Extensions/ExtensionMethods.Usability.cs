namespace SugarHuts.Game.Services;

/// <summary>
/// The kit's helper library: switching pieces on and off, making them draggable, fading them,
/// dressing them in sprites, placing them and starting the tweens the kit's games are made of.
/// The helpers keep no state and check nothing: a caller hands them what they use (an image,
/// a rectangle, an animator, a group). Kit pieces are canvas elements with centred anchors and
/// pivots, so their world positions are canvas units.
/// </summary>
public static partial class ExtensionMethods
{
    /// <summary>Lets <paramref name="obj"/> and everything under it take presses and drags, or not;
    /// it stays visible either way. A group is added when the object has none.</summary>
    public static void EnableDrag(GameObject obj, bool mode)
    {
        var group = GroupOf(obj);
        group.interactable = mode;
        group.blocksRaycasts = mode;
    }

    public static void EnableDrag(IList<GameObject> objs, bool mode)
    {
        for (int i = 0; i < objs.Count; i++) EnableDrag(objs[i], mode);
    }

    /// <summary>Shows (alpha 1, takes input, stands apart from the groups above) or hides
    /// <paramref name="obj"/> through its group, adding one when it has none.</summary>
    public static void VisibleObj(GameObject obj, bool mode)
    {
        var group = GroupOf(obj);
        group.alpha = mode ? 1f : 0f;
        group.interactable = mode;
        group.blocksRaycasts = mode;
        group.ignoreParentGroups = mode;
    }

    /// <summary>Shows or hides each object as the single form does, leaving whether it stands
    /// apart from the groups above it as it was.</summary>
    public static void VisibleObj(IList<GameObject> objs, bool mode)
    {
        for (int i = 0; i < objs.Count; i++)
        {
            var group = GroupOf(objs[i]);
            group.alpha = mode ? 1f : 0f;
            group.interactable = mode;
            group.blocksRaycasts = mode;
        }
    }

    /// <summary>Sets every object of the list that is there active or inactive.</summary>
    public static void Active(IList<GameObject> objs, bool mode)
    {
        for (int i = 0; i < objs.Count; i++)
            if (objs[i] is { } o) o.SetActive(mode);
    }

    /// <summary>The single form switches the object, as the list form does for each.</summary>
    public static void Active(GameObject? obj, bool mode) => obj?.SetActive(mode);

    public static void EnableAnimation(GameObject obj, bool mode) => obj.GetComponent<Animator>()!.enabled = mode;

    public static void EnableAnimation(IList<GameObject> objs, bool mode)
    {
        for (int i = 0; i < objs.Count; i++) EnableAnimation(objs[i], mode);
    }

    /// <summary>Shows or hides <paramref name="obj"/> and plays an animation state on it from the start.</summary>
    public static void Play(GameObject obj, string StateName, bool Visible)
    {
        obj.SetActive(Visible);
        var animator = obj.GetComponent<Animator>()!;
        animator.enabled = true;
        animator.Play(StateName, 0, 0f);
    }

    /// <summary>Stops the pointing hand wherever it is in its slide and puts it away.</summary>
    public static void HideHand(GameObject obj)
    {
        obj.StopTweens();
        obj.SetActive(false);
    }

    /// <summary>Puts the hand back at its corner of the screen, hidden.</summary>
    public static void HAdHideAndSetDefaultPos(GameObject obj) => HAdHideAndSetPos(obj, new Vector2(-370, -180));

    public static void HAdHideAndSetPos(GameObject obj, Vector2 pos)
    {
        obj.GetComponent<RectTransform>()!.anchoredPosition = pos;
        obj.SetActive(false);
    }

    /// <summary>Puts <paramref name="obj"/> where <paramref name="targetObj"/> is, shows or hides it,
    /// and lets the target take the pointer.</summary>
    public static void SetPositionAndVisible(GameObject obj, GameObject targetObj, bool visible)
    {
        obj.transform.position = targetObj.transform.position;
        obj.SetActive(visible);
        EnableDrag(targetObj, true);
    }

    private static CanvasGroup GroupOf(GameObject obj) => obj.GetComponent<CanvasGroup>() ?? obj.AddComponent<CanvasGroup>();
}
