/*
 * Records calls made by animation events in Calls and Tallies for tests to read back; SwitchTo
 * instead plays another clip on the same object's Animation.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Rendering;

/// <summary>Notes every operation an animation event calls on it.</summary>
public sealed class EventProbe : Behaviour
{
    [NonSerialized] public List<string> Calls = new();
    [NonSerialized] public int Tallies;

    public void Ping() => Calls.Add($"Ping@{World.Time.frameCount}");
    public void Tally() => Tallies++;
    public void Say(string word) => Calls.Add(word);
    public void SwitchTo(string clip) => GetComponent<Animation>()!.Play(clip);
}
