/*
 * Checks that the ambient components work when their scenes come from content files instead of
 * being built in code. The first test parses a small YAML scene with the world's own
 * ContentLoader, registers it, loads it and follows the references it wires. The second loads two
 * of the repository's scenes and compares positions before and after one second of running.
 */
using SugarHuts.Game.Services;
using SugarHuts.Game.Tests.Scenes;

namespace SugarHuts.Game.Tests.Services;

public sealed class AmbientContentTests
{
    /// <summary>
    /// Values beginning with a slash are paths to objects in this scene, such as /Flowers/burst for
    /// the child made from the sparkles prefab.
    /// </summary>
    private const string Kit = """
        objects:
          - name: Flowers
            tag: Respawn
            components:
              - type: FlowerParticle
                FlowerP: [/Flowers/burst]
            children:
              - prefab: sparkles
                name: burst
          - name: arrow
            position: [-2, 0]
            components: [{ type: SpriteRenderer, sprite: arrow-right }]
          - name: goal
            position: [2, 0]
          - name: guide
            components:
              - type: ArrowAnimate
                Arrow: /arrow
                moveToObj: /goal
                isAnimate: true
                isColorChange: true
                AnimSpeed: 0.5
                arrowSprs: [hand-pointer, arrow-right]
                ArrowColor: "#ff8800"
        """;

    [Fact]
    public void A_scene_file_wires_the_flower_holder_and_the_arrow()
    {
        using var host = SceneHost.Create();
        var loader = (ContentLoader)host.World.Services[typeof(ContentLoader)];
        host.World.Scenes.Register("kit", loader.PrepareSceneYaml(Kit, "kit.scene.yaml"));
        Assert.True(host.LoadScene("kit"));
        Assert.Empty(host.Errors);
        var holder = host.Get<FlowerParticle>("Flowers");
        Assert.False(host.Find("burst").activeSelf);
        holder.PlayFlowerParticle();
        Assert.True(host.Find("burst").GetComponent<ParticleSystem>()!.isPlaying);

        host.RunSeconds(0.5);
        // One swing takes AnimSpeed, 0.5 seconds, so the arrow has just covered the way from -2 to
        // 2.
        Assert.InRange(host.Find("arrow").transform.position.X, 1.99f, 2.01f);
        Assert.Equal("arrow-right", host.Find("arrow").GetComponent<SpriteRenderer>()!.sprite?.name);
    }

    [Theory]
    [InlineData("MainScene")]
    [InlineData("selection")]
    public void On_the_title_and_the_hub_the_sun_turns_the_clouds_drift_and_the_balloon_floats(string scene)
    {
        using var host = SceneHost.Load(scene);
        var sun = host.Find("Sun").transform;
        var cloud = host.Find("Cloud1").transform;
        var balloon = host.Find("Balloon").transform;
        var (cloudAt, balloonAt) = (cloud.position, balloon.position);
        host.RunSeconds(1);
        // Six degrees clockwise in one second; the angle is read as signed, hence -6 and not 354.
        Assert.InRange(sun.localEulerAngles.Z, -6.01f, -5.99f);
        Assert.True(cloud.position.X > cloudAt.X, "the cloud did not drift");
        // The drift is purely sideways, so the height may differ only by rounding.
        Assert.InRange(cloud.position.Y, cloudAt.Y - 1e-5f, cloudAt.Y + 1e-5f);
        Assert.NotEqual(balloonAt.Y, balloon.position.Y);
        Assert.Empty(host.Errors);
    }
}
