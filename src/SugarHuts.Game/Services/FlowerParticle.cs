using SugarHuts.Game.Shell;

namespace SugarHuts.Game.Services;

/// <summary>Holds the flower effects for the whole run (scenes tag it "Respawn"): the first holder
/// made stays across loads, and a copy a later scene brings goes at once.</summary>
public sealed class FlowerParticle : Behaviour
{
    public List<ParticleSystem> FlowerP = new();

    protected override void Awake()
    {
        foreach (var effect in FlowerP)
            if (effect is not null) effect.gameObject.SetActive(false);
        // The first holder to wake keeps its place; counting every "Respawn" object instead would
        // let two holders in one scene both go, and any other "Respawn" thing take the flowers.
        if (WorldInstance.Get<FlowerParticle>(World) is { } first && !ReferenceEquals(first, this))
        {
            World.Destroy(gameObject);
            return;
        }
        WorldInstance.Set(this);
        World.DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy() => WorldInstance.Release(this);

    /// <summary>Shows and plays every flower effect.</summary>
    public void PlayFlowerParticle()
    {
        foreach (var effect in FlowerP)
        {
            if (effect is null || effect.gameObject.isBeingDestroyed) continue;
            effect.gameObject.SetActive(true);
            effect.Play();
        }
    }
}
