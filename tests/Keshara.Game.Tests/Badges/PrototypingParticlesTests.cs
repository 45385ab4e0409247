/*
 * Plays a short animation clip on a headless table host and checks which particle systems its
 * events set off. The events carry an index into the tool's list of systems, and the names it
 * records in Played show both the choice and the order.
 */
using Keshara.Engine.Animation;
using Keshara.Engine.Objects;
using Keshara.Game.Tests.Views;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Badges;

/// <summary>The effects tryout: its clip's events burst its particle systems by index, in the clip's order.</summary>
[Collection(EngineCollection.Name)]
public sealed class PrototypingParticlesTests : IDisposable
{
    private readonly HeadlessHost _engine = TableHost.Start();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void The_clip_bursts_each_particle_system_at_its_event_and_skips_one_it_lacks()
    {
        Animators.Install(_engine.Host);
        var root = new SceneObject("Tryout");
        // The events name index 1 before index 0, so the result can't simply follow the list
        // order. Index 5 lies beyond the two systems added below and must be passed over without
        // an exception.
        var clips = root.Add<ClipPlayer>().AddClip(new AnimClip("Burst", 0.6f).Event(0.1f, "particleBurst", 1).Event(0.3f, "particleBurst", 0).Event(0.4f, "particleBurst", 5));
        var tool = root.Add<prototypingParticleSystem>();
        tool.part.Add(Particles.Burst(root.Transform, "Splash", 4, (1, 2), (0.2f, 0.3f), (0.1f, 0.2f), Color.White, 60));
        tool.part.Add(Particles.Burst(root.Transform, "Sparkle", 4, (1, 2), (0.2f, 0.3f), (0.1f, 0.2f), Color.White, 60));
        _engine.Step();

        clips.Play(tool.Clip);
        // The steps have to carry the clip past its event at 0.3 seconds, or Splash would be
        // missing from the list.
        _engine.Step(64);

        Assert.Equal(["Sparkle", "Splash"], tool.Played);
    }
}
