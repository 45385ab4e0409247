/*
 * Simulates particles on the CPU and draws each as a camera-facing quad. Simulate is the per-step
 * entry: while playing, Advance turns elapsed time into rate and burst emission through Emit(int)
 * and Spawn, and then every live particle ages and moves. The drawing Emit reads the resulting
 * list and changes no particle. Enabling and disabling add the emitter to and take it from the
 * shared live list. Random values come from one state per emitter, so a replay needs the same
 * seed, settings and sequence of steps.
 */
using System.Numerics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Rendering;

/// <summary>
/// Sparkles, dust, splashes: particles emitted along the transform's +z within <see cref="Spread"/> degrees, at a
/// rate and in bursts, pulled by gravity and an optional attractor, fading out over their lifetime. Drawn as
/// camera-facing soft dots. Its random numbers are its own, seeded, so a run replays the same.
/// </summary>
public sealed class ParticleEmitter : Visual
{
    private static readonly List<ParticleEmitter> _live = [];
    private static Texture? _softDot;

    private readonly List<Particle> _particles = [];
    private readonly List<ParticleBurst> _orderedBursts = [];
    private readonly ItemSlots<QuadItem> _dots = new();
    private float _cycleTime;
    /// <summary>
    /// The fraction of a particle still owed. At 10 a second and steps of 0.016 s it grows by 0.16,
    /// so the seventh step reaches 1.12, emits one and keeps 0.12.
    /// </summary>
    private float _emitDebt;
    private int _nextBurst;
    private uint _random;

    static ParticleEmitter() => EngineReset.Register(_live.Clear);

    public ParticleEmitter()
    {
        SortingLayer = SortingLayer.Effects;
        Seed = 0x9E3779B9u;
    }

    public bool PlayOnEnable { get; set; } = true;

    public bool Loop { get; set; } = true;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1;

    public float RatePerSecond { get; set; } = 10;

    public List<ParticleBurst> Bursts { get; } = [];

    public (float Min, float Max) Lifetime { get; set; } = (1, 1);

    public (float Min, float Max) Speed { get; set; } = (1, 2);

    public (float Min, float Max) Size { get; set; } = (0.1f, 0.2f);

    public (Color A, Color B) StartColor { get; set; } = (Color.White, Color.White);

    /// <summary>The cone's full angle around +z, in degrees; 360 emits every way.</summary>
    public float Spread { get; set; } = 30;

    public Vector3 Gravity { get; set; }

    public Transform? Attractor { get; set; }

    /// <summary>World units a second squared with which particles fall towards the attractor.</summary>
    public float AttractorStrength { get; set; } = 10;

    public float SimulationSpeed { get; set; } = 1;

    public int MaxParticles { get; set; } = 1000;

    public bool FadeOut { get; set; } = true;

    public BlendMode Blend { get; set; } = BlendMode.Additive;

    /// <summary>
    /// Holds the generator's running state, so reading it after some spawns gives a later value
    /// than the one set. Zero becomes 1 because xorshift maps zero to itself and every draw would
    /// then be 0.
    /// </summary>
    public uint Seed
    {
        get => _random;
        set => _random = value == 0 ? 1 : value;
    }

    public bool IsPlaying { get; private set; }

    /// <summary>Playing, or with particles still alive (what "is the effect alive" asks; <see cref="EngineObject.IsAlive"/> is the component's own life).</summary>
    public bool IsRunning => IsPlaying || _particles.Count > 0;

    public IReadOnlyList<Particle> Particles => _particles;

    internal static IReadOnlyList<ParticleEmitter> LiveEmitters => _live;

    private static Texture SoftDot => _softDot ??= MakeSoftDot(64);

    /// <summary>
    /// Restarts the cycle but keeps the live particles and the random state. Children are told not
    /// to start theirs, as this call already goes through them.
    /// </summary>
    public void Play(bool withChildren = true)
    {
        IsPlaying = true;
        _cycleTime = 0;
        _emitDebt = 0;
        _nextBurst = 0;
        if (withChildren)
        {
            foreach (var child in GetAllInChildren<ParticleEmitter>().Where(c => c != this))
            {
                child.Play(withChildren: false);
            }
        }
    }

    /// <summary>
    /// Without clear, particles already out live on, since Simulate moves them whether or not the
    /// emitter plays.
    /// </summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear)
        {
            _particles.Clear();
        }
    }

    public void Clear() => _particles.Clear();

    /// <summary>
    /// Works while stopped too. What exceeds MaxParticles is dropped, not owed to a later step.
    /// </summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _particles.Count < MaxParticles; i++)
        {
            Spawn();
        }
    }

    /// <summary>Advances emission and every particle by <paramref name="delta"/> seconds (times the simulation speed).</summary>
    internal void Simulate(float delta)
    {
        var dt = delta * SimulationSpeed;
        if (dt <= 0)
        {
            return;
        }

        if (IsPlaying)
        {
            Advance(dt);
        }

        var attractor = Attractor is { IsAlive: true } a ? a.Position : (Vector3?)null;
        // Runs backwards so that RemoveAt shifts only particles already handled.
        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            var age = p.Age + dt;
            if (age >= p.Lifetime)
            {
                _particles.RemoveAt(i);
                continue;
            }

            var velocity = p.Velocity + (Gravity * dt);
            // At the very position of the attractor there is no direction, and normalising a zero
            // vector would put NaN into the velocity for good.
            if (attractor is { } target && target != p.Position)
            {
                velocity += Vector3.Normalize(target - p.Position) * AttractorStrength * dt;
            }

            // The new velocity moves the particle in the same step: from rest, gravity of −10 over
            // 0.1 s gives −1 and a move of −0.1.
            _particles[i] = p with { Position = p.Position + (velocity * dt), Velocity = velocity, Age = age };
        }
    }

    internal override void Emit(List<RenderItem> items, Camera camera)
    {
        var facing = Matrix4x4.CreateFromQuaternion(camera.Transform.Rotation);
        foreach (var p in _particles)
        {
            // Simulate removes a particle once its age reaches its lifetime, so the factor stays
            // above 0; age 0.5 of 2 leaves 0.75 of the alpha.
            var colour = FadeOut ? p.Color with { A = p.Color.A * (1 - (p.Age / p.Lifetime)) } : p.Color;
            var size = new Vector2(p.Size);
            var world = ItemSpace.Centred(size) * facing * Matrix4x4.CreateTranslation(p.Position);
            items.Add(QuadItem.Reuse(ref _dots.Next(), world, size, null, SoftDot, new Rect(0, 0, 1, 1), colour, Blend));
        }
    }

    internal override void EnabledStep()
    {
        base.EnabledStep();
        _live.Add(this);
        if (PlayOnEnable)
        {
            // Children are left out, so that each one's own PlayOnEnable decides whether it
            // starts.
            Play(withChildren: false);
        }
    }

    internal override void DisabledStep()
    {
        base.DisabledStep();
        _live.Remove(this);
    }

    private static Texture MakeSoftDot(int size)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Measured from the pixel's centre, in radii: corners lie beyond 1 and are clamped
                // to clear. Halfway out, alpha is 0.5 squared, stored as 63.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
                var alpha = MathX.Clamp01(1 - d);
                var i = ((y * size) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(alpha * alpha * 255);
            }
        }

        return new Texture("particle-soft-dot", size, size, pixels);
    }

    private void Advance(float dt)
    {
        // The floor keeps a zero or negative Duration from looping for ever below, where each
        // round takes one duration off.
        var duration = MathF.Max(0.001f, Duration);
        var end = _cycleTime + dt;
        _emitDebt += RatePerSecond * dt;
        var whole = (int)_emitDebt;
        _emitDebt -= whole;
        Emit(whole);
        while (true)
        {
            var ordered = OrderedBursts();
            // The comparison is strict, so a burst at exactly the step's end waits for the next
            // step, and one timed at or after Duration does not fire.
            while (_nextBurst < ordered.Count && ordered[_nextBurst].Time < MathF.Min(end, duration))
            {
                Emit(ordered[_nextBurst++].Count);
            }

            if (end < duration)
            {
                _cycleTime = end;
                return;
            }

            if (!Loop)
            {
                IsPlaying = false;
                return;
            }

            // Carries the overshoot into the next cycle. With Duration 1, a step from 0.9 to 1.2
            // fires the bursts before 1, then those before 0.2.
            end -= duration;
            _nextBurst = 0;
        }
    }

    /// <summary>The bursts by time, equal times in the order given, in a list kept between frames.</summary>
    private List<ParticleBurst> OrderedBursts()
    {
        // Rebuilt on each call because callers may change Bursts at any time.
        _orderedBursts.Clear();
        foreach (var burst in Bursts)
        {
            var index = _orderedBursts.Count;
            while (index > 0 && _orderedBursts[index - 1].Time > burst.Time)
            {
                index--;
            }

            _orderedBursts.Insert(index, burst);
        }

        return _orderedBursts;
    }

    /// <summary>
    /// Draws six random numbers in a fixed order: lifetime, tilt, turn, colour, speed, size.
    /// Adding, dropping or reordering a draw changes every later particle of a seeded run.
    /// </summary>
    private void Spawn()
    {
        var lifetime = Between(Lifetime);
        // Half the full angle is the largest tilt off the axis: 15° for a Spread of 30, 180° for
        // 360.
        var half = MathX.Clamp(Spread, 0, 360) * MathX.Deg2Rad / 2;

        // A direction in the cone: a uniform angle round the axis, and a tilt off it.
        var tilt = half * Next();
        var turn = MathF.Tau * Next();
        var local = new Vector3(MathF.Sin(tilt) * MathF.Cos(turn), MathF.Sin(tilt) * MathF.Sin(turn), MathF.Cos(tilt));
        var direction = Vector3.Transform(local, Transform.Rotation);
        var colour = Color.Lerp(StartColor.A, StartColor.B, Next());
        _particles.Add(new Particle(Transform.Position, direction * Between(Speed), 0, MathF.Max(0.001f, lifetime), Between(Size), colour));
    }

    private float Between((float Min, float Max) range) => range.Min + ((range.Max - range.Min) * Next());

    private float Next()
    {
        // xorshift32: the emitter's own sequence, the same every run.
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        // The top 24 bits fit a float exactly, so the result is at least 0 and stays below 1.
        return (_random >> 8) / (float)(1 << 24);
    }
}
