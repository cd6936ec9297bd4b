namespace SugarHuts.Game.Shell;

/// <summary>The one behaviour of a kind in a world, kept among the world's services: worlds run
/// side by side (tests, a headless run next to a window), so a static would mix them up.</summary>
internal static class WorldInstance
{
    /// <summary>The world's live one of that kind, if any.</summary>
    public static T? Get<T>(World world) where T : Behaviour =>
        world.Services.TryGetValue(typeof(T), out var s) && s is T { gameObject.isBeingDestroyed: false } live ? live : null;

    /// <summary>Makes this behaviour the world's one of its kind.</summary>
    public static void Set<T>(T self) where T : Behaviour => self.World.Services[typeof(T)] = self;

    /// <summary>Gives the place up, if this behaviour still holds it.</summary>
    public static void Release<T>(T self) where T : Behaviour
    {
        var services = self.World.Services;
        if (services.TryGetValue(typeof(T), out var s) && ReferenceEquals(s, self)) services.Remove(typeof(T));
    }
}
