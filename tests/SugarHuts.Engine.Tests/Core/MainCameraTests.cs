/*
 * Checks which camera World.MainCamera picks from a rig built out of a small text notation,
 * including the answer when no camera is enabled.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Core;

public class MainCameraTests
{
    // Each camera is "name[:tagged][:off]", all under one rig object in this order.
    [Theory]
    [InlineData("ui,main:tagged", "main")]
    [InlineData("ui:off,main:tagged:off,spare", "spare")]
    [InlineData("ui:off", "Default Camera")]
    public void The_main_camera_is_the_first_enabled_tagged_one_else_the_first_enabled_one(string cameras, string expected)
    {
        var w = new World();
        var rig = w.CreateObject("rig");
        foreach (var entry in cameras.Split(','))
        {
            var parts = entry.Split(':');
            var go = w.CreateObject(parts[0], rig.transform);
            if (parts.Contains("tagged")) go.tag = World.MainCameraTag;
            // "main:tagged:off" gives a tagged but disabled camera, which must lose to the
            // untagged, enabled "spare".
            go.AddComponent<Camera>().enabled = !parts.Contains("off");
        }

        Assert.Equal(expected, w.MainCamera.name);
    }
}
