using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Time;
using Keshara.Engine.Tweening;

namespace Keshara.Table.Views;

/// <summary>A unit of food bobbing in the water of the watering hole or the cliff.</summary>
public sealed class FloatingPip : ScriptComponent, IFloatingPip
{
    public const float MIN_DELAY_TIME = 0.01f;
    public const float MAX_DELAY_TIME = 1.0f;
    public const float MIN_TWEEN_TIME = 0.5f;
    public const float MAX_TWEEN_TIME = 1.5f;

    /// <summary>Seconds the pip takes to sink back to its spawn location.</summary>
    public const float SinkTime = 1.5f;

    private SpriteVisual _look = null!;
    private SpriteVisual _glow = null!;
    private Vector3 _spawnLocation;
    private float _timeLeft;
    private float _bobHeight;
    private float _tilt;
    private float _tiltTarget;
    private Random _random = new(0);

    public float TiltSpeed { get; set; } = 0.05f;

    public float BobSpeed { get; set; } = 0.05f;

    public float MinBobHeight { get; set; } = -0.06f;

    public float MaxBobHeight { get; set; } = 0.06f;

    public float MinTime { get; set; } = 0.8f;

    public float MaxTime { get; set; } = 2.2f;

    public float MaxTilt { get; set; } = 12;

    public int ParentPool { get; set; }

    public Vector3 ActiveLocation { get; private set; }

    public Vector3 SpawnLocation => _spawnLocation;

    /// <summary>Whether the pip bobs; stopped while it is handed to another animation.</summary>
    public bool ShouldBobble { get; set; } = true;

    public bool IsGlowing => _glow.Enabled;

    /// <summary>Makes a hidden pip under <paramref name="parent"/>, bobbing by draws from <paramref name="random"/>.</summary>
    public static FloatingPip Create(Transform parent, Random random)
    {
        var root = new SceneObject("Floating Pip");
        root.Transform.SetParent(parent, keepWorld: false);
        var pip = root.Add<FloatingPip>();
        pip._random = random;
        pip._glow = FoodPip.Flat(root.Transform, "Glow", FoodPipArt.Glow(), 3.2f, TableDrawPass.FloatingPips);
        pip._glow.Blend = BlendMode.Additive;
        pip._glow.Color = new Color(1, 0.96f, 0.7f, 0.9f);
        pip._look = FoodPip.Flat(root.Transform, "Look", FoodPipArt.Sprite(FoodPipType.Green), PSWateringHole.PipRadius * 2 / FoodPipArt.WorldSize, TableDrawPass.FloatingPips);
        pip._look.SortingOrder += 1;
        root.SetActive(false);
        return pip;
    }

    public void InitializePip(Vector3 spawnLocation, Vector3 activeLocation)
    {
        Transform.LocalPosition = spawnLocation;
        Transform.LocalEulerAngles = new Vector3(0, _random.Next(360), 0);
        _spawnLocation = spawnLocation;
        ActiveLocation = activeLocation;
        ShouldBobble = true;
    }

    /// <summary>Hides the pip at its spawn location.</summary>
    public void DisablePip()
    {
        Object.SetActive(false);
        Transform.LocalPosition = _spawnLocation;
    }

    public float DistanceFromCenter(Vector3 otherPosition) => Vector3.Distance(ActiveLocation, otherPosition);

    /// <summary>
    /// Shows the pip and lets it rise to its place inside <paramref name="sequence"/>: pips of a larger heap
    /// start later and take longer, so a big reveal bubbles up over a second.
    /// </summary>
    public void AnimateToActiveLocation(int previousFood, TweenSequence sequence, Action? onReveal = null)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        Object.SetActive(true);
        var (start, duration) = previousFood >= 1
            ? (Between(previousFood / 100f, MAX_DELAY_TIME), Between(MIN_TWEEN_TIME, MAX_TWEEN_TIME))
            : (MIN_DELAY_TIME, MIN_TWEEN_TIME);
        sequence.Insert(start, Transform.LocalMoveTo(ActiveLocation, duration));
        sequence.InsertCallback(start, onReveal ?? (() => { }));
    }

    /// <summary>Sinks back to the spawn location, then hides.</summary>
    public Tween AnimateToSpawnLocation(Action? onHidden = null) =>
        Transform.LocalMoveTo(_spawnLocation, SinkTime).SetEase(Ease.Linear).OnComplete(() =>
        {
            DisablePip();
            onHidden?.Invoke();
        });

    public void UpdateGlow(GlowState state)
    {
        if (state is GlowState.Available or GlowState.None)
        {
            _glow.Enabled = state == GlowState.Available;
        }
    }

    protected override void OnFrame()
    {
        if (!ShouldBobble || !Object.ActiveInHierarchy)
        {
            return;
        }

        if (_timeLeft < 0)
        {
            _timeLeft = Between(MinTime, MaxTime);
            _tiltTarget = Between(-MaxTilt, MaxTilt);
            _bobHeight = Between(MinBobHeight, MaxBobHeight);
        }

        _tilt += (_tiltTarget - _tilt) * MathX.Clamp01(TiltSpeed);
        var position = Transform.LocalPosition;
        var bobTarget = ActiveLocation.Y + _bobHeight;
        if (Vector3.DistanceSquared(new Vector3(position.X, 0, position.Z), new Vector3(ActiveLocation.X, 0, ActiveLocation.Z)) < 1e-4f)
        {
            Transform.LocalPosition = position with { Y = position.Y + ((bobTarget - position.Y) * MathX.Clamp01(BobSpeed)) };
        }

        // Seen from straight above, a tilt shows as the pip's disc flattening a little.
        var squash = 1 - (MathF.Abs(_tilt) / 180f);
        _look.Transform.LocalScale = new Vector3(1, squash, 1);
        _timeLeft -= GameTime.Delta;
    }

    private float Between(float min, float max) => min + ((float)_random.NextDouble() * (max - min));
}
