using System.Collections;

namespace SugarHuts.Game.Kit;

/// <summary>The shampoo blobs that both washing games squeeze out: the children of one parent,
/// grown one after another while the bottle's picture travels from blob to blob.</summary>
public static class ShampooBlobs
{
    /// <summary>The blobs are the children of <paramref name="parent"/>, in order.</summary>
    public static void Collect(GameObject? parent, List<GameObject> blobs)
    {
        blobs.Clear();
        if (parent is null) return;
        foreach (var b in parent.transform) blobs.Add(b.gameObject);
    }

    /// <summary>The squeeze: the bottle's picture shows on the first blob; each blob that shows
    /// grows to full size over <paramref name="step"/> seconds, then the bottle glides on to the
    /// next blob that shows over the same time. The caller goes on when it has passed the last.</summary>
    public static IEnumerator Squeeze(GameObject? animShamp, List<GameObject> blobs, float step)
    {
        if (animShamp is not null && blobs.Count > 0)
        {
            animShamp.transform.position = blobs[0].transform.position;
            animShamp.SetActive(true);
        }
        for (int i = 0; i < blobs.Count; i++)
        {
            if (!blobs[i].activeSelf) continue;
            Services.ExtensionMethods.scaleTo(blobs[i], 1f, 1f, 1f, step);
            yield return Behaviour.Wait(step);
            if (i + 1 < blobs.Count && blobs[i + 1].activeSelf && animShamp is not null)
            {
                animShamp.MoveTo(blobs[i + 1].transform.position, step, Ease.Linear);
                yield return Behaviour.Wait(step);
            }
        }
    }
}
