/*
 * Checks particles, lighting, trails and the outline glow by stepping a test bed in fixed frames
 * and reading either the component's own state or the items of the frame just drawn. As time moves
 * only through Step, particle counts and ages are repeatable. Emitter and Camera build the usual
 * scene objects; tests that look at a drawn pass add the camera first, since passes come from
 * cameras. The bed is disposed after each test.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Tests.UI;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.Rendering;

[Collection(EngineCollection.Name)]
public sealed class EffectsTests : IDisposable
{
    // 64 frames of 1/64 s: one second.
    private const int Second = 64;

    private readonly UiTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// One cycle lasts a second, so a rate of 10 gives 10 particles and a burst adds its own count:
    /// 10 + 5 = 15 in the second row.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 0, 10)]
    [InlineData(10, 0.5f, 5, 15)]
    [InlineData(0, 0, 7, 7)]
    public void An_emitter_emits_its_rate_and_bursts_over_one_cycle_and_then_stops(float rate, float burstAt, int burst, int expected)
    {
        var emitter = Emitter(loop: false);
        emitter.RatePerSecond = rate;
        if (burst > 0)
        {
            emitter.Bursts.Add(new ParticleBurst(burstAt, burst));
        }

        // Two frames past the cycle, so that particles due at its very end are counted and the
        // emitter has stopped.
        _bed.Step(Second + 2);

        Assert.Equal(expected, emitter.Particles.Count);
        Assert.False(emitter.IsPlaying);
        // Playing ends with the cycle, but running lasts as long as particles are alive, and these
        // live for five seconds.
        Assert.True(emitter.IsRunning);
    }

    [Fact]
    public void A_looping_emitter_fires_its_bursts_every_cycle()
    {
        var emitter = Emitter(loop: true);
        emitter.RatePerSecond = 0;
        emitter.Bursts.Add(new ParticleBurst(0, 3));

        // Just over three seconds covers the cycle starts at 0, 1, 2 and 3 seconds: four bursts of
        // 3 make 12. The five-second lifetime means none has died yet.
        _bed.Step((3 * Second) + 2);

        Assert.Equal(12, emitter.Particles.Count);
        Assert.True(emitter.IsPlaying);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_stop_clears_them()
    {
        var emitter = Emitter(loop: false);
        emitter.Lifetime = (0.25f, 0.25f);
        // After 1.5 seconds the last particles, emitted by the end of the first second, have
        // outlived their quarter second.
        _bed.Step(Second + (Second / 2));

        Assert.False(emitter.IsRunning);

        emitter.Play();
        // Eight frames are 0.125 seconds, half a lifetime, so the new particles are still there
        // for Stop to clear.
        _bed.Step(8);
        Assert.NotEmpty(emitter.Particles);
        emitter.Stop(clear: true);
        Assert.Empty(emitter.Particles);
        Assert.False(emitter.IsRunning);
    }

    [Fact]
    public void Two_emitters_with_one_seed_replay_the_same_particles()
    {
        var a = Emitter(loop: true);
        var b = Emitter(loop: true);
        // Set before the first step, so both emitters draw all their random values from the same
        // seed.
        a.Seed = b.Seed = 1234;
        a.Gravity = b.Gravity = new Vector3(0, -9.8f, 0);

        _bed.Step(Second / 2);

        Assert.Equal(a.Particles, b.Particles);
        // A young particle may still be rising from its start speed, so only those at least 0.1
        // seconds old have to be falling.
        Assert.All(a.Particles, p => Assert.True(p.Velocity.Y < 0 || p.Age < 0.1f));
    }

    [Fact]
    public void An_attractor_pulls_particles_towards_it_and_simulation_speed_scales_time()
    {
        var target = new SceneObject("Badge");
        target.Transform.Position = new Vector3(5, 0, 0);
        var pulled = Emitter(loop: true);
        // With no start speed, any movement towards positive X must come from the attractor.
        pulled.Speed = (0, 0);
        pulled.Attractor = target.Transform;
        var frozen = Emitter(loop: true);
        // At speed 0 no time passes for this emitter, so it never reaches its first emission.
        frozen.SimulationSpeed = 0;

        _bed.Step(Second / 2);

        Assert.All(pulled.Particles.Where(p => p.Age > 0.1f), p => Assert.True(p.Position.X > 0));
        Assert.Empty(frozen.Particles);
    }

    [Fact]
    public void Particles_are_drawn_as_dots_that_face_the_camera_and_fade()
    {
        Camera();
        var emitter = Emitter(loop: true);
        // Shortened from five seconds so that half a second takes the oldest dots halfway through
        // life, where the fade is visible in their alpha.
        emitter.Lifetime = (1, 1);

        _bed.Step(Second / 2);

        var dots = _bed.Frame.Passes[0].Items.OfType<QuadItem>().ToList();
        Assert.Equal(emitter.Particles.Count, dots.Count);
        Assert.All(dots, d => Assert.Equal(BlendMode.Additive, d.Blend));
        Assert.All(dots, d => Assert.InRange(d.Tint.A, 0, 1));
        Assert.Contains(dots, d => d.Tint.A < 0.9f);
    }

    [Fact]
    public void Lit_visuals_take_the_ambient_light_and_the_lights_that_reach_them()
    {
        Lighting.Ambient = new Color(0.2f, 0.2f, 0.2f);
        var spot = new SceneObject("Spotlight");
        spot.Transform.Position = new Vector3(0, 5, 0);
        // Turned by 90 degrees about X, the spot points straight down at the origin.
        spot.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var light = spot.Add<Light>();
        light.Kind = LightKind.Spot;
        light.Range = 10;
        light.SpotAngle = 40;
        light.Color = new Color(1, 0.5f, 0);

        // Three points: the first is in the cone at half the range; the second is in range but
        // about 50 degrees off the axis, outside the 20 degree half angle; the third is on the
        // axis but 11 units away, beyond the range of 10.
        var under = Lighting.Shade(Color.White, Vector3.Zero);
        var aside = Lighting.Shade(Color.White, new Vector3(6, 0, 0));
        var below = Lighting.Shade(Color.White, new Vector3(0, -6, 0));

        // At half range a quarter of the light arrives, so red gains 0.25 and green, at half
        // strength, 0.125.
        Assert.Equal(0.2f + 0.25f, under.R, 3);
        Assert.Equal(0.2f + 0.125f, under.G, 3);
        Assert.Equal(new Color(0.2f, 0.2f, 0.2f), aside);
        Assert.Equal(new Color(0.2f, 0.2f, 0.2f), below);

        light.Kind = LightKind.Directional;
        light.Intensity = 3;
        // A directional light ignores position and range. Red and green would pass 1 and are
        // capped, while blue gets no light and stays at the ambient 0.2.
        Assert.Equal(new Color(1, 1, 0.2f), Lighting.Shade(Color.White, new Vector3(100, 100, 100)));
    }

    [Fact]
    public void A_trail_keeps_the_last_seconds_of_movement_and_clears_on_demand()
    {
        Camera();
        var mover = new SceneObject("Card");
        var trail = mover.Add<TrailVisual>();
        trail.Time = 0.25f;
        for (var i = 0; i < Second / 2; i++)
        {
            mover.Transform.Position = new Vector3(i * 0.1f, 0, 0);
            _bed.Step();
        }

        // Half a second of movement is drawn but only the last quarter is kept, about 16 points;
        // one either way depends on how the oldest is cut off.
        Assert.InRange(trail.PointCount, (Second / 4) - 1, (Second / 4) + 1);
        var strip = Assert.Single(_bed.Frame.Passes[0].Items.OfType<MeshItem>());
        // The strip has two vertices per point, one for each edge.
        Assert.Equal(trail.PointCount * 2, strip.Mesh.Vertices.Count);

        trail.Clear();
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void An_outline_glow_draws_the_sprite_larger_behind_itself()
    {
        Camera();
        var card = new SceneObject("Card");
        var sprite = card.Add<SpriteVisual>();
        sprite.Size = new Vector2(1, 1.4f);
        var glow = card.Add<OutlineGlow>();
        glow.Width = 0.1f;

        _bed.Step();
        var withGlow = _bed.Frame.Passes[0].Items.OfType<QuadItem>().ToList();
        glow.Enabled = false;
        _bed.Step();

        Assert.Equal(2, withGlow.Count);
        // The width is added on both sides: 1 + 2 * 0.1 and 1.4 + 2 * 0.1. The glow is the first
        // item, so the sprite is drawn over it.
        Assert.Equal(new Vector2(1.2f, 1.6f), withGlow[0].Size);
        Assert.Equal(BlendMode.Additive, withGlow[0].Blend);
        Assert.Single(_bed.Frame.Passes[0].Items.OfType<QuadItem>());
    }

    private static ParticleEmitter Emitter(bool loop)
    {
        var emitter = new SceneObject("Sparkle").Add<ParticleEmitter>();
        emitter.Loop = loop;
        // Longer than any run that counts particles, so the count equals the number emitted.
        emitter.Lifetime = (5, 5);
        return emitter;
    }

    private static void Camera()
    {
        var target = new SceneObject("Main Camera") { Tag = "MainCamera" };
        target.Transform.Position = new Vector3(0, 0, -10);
        target.Add<Camera>();
    }
}
