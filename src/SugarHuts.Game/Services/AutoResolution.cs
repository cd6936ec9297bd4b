namespace SugarHuts.Game.Services;

/// <summary>Widens the main camera's view on tall screens (twice as high as wide or more), so the
/// scene's sides stay in sight.</summary>
public sealed class AutoResolution : Behaviour
{
    /// <summary>The camera size on screens at least twice as high as wide.</summary>
    public const float TallSize = 7.6f;
    /// <summary>The camera size on every other screen.</summary>
    public const float NormalSize = 6.4f;
    [NonSerialized] private int ratio;

    protected override void Start()
    {
        var view = World.View;
        ratio = view.WindowWidth > 0 ? view.WindowHeight / view.WindowWidth : 0;
        World.MainCamera.orthographicSize = ratio >= 2 ? TallSize : NormalSize;
    }
}
