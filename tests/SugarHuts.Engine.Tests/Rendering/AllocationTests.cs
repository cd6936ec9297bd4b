/*
 * Guards the rule that a frame allocates no managed memory once the scene is warm. The test builds
 * a scene of masked sprites, text, particles, an animation, an animator and a canvas, and runs 240
 * frames so that buffers can reach their size. It then measures 600 more, and checks that the
 * scene was really working in them, since an idle one would pass for nothing.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Rendering;

public class AllocationTests
{
    [Fact]
    public void Ticking_and_building_the_draw_list_allocate_nothing_once_warm()
    {
        var f = new RenderFixture();
        f.World.Rendering.SortingLayers.Add("Front");
        var kitchen = f.World.CreateObject("kitchen");
        for (int i = 0; i < 40; i++)
        {
            // Mixes sort keys so that ordering has work to do: tile 3 gets order 3 on "Front",
            // tile 4 order 4 on "Default".
            var r = f.Sprite("tile" + i, kitchen.transform, order: i % 5, layer: i % 3 == 0 ? "Front" : "Default");
            r.maskInteraction = i % 2 == 0 ? SpriteMaskInteraction.VisibleInsideMask : SpriteMaskInteraction.None;
        }
        f.Mask("window", Vector2.Zero, new Vector2(4, 4));
        f.World.CreateObject("label").AddComponent<TextRenderer>().text = "Cupcakes!";

        var sparkles = f.World.CreateObject("sparkles").AddComponent<ParticleSystem>();
        sparkles.duration = 1;
        sparkles.rateOverTime = 60;
        sparkles.startLifetime = 0.5f;
        sparkles.gravityModifier = 1;
        sparkles.colorOverLifetime = true;
        sparkles.bursts.Add(new ParticleBurst { Time = 0.5f, Count = 10 });

        var bobber = f.Sprite("bobber");
        var probe = bobber.gameObject.AddComponent<EventProbe>();
        var bob = AnimationTests.Clip("bob", WrapMode.Loop, "position.y", (0, 0), (0.5f, 1), (1, 0));
        bob.Events.Add(new AnimationEvent { Time = 0.5f, Operation = "Tally" });
        bob.Tracks.Add(new AnimationTrack { Property = "color.a", Keys = { new Keyframe { Value = 0 }, new Keyframe { Time = 1, Value = 1 } } });
        bob.Sprites.Add(new SpriteTrack { Keys = { new SpriteKey { Sprite = "tile1" }, new SpriteKey { Time = 0.5f, Sprite = "tile2" } } });
        bobber.gameObject.AddComponent<Animation>().clip = bob;

        var lid = f.Sprite("lid").gameObject.AddComponent<Animator>();
        lid.states.Add(new AnimatorState { Name = "a", Clip = AnimationTests.Clip("a", WrapMode.Once, "scale.x", (0, 1), (0.3f, 2)), Next = "b" });
        // "b" loops until "again" sends it back to "a". Frame sets that trigger every 40 frames,
        // so state changes fall inside the measured run too.
        lid.states.Add(new AnimatorState { Name = "b", Clip = AnimationTests.Clip("b", WrapMode.Loop, "scale.x", (0, 2), (0.3f, 1)), Transitions = { ["again"] = "a" } });
        f.World.Rendering.CanvasBuilders.Add(static list => list.AddCanvas().Kind = DrawKind.Rect);

        var render = f.World.Rendering;
        // Reused by all frames, so its growth is over after the warm-up.
        var list = new DrawList();
        const float dt = 1f / 60f;
        void Frame(int n)
        {
            if (n % 40 == 0) lid.SetTrigger("again");
            render.Tick(dt);
            render.BuildDrawList(list);
        }
        for (int i = 0; i < 240; i++) Frame(i);
        // The sprites and the label come to fewer than 60, so passing this needs live particles.
        Assert.True(list.WorldCount > 60, "the scene should be drawing sprites and particles");

        GC.Collect(); // nothing may lean on a cache the runtime holds only weakly
        int tallies = 0;
        // The tally is read again before a run, so the difference below leaves out the warm-up.
        long allocated = AllocationProbe.Quietest(() =>
        {
            for (int i = 0; i < 600; i++) Frame(i);
        }, beforeEach: () => tallies = probe.Tallies);

        Assert.Equal(0, allocated);
        Assert.True(lid.IsInState("a") || lid.IsInState("b"));
        Assert.InRange(probe.Tallies - tallies, 9, 11); // the event kept firing: once a second over 600 frames
        Assert.Empty(f.World.Log.Lines);
    }
}
