using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>The magnifier: let go over the customer, it finds every germ under it; each found
/// germ vanishes with a sparkle and fills the bar by its share.</summary>
public partial class CleanToolControl
{
    public void EndDragZoom()
    {
        if (cleanId != 5) return;
        for (int i = 0; i < dust.Count; i++)
        {
            var germ = dust[i];
            if (!germ.activeSelf || ExtensionMethods.getDistance(germ, gameObject) >= hitValue) continue;
            scaleVal = DirtPatches.FindGerm(germ, dust.Count, scaleVal, rewP, Sounds, loader, bar);
            if (FinishedByCheck()) return;
        }
    }
}
