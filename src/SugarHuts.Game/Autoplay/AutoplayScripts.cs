namespace SugarHuts.Game.Autoplay;

/// <summary>What the built-in player does in each scene, by the names of the objects the scenes
/// give their buttons.</summary>
internal static class AutoplayScripts
{
    private static readonly Dictionary<string, AutoplayStep[]> ByScene = new(StringComparer.Ordinal)
    {
        ["MainScene"] =
        [
            AutoplayStep.Wait(1f),
            AutoplayStep.Press("PlayButton"),
        ],
        ["selection"] =
        [
            AutoplayStep.WaitShown("CloseButton"),
            AutoplayStep.Wait(0.8f),
            AutoplayStep.Press("CloseButton"),
            AutoplayStep.WaitGrown("Huts"),
            AutoplayStep.Wait(0.5f),
            AutoplayStep.Press("Hut1/Sign"),
            AutoplayStep.FinishOnLoad(),
        ],
        // the games hut: the helper's tent, then the kit's title and its menu play on
        ["level6"] =
        [
            AutoplayStep.Wait(1f),
            AutoplayStep.Press("0"),
            AutoplayStep.PlayOnAfterLoad(),
        ],
        ["HomeTitle"] =
        [
            AutoplayStep.Wait(1.5f),
            AutoplayStep.Press("PlayButton"),
            AutoplayStep.PlayOnAfterLoad(),
        ],
        ["market"] =
        [
            AutoplayStep.Wait(1f),
            AutoplayStep.Press("Page1/Button"),
            AutoplayStep.PlayOnAfterLoad(),
        ],
    };

    /// <summary>The steps for a scene; none for a scene the player does not know.</summary>
    public static AutoplayStep[] For(string scene) => ByScene.TryGetValue(scene, out var steps) ? steps : [];
}
