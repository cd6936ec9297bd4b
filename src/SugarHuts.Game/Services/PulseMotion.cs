namespace SugarHuts.Game.Services;

/// <summary>The breathing of <see cref="Pulsate"/> and <see cref="CustomButton"/>: scale about a
/// rest scale on the unscaled clock, held while a user-interface group above says no.</summary>
internal static class PulseMotion
{
    /// <summary>Whether the groups from the object up let it be pressed; <paramref name="nearest"/>
    /// is the object's own group, or the nearest above it.</summary>
    public static bool Interactable(GameObject go, out CanvasGroup? nearest)
    {
        nearest = null;
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.isActiveAndEnabled) continue;
            nearest ??= g;
            // A switched-off panel stops the buttons inside it too, not only its own object.
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) return true;
        }
        return true;
    }

    /// <summary>Sets the breathing scale for unscaled time <paramref name="u"/>.</summary>
    public static void Apply(Transform t, Vector3 startScale, float pulseScale, float speed, double u)
    {
        float d = pulseScale * (float)Math.Cos(speed * u);
        t.localScale = new Vector3(startScale.X + d, startScale.Y + d, startScale.Z + d);
    }
}
