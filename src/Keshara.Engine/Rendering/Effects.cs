using Keshara.Engine.Time;

namespace Keshara.Engine.Rendering;

/// <summary>The frame's particle and trail simulation, after the animators; the view installs it.</summary>
internal static class Effects
{
    public static void Simulate()
    {
        foreach (var emitter in ParticleEmitter.LiveEmitters.ToArray())
        {
            emitter.Simulate(GameTime.Delta);
        }

        foreach (var trail in TrailVisual.LiveTrails.ToArray())
        {
            trail.Simulate();
        }
    }
}
