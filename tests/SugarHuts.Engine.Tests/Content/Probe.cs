/*
 * Serves as the component that content tests bind from YAML: value and partner are set by files,
 * Awake copies their state, and the methods are targets for events, each adding its name and
 * argument to Calls.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Content;

/// <summary>Records the calls it hears and what its fields held when it woke.</summary>
public sealed class Probe : Behaviour
{
    public int value;
    public GameObject? partner;
    [NonSerialized] public List<string> Calls = new();
    /// <summary>
    /// Starts at -1 so that an Awake that never ran differs from one that saw 0.
    /// </summary>
    [NonSerialized] public int valueAtAwake = -1;
    [NonSerialized] public bool partnerSetAtAwake;

    protected override void Awake()
    {
        valueAtAwake = value;
        partnerSetAtAwake = partner is not null;
    }

    public void Ping(int amount) => Calls.Add($"Ping({amount})");
    public void Say(string text) => Calls.Add($"Say({text})");
    public void Hit() => Calls.Add("Hit");
    public void Warm(float degrees) => Calls.Add($"Warm({degrees})");
    public void Stir(Ease ease) => Calls.Add($"Stir({ease})");
    public void Take(GameObject go) => Calls.Add($"Take({go.name})");
}
