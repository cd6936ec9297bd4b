/*
 * Runs components that act when a scene starts: the flower holder that outlives scene loads, the
 * camera that adapts to the screen, and the sorting layer of effects. A test registers a builder
 * under a scene name, and Load opens that scene. One frame then lets the new components do their
 * start work before the asserts.
 */
using SugarHuts.Game.Services;
using SugarHuts.Game.Tests.Shell;

namespace SugarHuts.Game.Tests.Services;

public sealed class PersistentAndScreenTests
{
    /// <summary>
    /// Builds a tagged holder whose particle system is both its child and listed in FlowerP; as a
    /// child it shares the holder's fate when a scene is left.
    /// </summary>
    private static void Holder(World w, string name)
    {
        var holder = w.CreateObject(name);
        holder.tag = "Respawn";
        var fp = holder.AddComponent<FlowerParticle>();
        var flowers = ShellFixture.Sparkles(w, name + " flowers");
        flowers.transform.SetParent(holder.transform);
        fp.FlowerP.Add(flowers);
    }

    [Fact]
    public void The_first_flower_holder_stays_across_loads_and_the_copies_go()
    {
        var f = new ShellFixture();
        // Two holders in the first scene: the earlier keeps its place, not neither.
        f.Register("hub", w => { Holder(w, "first"); Holder(w, "twin"); });
        f.Register("kitchen", w => Holder(w, "second"));
        f.Load("hub");
        f.Frames(1);
        var first = f.Find("first");
        var flowers = first.GetComponent<FlowerParticle>()!.FlowerP[0];
        // The flowers are switched off at the start and stay so until PlayFlowerParticle is
        // called.
        Assert.False(flowers.gameObject.activeSelf);

        f.Load("kitchen");
        f.Frames(1);
        Assert.False(first.destroyed);
        // One holder left in the whole world means that both "twin" from the same scene and
        // "second" from the new one have gone.
        Assert.Single(f.World.AllObjects(), o => o.GetComponent<FlowerParticle>() is not null);

        first.GetComponent<FlowerParticle>()!.PlayFlowerParticle();
        Assert.True(flowers.gameObject.activeInHierarchy);
        Assert.True(flowers.isPlaying);
    }

    /// <summary>
    /// The ratio of height to width decides: 2400 / 1080 is about 2.22 and gives 7.6, while 1.78
    /// and the landscape 0.56 both give 6.4.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 7.6f)]
    [InlineData(1080, 1920, 6.4f)]
    [InlineData(1920, 1080, 6.4f)]
    public void The_camera_widens_only_on_screens_twice_as_high_as_wide(int width, int height, float size)
    {
        var f = new ShellFixture();
        f.World.View = new ScreenView(width, height);
        f.Register("kitchen", w =>
        {
            var cam = w.CreateObject("Main Camera");
            cam.tag = World.MainCameraTag;
            // The 5 is neither expected size, so passing shows that AutoResolution replaced it.
            cam.AddComponent<Camera>().orthographicSize = 5f;
            cam.AddComponent<AutoResolution>();
        });
        f.Load("kitchen");
        f.Frames(1);
        Assert.Equal(size, f.Find("Main Camera").GetComponent<Camera>()!.orthographicSize);
    }

    [Fact]
    public void The_particle_layer_puts_an_effect_in_front_of_the_default_layer()
    {
        var f = new ShellFixture();
        f.Register("kitchen", w => ShellFixture.Sparkles(w, "stars").gameObject.AddComponent<SortingLayerOrder>());
        f.Load("kitchen");
        f.Frames(1);
        var stars = f.Find("stars").GetComponent<ParticleSystem>()!;
        Assert.Equal("Particle", stars.sortingLayerName);
        // Layers are compared by their index, because that order and not the name decides what is
        // drawn in front.
        Assert.True(stars.SortingLayerValue > f.World.Rendering.SortingLayerIndex("Default"));
        Assert.Empty(f.Host.Log);
    }
}
