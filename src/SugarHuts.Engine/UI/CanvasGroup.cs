namespace SugarHuts.Engine.UI;

/// <summary>Settings for a whole subtree of the user interface: its alpha multiplies the drawn
/// alpha, <see cref="interactable"/> false makes its selectables ignore the pointer, and
/// <see cref="blocksRaycasts"/> false lets the pointer through to what lies beneath. A group
/// that ignores parent groups starts the chain afresh.</summary>
public sealed class CanvasGroup : ToggleComponent
{
    private float _alpha = 1f;

    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;

    /// <summary>Multiplies the alpha of everything drawn in the subtree, clamped to 0..1.</summary>
    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0 : Mathf.Clamp01(value);
    }

    /// <summary>Whether the selectables on <paramref name="go"/> may take input, as far as the groups above it say.</summary>
    internal static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.isActiveAndEnabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) return true;
        }
        return true;
    }
}
