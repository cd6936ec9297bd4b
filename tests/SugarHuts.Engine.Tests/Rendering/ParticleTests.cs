/*
 * Steps particle systems through frames of 1/60 s and checks births, deaths, motion, colour and
 * draw order. Most tests get their system from Emitter, which applies the settings while the
 * object is inactive and then activates it, so play starts with those settings. Timed births need
 * frames to run, while Emit adds particles at once. The expected counts therefore depend on how
 * many frames have run in total since activation.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Rendering;

public class ParticleTests
{
    /// <summary>
    /// Returns a playing system that by itself emits nothing: no rate, no bursts added, no speed.
    /// The 10 s lifetime outlasts most tests, so a count changes only through what setup or the
    /// test adds.
    /// </summary>
    private static ParticleSystem Emitter(RenderFixture f, Action<ParticleSystem> setup)
    {
        var go = f.World.CreateObject("sparkles");
        // The object must be inactive before the component is added, or play on awake would start
        // before the settings are in place.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.rateOverTime = 0;
        ps.startLifetime = 10;
        ps.startSpeed = 0;
        ps.duration = 5;
        ps.loop = false;
        // Runs after the defaults so that a test can override any of them.
        setup(ps);
        go.SetActive(true); // plays on awake
        return ps;
    }

    [Fact]
    public void Bursts_throw_their_count_when_the_cycle_reaches_them_and_again_each_loop()
    {
        var f = new RenderFixture();
        var ps = Emitter(f, p =>
        {
            p.duration = 1;
            p.loop = true;
            p.bursts.Add(new ParticleBurst { Time = 0, Count = 30 });
            p.bursts.Add(new ParticleBurst { Time = 0.5f, Count = 12 });
        });
        Assert.True(ps.isPlaying);
        f.Host.RunFrames(1);
        Assert.Equal(30, ps.particleCount);
        f.Host.RunFrames(28); // 29/60 s: the second burst is still ahead
        Assert.Equal(30, ps.particleCount);
        // Now 31 frames, about 0.517 s, have passed, so the burst at 0.5 s adds 12 to the 30.
        f.Host.RunFrames(2);
        Assert.Equal(42, ps.particleCount);
        // The new cycle throws the burst at time 0 again: 42 + 30 = 72. The 10 s lifetime means
        // none of the earlier particles has died.
        f.Host.RunFrames(30); // 61/60 s: into the second cycle
        Assert.Equal(72, ps.particleCount);
    }

    /// <summary>
    /// Only whole particles are born, so a rate of 7.5 gives 7 after one second.
    /// </summary>
    [Theory]
    [InlineData(10f, 10)]
    [InlineData(25f, 25)]
    [InlineData(7.5f, 7)]
    public void Rate_over_time_births_that_many_particles_in_one_second(float rate, int expected)
    {
        var f = new RenderFixture();
        var ps = Emitter(f, p => p.rateOverTime = rate);
        f.Host.RunFrames(60);
        Assert.Equal(expected, ps.particleCount);
    }

    [Fact]
    public void A_non_looping_system_ends_its_emission_at_its_duration()
    {
        var f = new RenderFixture();
        // Emission covers 0.5 s at 10 a second, so 5 are born however long the run. Their 10 s
        // lifetime keeps isPlaying true after isEmitting has turned false.
        var ps = Emitter(f, p => { p.rateOverTime = 10; p.duration = 0.5f; });
        f.Run(2);
        Assert.Equal(5, ps.particleCount);
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime()
    {
        var f = new RenderFixture();
        // The burst leaves Time at 0, so all five are born at the start and die together at about
        // 0.5 s, between the two checks. Emission ended at 0.2 s, so their death also ends
        // isPlaying.
        var ps = Emitter(f, p => { p.startLifetime = 0.5f; p.duration = 0.2f; p.bursts.Add(new ParticleBurst { Count = 5 }); });
        f.Run(0.4);
        Assert.Equal(5, ps.particleCount);
        f.Run(0.2);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.Equal(0, f.Build().WorldCount);
    }

    [Fact]
    public void After_Stop_no_particle_is_born_and_isPlaying_lasts_until_the_last_one_dies()
    {
        var f = new RenderFixture();
        var ps = Emitter(f, p => { p.loop = true; p.rateOverTime = 20; p.startLifetime = 1; });
        f.Run(0.5);
        ps.Stop();
        int atStop = ps.particleCount;
        // 20 a second for half a second is 10 births; 9 is accepted to allow for frame rounding.
        Assert.True(atStop >= 9);
        int last = atStop;
        int frames = 0;
        // The cap of 200 frames makes a system that never finishes fail the test instead of
        // hanging it.
        while (ps.isPlaying && frames < 200)
        {
            f.Host.RunFrames(1);
            frames++;
            Assert.True(ps.particleCount <= last, "a particle was born after Stop");
            last = ps.particleCount;
            if (ps.isPlaying) Assert.True(ps.particleCount > 0);
        }
        Assert.Equal(0, ps.particleCount);
        // The oldest was half a second old at Stop, the youngest a frame old: about one second more.
        Assert.InRange(frames, 55, 62);

        ps.Play();
        f.Host.RunFrames(6);
        Assert.True(ps.particleCount > 0);
    }

    [Theory]
    [InlineData(0f, ParticleSimulationSpace.World, 0f)]
    [InlineData(1f, ParticleSimulationSpace.World, 0f)]
    [InlineData(2f, ParticleSimulationSpace.World, 0f)]
    [InlineData(1f, ParticleSimulationSpace.Local, 90f)]
    public void Gravity_pulls_particles_down_in_the_world_by_its_modifier(float modifier, ParticleSimulationSpace space, float turn)
    {
        var f = new RenderFixture();
        var ps = Emitter(f, p =>
        {
            p.gravityModifier = modifier;
            p.simulationSpace = space;
            // With no radius and no start speed, the particle begins at the emitter's origin and
            // moves by gravity alone. The turned Local row shows that the pull follows the world's
            // down, not the emitter's.
            p.shapeRadius = 0;
            p.transform.localEulerAngles = new Vector3(0, 0, turn);
            p.bursts.Add(new ParticleBurst { Count = 1 });
        });
        // This frame gives birth to the particle, so the full second that follows is all falling
        // time.
        f.Host.RunFrames(1);
        f.Run(1);
        var at = new Vector2[1];
        Assert.Equal(1, ps.GetParticlePositions(at));
        float expected = -0.5f * 9.81f * modifier; // half g t squared, t = 1 s
        // Stepping by frames misses the exact formula by a little: at about 9.81 units a second,
        // one frame covers 0.16. The tolerance grows with the modifier, and the extra 0.01 leaves
        // some room when the modifier is 0.
        Assert.InRange(at[0].Y, expected - 0.2f * modifier - 0.01f, expected + 0.2f * modifier + 0.01f);
        Assert.InRange(at[0].X, -0.01f, 0.01f);
    }

    [Fact]
    public void Colour_over_lifetime_is_half_way_at_half_the_life_alpha_included()
    {
        var f = new RenderFixture();
        var ps = Emitter(f, p =>
        {
            p.startLifetime = 1;
            p.startColor = new Color(1, 1, 1, 255); // written opaque the game's way
            p.colorOverLifetime = true;
            p.colorOverLifetimeStart = new Color(1, 0, 0, 1);
            p.colorOverLifetimeEnd = new Color(0, 0, 1, 0);
            p.bursts.Add(new ParticleBurst { Count = 1 });
        });
        f.Host.RunFrames(1);
        // Checked in the frame of birth, when the age is still zero and the colour is exactly the
        // start of the fade. Thirty more frames make 0.5 s, half of the 1 s life.
        Assert.Equal(new Color(1, 0, 0, 1), f.Build().WorldCommands[0].Color);
        f.Host.RunFrames(30);
        var c = f.Build().WorldCommands[0].Color;
        Assert.Equal(DrawKind.Particle, f.List.WorldCommands[0].Kind);
        Assert.Equal(0.5f, c.r, 0.01f);
        Assert.Equal(0f, c.g, 0.01f);
        Assert.Equal(0.5f, c.b, 0.01f);
        Assert.Equal(0.5f, c.a, 0.01f);
    }

    [Fact]
    public void The_pool_never_holds_more_than_maxParticles()
    {
        var f = new RenderFixture();
        var ps = Emitter(f, p => { p.maxParticles = 20; p.bursts.Add(new ParticleBurst { Count = 50 }); });
        f.Host.RunFrames(1);
        Assert.Equal(20, ps.particleCount);
        ps.Emit(5);
        Assert.Equal(20, ps.particleCount);
        // Lowering the limit also trims particles already alive, by the end of the next frame.
        ps.maxParticles = 8;
        f.Host.RunFrames(1);
        Assert.Equal(8, ps.particleCount);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local, 3f)]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    public void Local_particles_move_with_their_emitter_and_world_ones_stay(ParticleSimulationSpace space, float expectedX)
    {
        var f = new RenderFixture();
        var ps = Emitter(f, p => { p.simulationSpace = space; p.shapeRadius = 0; });
        ps.Emit(1);
        // Moved after the birth at x = 0, so a Local particle is carried to 3 and a World one
        // stays at 0. GetParticlePositions reports world positions in both cases.
        ps.transform.localPosition = new Vector3(3, 0, 0);
        f.Host.RunFrames(1);
        var at = new Vector2[1];
        ps.GetParticlePositions(at);
        Assert.Equal(expectedX, at[0].X, 0.001f);
        var cmd = f.Build().WorldCommands[0];
        Assert.Equal(expectedX, Vector2.Transform(Vector2.Zero, cmd.Transform).X, 0.001f);
    }

    [Theory]
    [InlineData(ParticleShape.Cone, 0f, 30f)]
    [InlineData(ParticleShape.Cone, 2f, 10f)]
    [InlineData(ParticleShape.Circle, 1.5f, 0f)]
    public void Shapes_keep_births_and_directions_within_their_bounds(ParticleShape shape, float radius, float angle)
    {
        var f = new RenderFixture();
        var ps = Emitter(f, p =>
        {
            p.shape = shape; p.shapeRadius = radius; p.shapeAngle = angle;
            p.simulationSpace = ParticleSimulationSpace.World;
        });
        ps.startSpeed = 1;
        ps.Emit(200);
        var born = new Vector2[200];
        var moved = new Vector2[200];
        // Taken before any frame runs, so these are the birth places. No particle is born or dies
        // in the next frame, so entry i can be compared in both arrays to get a direction.
        ps.GetParticlePositions(born);
        f.Host.RunFrames(1);
        ps.GetParticlePositions(moved);
        float maxLean = 0, maxR = 0;
        bool anyDown = false;
        for (int i = 0; i < 200; i++)
        {
            // A cone gives birth along a line on the x axis, so its reach is |x|; a circle's reach
            // is the distance from the centre.
            maxR = MathF.Max(maxR, shape == ParticleShape.Cone ? MathF.Abs(born[i].X) : born[i].Length());
            var d = moved[i] - born[i];
            if (shape == ParticleShape.Cone)
            {
                Assert.Equal(0f, born[i].Y, 0.0001f);
                // Passing x before y measures the angle from straight up, the cone's axis, instead
                // of from the x axis.
                maxLean = MathF.Max(maxLean, MathF.Abs(MathF.Atan2(d.X, d.Y)) * Mathf.Rad2Deg);
            }
            else
            {
                anyDown |= d.Y < 0;
                // Very close to the centre, the outward direction is too ill-defined to compare.
                if (born[i].Length() > 0.01f)
                    Assert.True(Vector2.Dot(Vector2.Normalize(d), Vector2.Normalize(born[i])) > 0.999f, "circle particles fly outwards");
            }
        }
        // The lower bound catches a shape that spreads too little: among 200 births, the farthest
        // should reach at least 80% of the radius. The small excess allows for float rounding.
        Assert.InRange(maxR, radius * 0.8f, radius + 1e-4f);
        if (shape == ParticleShape.Cone) Assert.InRange(maxLean, angle * 0.8f, angle + 0.01f);
        else Assert.True(anyDown);
    }

    [Fact]
    public void Equal_seeds_give_equal_sparkles()
    {
        // Builds a separate world for each call, so the seed is the only thing that differs
        // between runs. Emit needs no frame, so positions can be read straight away.
        Vector2[] Run(ulong seed)
        {
            var w = new World(seed);
            var go = w.CreateObject("e");
            var ps = go.AddComponent<ParticleSystem>();
            ps.simulationSpace = ParticleSimulationSpace.World;
            ps.Emit(10);
            var at = new Vector2[10];
            ps.GetParticlePositions(at);
            return at;
        }
        Assert.Equal(Run(5), Run(5));
        Assert.NotEqual(Run(5), Run(6));
    }

    [Fact]
    public void Hiding_the_emitter_clears_it_and_showing_it_plays_afresh()
    {
        var f = new RenderFixture();
        var ps = Emitter(f, p => p.bursts.Add(new ParticleBurst { Count = 4 }));
        f.Host.RunFrames(1);
        // Deactivation empties the system at once, with no frame needed. Reactivation restarts the
        // cycle from time 0, so the burst fires again and the count is 4, not 0 or 8.
        ps.gameObject.SetActive(false);
        Assert.False(ps.isPlaying);
        Assert.Equal(0, ps.particleCount);
        ps.gameObject.SetActive(true);
        f.Host.RunFrames(1);
        Assert.Equal(4, ps.particleCount);
    }

    [Fact]
    public void Particles_sort_with_the_sprites_by_their_order()
    {
        var f = new RenderFixture();
        f.Sprite("back", order: 0);
        f.Sprite("front", order: 2);
        var ps = Emitter(f, p => { p.sortingOrder = 1; p.sprite = f.World.Assets.AddSprite("dot"); p.bursts.Add(new ParticleBurst { Count = 3 }); });
        f.Host.RunFrames(1);
        // Each particle has its own command, so "dot" appears three times, all between the orders
        // 0 and 2.
        Assert.Equal(new[] { "back", "dot", "dot", "dot", "front" }, f.DrawnNames());
    }
}
