namespace SugarHuts.Engine.Platform.Ads;

/// <summary>Settings applied to every request: test devices and child-directed treatment.</summary>
public sealed class AdRequestConfiguration
{
    /// <summary>Devices that only ever get test adverts.</summary>
    public List<string> TestDeviceIds { get; init; } = new();

    /// <summary>How requests are tagged for children.</summary>
    public ChildDirectedTreatment TagForChildDirectedTreatment { get; init; } = ChildDirectedTreatment.Unspecified;
}
