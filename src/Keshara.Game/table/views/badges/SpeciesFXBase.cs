using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Time;
using Keshara.Engine.Tweening;

namespace Keshara.Table.Views;

/// <summary>
/// One pooled badge effect: its particle systems (the first is the root that is played and stopped) and, for
/// the kinds that show one, a picture that rises and fades. It plays at the step's speed and gives itself back to
/// its pool when its time is up; the body-size tell has no time limit and goes back when it is told to.
/// </summary>
public sealed class SpeciesFXBase : ScriptComponent
{
    /// <summary>How far a picture (a gem number, a trait point) rises over the effect's life.</summary>
    public const float PictureRise = 0.9f;

    private float _startTimer;
    private float _currentSelfDestructTimer;
    private bool _running;

    public SpeciesFXKind Kind { get; private set; }

    public List<ParticleEmitter> ParticleSystems { get; } = [];

    /// <summary>Seconds at speed 1 until the effect returns itself; 0 for one that is returned by a call.</summary>
    public float SelfDestructTime { get; set; }

    public SpriteVisual? Picture { get; private set; }

    public FXPool? Pool { get; set; }

    /// <summary>The badge glow that started it, told when it ends; null for effects started without one.</summary>
    public SpeciesGlow? ParentSpeciesGlow { get; private set; }

    public bool IsPlaying => _running;

    /// <summary>The seconds this run lasts: the self-destruct time divided by its speed.</summary>
    public float TimeLimit => _currentSelfDestructTimer;

    public static SpeciesFXBase Create(SpeciesFXKind kind, float selfDestructTime, SpriteVisual? picture, params ParticleEmitter[] particles)
    {
        var root = new SceneObject(kind + "FX");
        var fx = root.Add<SpeciesFXBase>();
        fx.Kind = kind;
        fx.SelfDestructTime = selfDestructTime;
        fx.Picture = picture;
        picture?.Transform.SetParent(root.Transform, false);
        foreach (var particle in particles)
        {
            particle.Transform.SetParent(root.Transform, false);
            fx.ParticleSystems.Add(particle);
        }

        root.SetActive(false);
        return fx;
    }

    public void StartSimulation(SpeciesGlow? parent, float speedMultiplier)
    {
        var speed = speedMultiplier > 0 && float.IsFinite(speedMultiplier) ? speedMultiplier : 1;
        ParentSpeciesGlow = parent;
        _startTimer = 0;
        _currentSelfDestructTimer = SelfDestructTime / speed;
        foreach (var particle in ParticleSystems)
        {
            particle.SimulationSpeed = speed;
        }

        if (ParticleSystems.Count > 0)
        {
            ParticleSystems[0].Play();
        }

        _running = true;
        ShowPicture(0);
    }

    /// <summary>Stops the root particle system, emitting none and clearing those alive.</summary>
    public void StopPlayback()
    {
        _running = false;
        if (ParticleSystems.Count > 0)
        {
            ParticleSystems[0].Stop(clear: true);
        }
    }

    /// <summary>Points every particle of a body-size modifier at <paramref name="target"/>.</summary>
    public void SetTarget(Transform? target)
    {
        foreach (var particle in ParticleSystems)
        {
            particle.Attractor = target;
        }
    }

    /// <summary>The tell leaves the gem it sat on and goes back to the pool.</summary>
    public void DisableFX()
    {
        Transform.SetParent(null, keepWorld: true);
        if (Pool is not null)
        {
            Pool.AddFXToRelevantPool(this);
        }
        else
        {
            StopPlayback();
            Object.SetActive(false);
        }
    }

    protected override void OnFrame() => Advance(GameTime.Delta);

    /// <summary>Moves the effect on by <paramref name="delta"/> seconds; at its limit it goes back to its pool.</summary>
    internal void Advance(float delta)
    {
        if (!_running || SelfDestructTime <= 0)
        {
            return;
        }

        _startTimer += delta;
        ShowPicture(_currentSelfDestructTimer > 0 ? Math.Clamp(_startTimer / _currentSelfDestructTimer, 0, 1) : 1);
        if (_startTimer < _currentSelfDestructTimer)
        {
            return;
        }

        _running = false;
        if (Kind is SpeciesFXKind.GemNumber or SpeciesFXKind.NewPop or SpeciesFXKind.Starvation)
        {
            ParentSpeciesGlow?.OnFinishSpeciesFX(this);
        }

        Pool?.AddFXToRelevantPool(this);
    }

    private void ShowPicture(float t)
    {
        if (Picture is null)
        {
            return;
        }

        Picture.Transform.LocalPosition = new Vector3(0, PictureRise * Eases.Evaluate(Ease.OutCubic, t), 0);
        var fade = t < 0.6f ? 1 : 1 - ((t - 0.6f) / 0.4f);
        var pop = t < 0.15f ? 0.9f + (t / 0.15f * 0.3f) : 1.2f - (Math.Min(t - 0.15f, 0.2f) * 0.5f);
        Picture.Color = Color.White with { A = Math.Clamp(fade, 0, 1) };
        Picture.Transform.LocalScale = new Vector3(pop);
    }
}
