using SugarHuts.Game.Kitchen;
using SugarHuts.Game.Tests.Scenes;

namespace SugarHuts.Game.Tests.Kitchen;

/// <summary>The ring that tells a child to hold a machine button down, in the real cake kitchen.</summary>
public sealed class HoldRingTests
{
    [Theory]
    [InlineData("/oven/btnOven")]
    [InlineData("/juicerN/btnJuicerN")]
    public void The_ring_closes_in_while_the_button_waits_and_hides_while_it_is_held_or_done(string path)
    {
        using var host = SceneHost.Load("level1");
        host.RunFrames(2);
        var button = host.World.FindPath(path)!;
        var ring = button.transform.Find("holdRing")!;
        var sprite = ring.GetComponent<SpriteRenderer>()!;
        var collider = button.GetComponent<Collider2D>()!;
        button.transform.parent!.position = new Vector3(0f, 0f, 0f); // on the table, under the camera

        host.RunFrames(2);
        Assert.False(sprite.enabled); // not armed yet

        level2DragTool.Arm(level2.Of(host.World)!, button);
        host.RunFrames(2);
        Assert.True(sprite.enabled);
        float before = ring.localScale.X;
        host.RunFrames(20);
        Assert.True(ring.localScale.X < before, "the ring did not close in");
        Assert.InRange(ring.localScale.X, 1.05f, 1.9f);

        host.PressAt(button);
        host.RunFrames(2);
        Assert.False(sprite.enabled);
        host.Release();
        host.RunFrames(2);
        Assert.True(sprite.enabled);

        // Pressable but locked, as a switch is: still no ring.
        level2DragTool.ArmForTap(button);
        host.RunFrames(1);
        Assert.False(sprite.enabled);
        Assert.Empty(host.Errors);
    }
}
