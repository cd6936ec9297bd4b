using System.Collections;

namespace SugarHuts.Game.Samples;

/// <summary>The sample scene's bowl: every time the spoon comes in, one more stir is stored;
/// after <see cref="stirsNeeded"/> the batter is done, the bowl wobbles and the run ends.</summary>
public sealed class SampleBowl : Behaviour
{
    public int stirsNeeded = 3;
    public string spoonName = "spoon";
    [NonSerialized] private int stirs;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.name != spoonName || stirs >= stirsNeeded) return;
        stirs++;
        Prefs.SetInt("sampleStirs", stirs);
        if (stirs == stirsNeeded) StartCoroutine(Done());
    }

    private IEnumerator Done()
    {
        Log("the sample batter is stirred");
        gameObject.PunchScale(new Vector3(0.2f, 0.2f, 0), 0.5f);
        yield return Wait(0.5f);
        World.Quit("done");
    }
}
