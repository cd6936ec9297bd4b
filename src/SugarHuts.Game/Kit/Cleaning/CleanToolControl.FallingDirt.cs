using System.Collections;
using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>Falling dirt: each patch is a body that hangs until it has been rubbed long enough,
/// then drops under gravity and is gone a second later; the bar counts the fallen.</summary>
public partial class CleanToolControl
{
    /// <summary>Rub time after which a patch body falls.</summary>
    private const float rigBodyHitTime = 1.0f;

    private void RubBodies()
    {
        for (int i = 0; i < dust.Count; i++)
        {
            var body = i < bodies.Length ? bodies[i] : null;
            if (body is null || body.simulated || ExtensionMethods.getDistance(dust[i], hitPoint) >= hitValue) continue;
            if (rubTime[i] < rigBodyHitTime)
            {
                rubTime[i] += fadeValue;
                continue;
            }
            body.simulated = true;
            fallen++;
            scaleVal = (float)fallen / dust.Count;
            LogFallen();
            DirtPatches.SetBar(bar, scaleVal);
            StartCoroutine(DestroyRigObj(i));
            if (FinishedByCheck()) return;
        }
    }

    protected virtual void LogFallen() => Log(KitNames.Number(fallen));

    public IEnumerator DestroyRigObj(int n)
    {
        yield return Wait(1f);
        dust[n].SetActive(false);
    }
}
