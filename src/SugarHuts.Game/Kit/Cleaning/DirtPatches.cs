using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>Which way a tool changes its patches: dirt fades out, foam and water fade in.</summary>
public enum FadeWay { Out, In }

/// <summary>A cleaning game that rubs patches: told of each patch it changed, of the progress
/// after it, and asked after every patch that could still change whether it has finished.</summary>
public interface IPatchRubber
{
    /// <summary>Patch <paramref name="index"/> was in reach and has just changed.</summary>
    void PatchRubbed(int index);

    /// <summary>The progress (0 to 1) after a change.</summary>
    void ShowProgress(float progress);

    /// <summary>The progress end check; true when it finished the tool.</summary>
    bool FinishedByCheck();
}

/// <summary>Dirt patches are images whose canvas-group alpha is the amount of dirt (or foam).
/// The rub that every cleaning game shares: on a drag event, each patch that can still change
/// and is in reach of the tool's point changes by one step, the progress follows the average,
/// and the end check runs after every patch that could still change.</summary>
public static class DirtPatches
{
    public static bool CanChange(GameObject patch, FadeWay way) =>
        way == FadeWay.Out ? ExtensionMethods.getAlpha(patch) > 0f : ExtensionMethods.getAlpha(patch) < 1f;

    public static void Change(GameObject patch, float step) =>
        ExtensionMethods.setAlpha(patch, ExtensionMethods.getAlpha(patch) + step);

    /// <summary>How far the work is: the cleared share of the dirt, or the covered share of the foam.</summary>
    public static float Progress(IList<GameObject> patches, FadeWay way)
    {
        if (patches.Count == 0) return 0f;
        float mean = ExtensionMethods.getAlpha(patches) / patches.Count;
        return way == FadeWay.Out ? 1f - mean : mean;
    }

    /// <summary>One drag event's rub. The end check runs after every patch that could still
    /// change, or with <paramref name="checkOnHitsOnly"/> after every patch changed. Stops as soon
    /// as the tool has finished, so one stroke cannot finish a tool twice.</summary>
    public static void Rub<T>(T rubber, IList<GameObject> patches, GameObject hitPoint, float radius, float step, FadeWay way, bool checkOnHitsOnly = false)
        where T : class, IPatchRubber
    {
        float signed = way == FadeWay.Out ? -step : step;
        for (int i = 0; i < patches.Count; i++)
        {
            var patch = patches[i];
            if (!CanChange(patch, way)) continue;
            bool hit = ExtensionMethods.getDistance(patch, hitPoint) < radius;
            if (hit)
            {
                Change(patch, signed);
                rubber.PatchRubbed(i);
                rubber.ShowProgress(Progress(patches, way));
            }
            if ((hit || !checkOnHitsOnly) && rubber.FinishedByCheck()) return;
        }
    }

    /// <summary>A germ found under the magnifier: it vanishes with a sparkle and the reveal sound,
    /// and the bar (shown) grows by its share of <paramref name="germs"/>. Returns the new progress.</summary>
    public static float FindGerm(GameObject germ, int germs, float progress, ParticleSystem? rewP, SettingsManager? sounds, GameObject? loader, GameObject? bar)
    {
        germ.SetActive(false);
        if (rewP is not null)
        {
            rewP.transform.position = germ.transform.position;
            rewP.Play();
        }
        sounds?.RevealSnd();
        progress += 1f / germs;
        SetBar(bar, progress);
        loader?.SetActive(true);
        return progress;
    }

    /// <summary>A progress bar shows the progress as its x scale.</summary>
    public static void SetBar(GameObject? bar, float progress)
    {
        if (bar is not null) bar.transform.localScale = new Vector3(progress, 1f, 1f);
    }
}
