using SugarHuts.Game.Kitchen;

namespace SugarHuts.Game.Tests.Kitchen;

/// <summary>One row of a pointer table as a test sees it: the object pressed, what the row must
/// have done, and the state to set up first.</summary>
internal sealed record RowCase(string Name, string Tag, Action<KitchenScene, GameObject> Check)
{
    /// <summary>The object's pulse before the press or release, the opposite of what the row sets.</summary>
    public bool PulseBefore { get; init; } = true;
    public Action<level2>? Setup { get; init; }
    public Action<KitchenScene>? BeforeRelease { get; init; }
    public string Label => Tag == World.Untagged ? Name : $"tag {Tag} '{Name}'";

    public static IEnumerable<RowCase> Names(Action<KitchenScene, GameObject> check, params string[] names) =>
        names.Select(n => new RowCase(n, World.Untagged, check));

    public static RowCase Tagged(string tag, string name, Action<KitchenScene, GameObject> check) => new(name, tag, check);
}
