using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Table.Views;

/// <summary>The particle systems of the badge effects, made in code: one burst pointing up from the table.</summary>
public static class Particles
{
    public static ParticleEmitter Burst(
        Transform? parent,
        string name,
        int count,
        (float Min, float Max) speed,
        (float Min, float Max) lifetime,
        (float Min, float Max) size,
        Color colour,
        float spread,
        BlendMode blend = BlendMode.Additive,
        Vector3? gravity = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, keepWorld: false);
        o.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var emitter = o.Add<ParticleEmitter>();
        emitter.PlayOnEnable = false;
        emitter.Loop = false;
        emitter.RatePerSecond = 0;
        emitter.Bursts.Add(new ParticleBurst(0, count));
        emitter.Duration = lifetime.Max;
        emitter.Spread = spread;
        emitter.Speed = speed;
        emitter.Lifetime = lifetime;
        emitter.Size = size;
        emitter.StartColor = (colour, colour with { A = colour.A * 0.7f });
        emitter.Gravity = gravity ?? Vector3.Zero;
        emitter.Blend = blend;
        emitter.Place(TableDrawPass.Effects);

        // It began playing as it was added; an effect waits for its own play.
        emitter.Stop(clear: true);
        return emitter;
    }

    /// <summary>A soft glow that keeps emitting until it is stopped (the body-size tell, fireflies).</summary>
    public static ParticleEmitter Stream(Transform? parent, string name, float rate, (float Min, float Max) lifetime, (float Min, float Max) size, Color colour, float spread, (float Min, float Max) speed)
    {
        var emitter = Burst(parent, name, 0, speed, lifetime, size, colour, spread);
        emitter.Bursts.Clear();
        emitter.Loop = true;
        emitter.RatePerSecond = rate;
        emitter.Duration = 1;
        return emitter;
    }
}
