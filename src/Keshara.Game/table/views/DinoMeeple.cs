using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Time;
using Keshara.Engine.Tweening;
using Keshara.Table.Driver;

namespace Keshara.Table.Views;

/// <summary>
/// The first-player meeple: a small dinosaur on the pad beside the first player's nameplate. When the first
/// player changes it turns to face the way it goes, jumps across in an arc and lands; between moves it
/// stomps, wags its tail or stands still. Its first move places it without animation.
/// </summary>
public sealed class DinoMeeple : AnimationEventHandler, IDinoMeeplePresets
{
    public const float TRANSLATION_TWEEN_DURATION = 1.0f;
    public const float ROTATION_TWEEN_DURATION = 1.0f;
    public const float LOCAL_PLAYER_DINO_MEEPLE_SIZE = 3.0f;
    public const float OTHER_PLAYERS_DINO_MEEPLE_SIZE = 2.0f;
    public const float HEIGHT_BEFORE_ROTATION = 0.65f;
    public const float MIN_STATIONARY_TIME = 2.5f;
    public const float MAX_STATIONARY_TIME = 8.0f;
    public const string ANIMATION_IDLE1 = "Dino_Idle_Stomp";
    public const string ANIMATION_IDLE2 = "Dino_Idle_Tailwag";
    public const string MOVE_JUMP = "Dino_Move_Jump";

    /// <summary>How far an opponent's pad travels out of its nameplate: |on − off|.</summary>
    public const float PAD_TRAVEL = 2.2f;

    private const float StompDown = 0.12f;
    private const float StompUp = 0.25f;
    private const float WagLength = 0.7f;
    private const int WagVibrato = 6;

    public static readonly Vector3 FaceRightOrientation = new(0, 0, -180);
    public static readonly Vector3 FaceLeftOrientation = Vector3.Zero;

    private readonly Queue<Transform> _nextDestinationQueue = new();
    private readonly Queue<PlayerPosInPlaySpace> _nextPositionQueue = new();
    private readonly bool[] _animationComplete = new bool[3];
    private Vector3 _euler;

    // The idle under way, played by the frame step (a tween or a routine for every idle would be garbage every
    // few seconds): the clip, the body's scale at its start, its speed and how far it has played; no clip while
    // it stands still.
    private (string? Clip, Vector3 RestScale, float Speed, float Time, float Length)? _idle;

    /// <summary>The node that moves, turns and scales.</summary>
    public Transform ParentTransform { get; set; } = null!;

    /// <summary>The art under the parent, which the jump lifts and the idles shake.</summary>
    public Transform? Body { get; set; }

    /// <summary>The chances of a stomp and of a tail wag when an idle ends; otherwise it stands still a while.</summary>
    public (float Stomp, float Tailwag) IdleAnimationsProbability { get; set; } = (0.3f, 0.3f);

    public IMeeplePads? Pads { get; set; }

    /// <summary>The draws of the idle cycle, uniform in 0..1.</summary>
    public Func<float> Random { get; set; } = () => GameRandom.Cosmetic.Value;

    /// <summary>The speed of the animation queue's current step, for the idles.</summary>
    public Func<float> QueueSpeed { get; set; } = () => 1;

    /// <summary>Tells the touch zoom which seat starts, so the quick-pan buttons show the marker.</summary>
    public Action<int>? UpdateZoomedInDinoBoxes { get; set; }

    public ParticleEmitter? LandEffect { get; set; }

    public ParticleEmitter? LoopingAttractEffect { get; set; }

    public TrailVisual? Trail { get; set; }

    public PlayerPosInPlaySpace CurrentPosition { get; private set; } = PlayerPosInPlaySpace.Top;

    public bool IsIntroduced { get; private set; }

    /// <summary>The last idle or move clip asked for, with the speed it was asked at.</summary>
    public (string Trigger, float Speed)? LastTrigger { get; private set; }

    public Vector3 Orientation => _euler;

    /// <summary>Builds the meeple under <paramref name="parent"/>: its art, shadow, trail and dust effects, waiting for its first move.</summary>
    public static DinoMeeple Create(Transform parent)
    {
        var root = new SceneObject("DinoMeeple");
        root.Transform.SetParent(parent, keepWorld: false);
        root.Transform.LocalScale = new Vector3(OTHER_PLAYERS_DINO_MEEPLE_SIZE);
        SoftShadow.Add(root.Transform, MeepleArt.WorldSize * 1.1f, 0.35f, TableDrawPass.AboveDimming, 0);
        var body = new SceneObject("Body");
        body.Transform.SetParent(root.Transform, keepWorld: false);
        var art = new SceneObject("Art");
        art.Transform.SetParent(body.Transform, keepWorld: false);
        TableSprites.LayFlat(art.Transform);
        var sprite = art.Add<SpriteVisual>();
        sprite.Sprite = MeepleArt.Sprite();
        sprite.Place(TableDrawPass.AboveDimming, 1);
        var meeple = root.Add<DinoMeeple>();
        meeple.ParentTransform = root.Transform;
        meeple.Body = body.Transform;
        meeple.Trail = body.Add<TrailVisual>();
        // A short streak: the hop runs straight across the table, so a long trail reads as a beam.
        meeple.Trail.Time = 0.12f;
        meeple.Trail.Width = 0.12f;
        meeple.Trail.Color = new Color(1, 0.85f, 0.55f, 0.45f);
        meeple.Trail.Enabled = false;
        meeple.LandEffect = Dust(root.Transform);
        return meeple;
    }

    public static bool IsLeftFacingPosition(PlayerPosInPlaySpace position) => position is PlayerPosInPlaySpace.Bottom or PlayerPosInPlaySpace.Left;

    /// <summary>The orientation a move from <paramref name="from"/> to <paramref name="to"/> turns to, or null when it keeps its own.</summary>
    public static Vector3? TurnFor(PlayerPosInPlaySpace from, PlayerPosInPlaySpace to) =>
        (IsLeftFacingPosition(from), IsLeftFacingPosition(to)) switch
        {
            (true, false) => FaceRightOrientation,
            (false, true) => FaceLeftOrientation,
            _ => null,
        };

    /// <summary>Where the tooltip of a meeple at <paramref name="position"/> opens, in screen units from the pointer.</summary>
    public static Vector2 ToolTipOffset(PlayerPosInPlaySpace position) => position switch
    {
        PlayerPosInPlaySpace.Bottom => new Vector2(70, 60),
        PlayerPosInPlaySpace.Left => new Vector2(100, 40),
        PlayerPosInPlaySpace.Top => new Vector2(80, -70),
        PlayerPosInPlaySpace.Right => new Vector2(-90, -60),
        _ => throw new ArgumentOutOfRangeException(nameof(position), position, "No other positions in play space"),
    };

    public bool IsOnLeft() => CurrentPosition == PlayerPosInPlaySpace.Left;

    public bool IsOnRight() => CurrentPosition == PlayerPosInPlaySpace.Right;

    public Vector2 GetToolTipOffset() => ToolTipOffset(CurrentPosition);

    public void StoreDestination(Transform destinationAnchor, PlayerPosInPlaySpace position)
    {
        ArgumentNullException.ThrowIfNull(destinationAnchor);
        _nextDestinationQueue.Enqueue(destinationAnchor);
        _nextPositionQueue.Enqueue(position);
    }

    /// <summary>Where the meeple stands at an anchor: on the anchor at the bottom, else back along the pad by its travel.</summary>
    public static Vector3 GetPositionVectorForTween(Transform nextDestination, Transform? pad, PlayerPosInPlaySpace nextPosition)
    {
        ArgumentNullException.ThrowIfNull(nextDestination);
        return nextPosition == PlayerPosInPlaySpace.Bottom || pad is null
            ? nextDestination.Position
            : nextDestination.Position - (pad.Forward * PAD_TRAVEL);
    }

    public void MoveDinoMeeple(float speedMultiplier)
    {
        var anchor = _nextDestinationQueue.Dequeue();
        var next = _nextPositionQueue.Dequeue();
        if (next == CurrentPosition && IsIntroduced)
        {
            OnComplete();
            return;
        }

        LoopingAttractEffect?.Stop(clear: true);
        if (Trail is not null)
        {
            // Points left from before a jump (the meeple set down at its first pad) would join it in one straight beam.
            Trail.Clear();
            Trail.Enabled = true;
        }

        UpdateZoomedInDinoBoxes?.Invoke((int)next);
        var s = speedMultiplier;
        var sequence = Tweens.Sequence().SetTarget(this);
        if (TurnFor(CurrentPosition, next) is { } turn)
        {
            if (IsIntroduced)
            {
                var lifted = ParentTransform.LocalPosition with { Y = ParentTransform.LocalPosition.Y + HEIGHT_BEFORE_ROTATION };
                sequence.Append(ParentTransform.MoveTo(ParentTransform.Parent is null ? lifted : ParentTransform.Parent.TransformPoint(lifted), ROTATION_TWEEN_DURATION * 0.25f / s));
                sequence.Append(Tweens.To(() => _euler, SetOrientation, turn, ROTATION_TWEEN_DURATION / s));
            }
            else
            {
                SetOrientation(turn);
            }
        }

        sequence.AppendCallback(() => Play(MOVE_JUMP, s));
        var showing = Pads?.ShowPad((int)next, s);
        var hiding = IsIntroduced ? Pads?.HidePad((int)CurrentPosition, s) : null;
        if (showing is not null || hiding is not null)
        {
            if (showing is not null)
            {
                sequence.Append(showing);
            }

            if (hiding is not null)
            {
                sequence.Join(hiding);
            }
        }

        var duration = TRANSLATION_TWEEN_DURATION / s;
        sequence.Append(ParentTransform.MoveTo(GetPositionVectorForTween(anchor, Pads?.PadOf((int)next), next), duration));
        if (CurrentPosition == PlayerPosInPlaySpace.Bottom)
        {
            sequence.Join(ParentTransform.ScaleTo(OTHER_PLAYERS_DINO_MEEPLE_SIZE, duration));
        }
        else if (next == PlayerPosInPlaySpace.Bottom)
        {
            if (IsIntroduced)
            {
                sequence.Join(ParentTransform.ScaleTo(LOCAL_PLAYER_DINO_MEEPLE_SIZE, duration));
            }
            else
            {
                ParentTransform.LocalScale = new Vector3(LOCAL_PLAYER_DINO_MEEPLE_SIZE);
            }
        }

        if (Body is not null)
        {
            sequence.Join(Body.LocalPathTo([Body.LocalPosition + new Vector3(0, 0.9f, 0), Body.LocalPosition], duration, PathKind.CatmullRom));
        }

        CurrentPosition = next;
        sequence.AppendCallback(() =>
        {
            LandEffect?.Play();
            if (Trail is not null)
            {
                Trail.Enabled = false;
            }

            LoopingAttractEffect?.Play();
            if (Pads is null)
            {
                // Without nameplates there are no pads to wait for.
                _animationComplete[(int)DinoAnimationObject.LandingPad] = true;
                _animationComplete[(int)DinoAnimationObject.PreviousPad] = true;
            }

            OnCompleteMovement(DinoAnimationObject.Dino);
        });
    }

    public void OnCompleteMovement(DinoAnimationObject animationObject)
    {
        _animationComplete[(int)animationObject] = true;
        var done = _animationComplete[(int)DinoAnimationObject.Dino] && _animationComplete[(int)DinoAnimationObject.LandingPad]
            && (!IsIntroduced || _animationComplete[(int)DinoAnimationObject.PreviousPad]);
        if (done)
        {
            Array.Clear(_animationComplete);
            IsIntroduced = true;
            OnComplete();
        }
    }

    /// <summary>Puts the meeple at a seat at once (the seats of a pass-and-play table turned).</summary>
    public void SwitchDinoMeeplePosition(Transform nextDestination, PlayerPosInPlaySpace nextPosition, int index)
    {
        ArgumentNullException.ThrowIfNull(nextDestination);
        UpdateZoomedInDinoBoxes?.Invoke(index);
        if (TurnFor(CurrentPosition, nextPosition) is { } turn)
        {
            SetOrientation(turn);
        }

        Pads?.ShowPad((int)nextPosition, 1);
        Pads?.HidePad((int)CurrentPosition, 1);
        ParentTransform.Position = nextDestination.Position;
        if (CurrentPosition == PlayerPosInPlaySpace.Bottom)
        {
            ParentTransform.LocalScale = new Vector3(OTHER_PLAYERS_DINO_MEEPLE_SIZE);
        }
        else if (nextPosition == PlayerPosInPlaySpace.Bottom)
        {
            ParentTransform.LocalScale = new Vector3(LOCAL_PLAYER_DINO_MEEPLE_SIZE);
        }

        CurrentPosition = nextPosition;
    }

    /// <summary>An idle has ended: stomp, wag, or stand still for a while and choose again.</summary>
    public void OnAnimationComplete()
    {
        var r = Random();
        var (stomp, wag) = IdleAnimationsProbability;
        if (r < stomp)
        {
            Play(ANIMATION_IDLE1, QueueSpeed());
        }
        else if (r > stomp && r < stomp + wag)
        {
            Play(ANIMATION_IDLE2, QueueSpeed());
        }
        else
        {
            StandStill();
        }
    }

    protected override void OnStart() => OnAnimationComplete();

    /// <summary>A puff of dust on landing.</summary>
    private static ParticleEmitter Dust(Transform parent) =>
        Particles.Burst(parent, "Land dust", 14, (0.3f, 0.8f), (0.4f, 0.7f), (0.08f, 0.18f), new Color(0.95f, 0.88f, 0.7f, 0.8f), 80, BlendMode.Alpha);

    private void StandStill() => _idle = (null, Vector3.One, 1, 0, MathX.Lerp(MIN_STATIONARY_TIME, MAX_STATIONARY_TIME, Random()));

    protected override void OnFrame()
    {
        if (_idle is not { } idle)
        {
            return;
        }

        var time = idle.Time + GameTime.Delta;
        if (idle.Clip is { } clip && Body is not null)
        {
            Body.LocalScale = IdleScale(clip, idle.RestScale, Math.Min(time, idle.Length) * idle.Speed);
        }

        _idle = idle with { Time = time };
        if (time >= idle.Length)
        {
            _idle = null;
            OnAnimationComplete();
        }
    }

    /// <summary>
    /// The body's scale <paramref name="time"/> seconds (at speed 1) into an idle: a stomp squashes it in 0.12 s
    /// and springs back in 0.25 s; a tail wag shakes it sideways, dying away over 0.7 s.
    /// </summary>
    private static Vector3 IdleScale(string clip, Vector3 rest, float time)
    {
        if (clip == ANIMATION_IDLE1)
        {
            var squashed = rest * new Vector3(1.15f, 1, 0.85f);
            return time < StompDown
                ? Vector3.Lerp(rest, squashed, Eases.Evaluate(Tweens.DefaultEase, time / StompDown))
                : Vector3.Lerp(squashed, rest, Eases.Evaluate(Ease.OutBack, Math.Min(1, (time - StompDown) / StompUp)));
        }

        var t = Math.Min(1, time / WagLength);
        var swing = t >= 1 ? 0 : MathF.Sin(WagVibrato * MathF.PI * t) * (1 - t);
        return rest + (new Vector3(0.12f, 0, 0) * swing);
    }

    private void SetOrientation(Vector3 euler)
    {
        _euler = euler;
        ParentTransform.LocalEulerAngles = euler;
    }

    /// <summary>Plays a clip of the meeple; the idles call <see cref="OnAnimationComplete"/> when they end.</summary>
    private void Play(string trigger, float speed)
    {
        LastTrigger = (trigger, speed);
        if (Body is null || trigger == MOVE_JUMP)
        {
            if (trigger != MOVE_JUMP)
            {
                // Without art to shake, an idle is a short pause.
                _idle = (null, Vector3.One, 1, 0, 0.6f / speed);
            }

            return;
        }

        _idle = (trigger, Body.LocalScale, speed, 0, (trigger == ANIMATION_IDLE1 ? StompDown + StompUp : WagLength) / speed);
    }
}
