/*
 * Advances the live emitters by the frame's time step and then the live trails, walking each list
 * through its own reused FrameCopy.
 */
using Keshara.Engine.Hosting;
using Keshara.Engine.Time;

namespace Keshara.Engine.Rendering;

/// <summary>The frame's particle and trail simulation, after the animators; the view installs it.</summary>
internal static class Effects
{
    private static readonly FrameCopy<ParticleEmitter> _emitters = new();
    private static readonly FrameCopy<TrailVisual> _trails = new();

    public static void Simulate()
    {
        // The block disposes the emitters' copy before the trails start; the trails' copy lasts
        // until the method returns.
        using (var emitters = _emitters.Of(ParticleEmitter.LiveEmitters))
        {
            foreach (var emitter in emitters.Items)
            {
                emitter.Simulate(GameTime.Delta);
            }
        }

        using var trails = _trails.Of(TrailVisual.LiveTrails);
        foreach (var trail in trails.Items)
        {
            trail.Simulate();
        }
    }
}
