using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Engine.Tweening;

namespace Keshara.Table.Views;

/// <summary>
/// The crocodile idling in the pool beside the table: after an idle time drawn from its range it glides a little
/// to the left or to the right, turning its head the way it goes, and then idles again.
/// </summary>
public sealed class CrocAnimationManager : ScriptComponent
{
    public const string MOVE_LEFT = "MoveLeft";
    public const string MOVE_RIGHT = "MoveRight";

    /// <summary>How far one glide takes it from its resting place, and how long it takes.</summary>
    public const float GlideDistance = 0.5f;
    public const float GlideSeconds = 2.2f;

    private const float TurnSeconds = 0.5f;

    private Random _random = new(7);
    private Vector3 _home;
    private bool _hasHome;

    // The glide under way, played by the frame step: a tween for every glide would be garbage every few seconds.
    private (Vector3 From, Vector3 To, Vector3 FromHeading, Vector3 ToHeading, float Time)? _glide;

    public float MinIdleTime { get; set; } = 5f;

    public float MaxIdleTime { get; set; } = 12f;

    public bool IsIdling { get; private set; }

    public float ElapsedTime { get; private set; }

    public float IdleTime { get; private set; }

    /// <summary>The last trigger the crocodile moved on; null before its first move.</summary>
    public string? LastTrigger { get; private set; }

    /// <summary>Draws from <paramref name="seed"/> from now on, so that a test sees the same moves.</summary>
    public void Seed(int seed) => _random = new Random(seed);

    public void PickNewIdleTime() => IdleTime = MinIdleTime + ((float)_random.NextDouble() * (MaxIdleTime - MinIdleTime));

    protected override void OnStart()
    {
        IsIdling = true;
        ElapsedTime = 0;
        PickNewIdleTime();
    }

    protected override void OnFrame()
    {
        Advance(GameTime.Delta);
        Glide(GameTime.Delta);
    }

    /// <summary>One frame of <paramref name="delta"/> seconds of idling.</summary>
    internal void Advance(float delta)
    {
        if (!IsIdling)
        {
            return;
        }

        if (ElapsedTime > IdleTime)
        {
            PickNewIdleTime();
            ElapsedTime = 0;
            SetTrigger(_random.NextDouble() < 0.5 ? MOVE_LEFT : MOVE_RIGHT);
        }

        ElapsedTime += delta;
    }

    private void SetTrigger(string trigger)
    {
        LastTrigger = trigger;
        if (!_hasHome)
        {
            (_home, _hasHome) = (Transform.LocalPosition, true);
        }

        // It never strays more than one glide from home: a move past that way turns back instead.
        var step = trigger == MOVE_LEFT ? -GlideDistance : GlideDistance;
        var x = Transform.LocalPosition.X + step;
        if (MathF.Abs(x - _home.X) > GlideDistance + 0.01f)
        {
            x = Transform.LocalPosition.X - step;
        }

        var heading = x < Transform.LocalPosition.X ? 180f : 0f;
        var from = Transform.LocalEulerAngles;
        var to = from + new Vector3(Turn(from.X, 0), Turn(from.Y, heading), Turn(from.Z, 0));
        _glide = (Transform.LocalPosition, Transform.LocalPosition with { X = x }, from, to, 0);
    }

    /// <summary>The glide's next <paramref name="delta"/> seconds: the head turns in the first half second while the body slides.</summary>
    private void Glide(float delta)
    {
        if (_glide is not { } glide)
        {
            return;
        }

        var time = glide.Time + delta;
        var turn = Eases.Evaluate(Ease.InOutSine, Math.Clamp(time / TurnSeconds, 0, 1));
        var slide = Eases.Evaluate(Ease.InOutSine, Math.Clamp(time / GlideSeconds, 0, 1));
        Transform.LocalRotation = MathX.Euler(Vector3.Lerp(glide.FromHeading, glide.ToHeading, turn));
        Transform.LocalPosition = Vector3.Lerp(glide.From, glide.To, slide);
        _glide = time >= GlideSeconds ? null : glide with { Time = time };
    }

    protected override void OnDisabled() => _glide = null;

    /// <summary>The shorter way round from one angle to another, in degrees.</summary>
    private static float Turn(float from, float to)
    {
        var change = MathX.Repeat(to - from, 360);
        return change > 180 ? change - 360 : change;
    }
}
