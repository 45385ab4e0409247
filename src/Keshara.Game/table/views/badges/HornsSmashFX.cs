using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Time;

namespace Keshara.Table.Views;

/// <summary>
/// The one horns smash of the table: a shockwave ring that spreads and fades where the horns hit, with a puff of
/// dust. It is never pooled; when its time is up it hides itself until it is asked for again.
/// </summary>
public sealed class HornsSmashFX : ScriptComponent
{
    /// <summary>The shockwave's length at speed 1.</summary>
    public const float ShockwaveTest = 0.6f;

    private SpriteVisual _ring = null!;
    private ParticleEmitter _dust = null!;
    private float _timer;
    private float _limit;

    public bool IsPlaying { get; private set; }

    public static HornsSmashFX Create(BadgeArt art)
    {
        ArgumentNullException.ThrowIfNull(art);
        var root = new SceneObject("HornsSmashFX");
        var fx = root.Add<HornsSmashFX>();
        fx._ring = BadgeQuads.Add(root.Transform, "Shockwave", art.Shockwave, new Vector2(1.2f), new Vector3(0, 0.3f, 0), 0);
        fx._ring.Blend = BlendMode.Additive;
        fx._ring.Place(TableDrawPass.Effects);
        fx._dust = Particles.Burst(root.Transform, "Dust", 18, (0.8f, 1.8f), (0.3f, 0.6f), (0.1f, 0.22f), new Color(0.95f, 0.85f, 0.65f, 0.8f), 80, BlendMode.Alpha);
        root.SetActive(false);
        return fx;
    }

    public void PlaySmashFX(Vector3 position, Vector3 rotationEulers, float speedMultiplier)
    {
        var speed = speedMultiplier > 0 && float.IsFinite(speedMultiplier) ? speedMultiplier : 1;
        _timer = 0;
        _limit = ShockwaveTest / speed;
        Transform.Position = position;
        Transform.Rotation = MathX.Euler(rotationEulers);
        Object.SetActive(true);
        _dust.SimulationSpeed = speed;
        _dust.Play();
        IsPlaying = true;
        Shape(0);
    }

    public void ResetHornsSmashFX()
    {
        IsPlaying = false;
        _dust.Stop(clear: true);
        Object.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (!IsPlaying)
        {
            return;
        }

        _timer += GameTime.Delta;
        Shape(Math.Clamp(_timer / _limit, 0, 1));
        if (_timer >= _limit)
        {
            ResetHornsSmashFX();
        }
    }

    private void Shape(float t)
    {
        _ring.Transform.LocalScale = new Vector3(0.4f + (2.6f * (1 - ((1 - t) * (1 - t)))));
        _ring.Color = new Color(1, 0.92f, 0.75f, 1 - t);
    }
}
