using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Audio;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Tweening;

namespace Keshara.Table.Views;

/// <summary>
/// The monkey that keeps the local player company while one of their species is intelligent: it walks on beside
/// the local row, idles (looks about, scratches, now and then a flip), jumps when intelligence may feed or
/// attack, and walks off once no species of theirs is intelligent any more. Each clip ends by asking for the
/// next: a queued action, else a random idle.
/// </summary>
public sealed class IntelligenceAvatar : ScriptComponent
{
    public const string SFX_WALK_ON = "Monkey Appear";
    public const string SFX_WALK_OFF = "Monkey Disappear";
    public const string SFX_FLIP = "Monkey Flip";

    public const string RevealState = "Monkey_WalkOn";
    public const string IdleState1 = "Monkey_Idle_Look";
    public const string IdleState2 = "Monkey_Idle_Scratch";
    public const string IdleState3 = "Monkey_Idle_Flip";
    public const string ActionState = "Monkey_Jump";
    public const string WalkOffState = "Monkey_WalkOff";

    /// <summary>Chances of the second and third idle; the first takes the rest.</summary>
    public static readonly float[] IdleAnimationsProbability = [0.55f, 0.3f, 0.15f];

    /// <summary>The monkey sits on the ground left of the local row, towards the left-hand seat.</summary>
    public static readonly Vector3 Place = new(-(TableLayout.RowHalfLength + 2.4f), 0.1f, -4.6f);

    /// <summary>Where the monkey comes from and goes to, relative to its place: off to the side of the table.</summary>
    public static readonly Vector3 WalkOffset = new(-4, 0, 0);

    private readonly Queue<string> _nextActionQueue = new();
    private readonly List<string> _played = [];
    private Vector3 _rest;
    private Random _random = new(1);
    private Transform _body = null!;
    private SceneObject _walker = null!;

    // Each idle is made once and played again: the monkey idles for as long as it sits there, and a clip made
    // anew each time would be garbage every few seconds of a still table.
    private readonly Dictionary<string, TweenSequence> _idles = new(StringComparer.Ordinal);
    private TweenSequence? _idle;
    private bool _idleDone;

    public enum AvatarState
    {
        Hidden,
        Revealed,
        Acting,
    }

    public AvatarState State { get; private set; } = AvatarState.Hidden;

    public bool HasJumpedOnFirstFeedingTurnAfterIntelligencePlay { get; private set; }

    /// <summary>Whether the local row shows an intelligent species (and the device is not passed round); the table sets it.</summary>
    public Func<bool> ShouldShow { get; set; } = () => false;

    /// <summary>The clips played so far, oldest first.</summary>
    public IReadOnlyList<string> PlayedStates => _played;

    /// <summary>Builds the hidden monkey at world <paramref name="position"/> under <paramref name="parent"/>; <paramref name="seed"/> fixes its idles.</summary>
    public static IntelligenceAvatar Create(Transform parent, Vector3 position, int seed = 1)
    {
        // The root stays active so that it keeps watching the row; the walker under it comes and goes.
        var root = new SceneObject("IntelligenceMonkey");
        root.Transform.SetParent(parent, keepWorld: false);
        var avatar = root.Add<IntelligenceAvatar>();
        avatar._rest = position;
        avatar._random = new Random(seed);
        avatar._walker = new SceneObject("Walker");
        avatar._walker.Transform.SetParent(root.Transform, keepWorld: false);
        avatar._walker.Transform.Position = position;
        // The body hops and turns; the picture under it stays laid flat on the table.
        avatar._body = new SceneObject("Body").Transform;
        avatar._body.SetParent(avatar._walker.Transform, keepWorld: false);
        FoodPip.Flat(avatar._body, "Monkey", Art(), 1, TableDrawPass.TableObjects).Size = new Vector2(2.3f, 2.3f);
        avatar._walker.SetActive(false);
        return avatar;
    }

    /// <summary>
    /// Whether the monkey jumps as the local feeding turn begins: an intelligent omnivore is hungry and it has not
    /// jumped yet since intelligence came into play (unless dive-bombing), or the player might skip the turn.
    /// </summary>
    public static bool ShouldJump(bool hasHungryIntelligentOmnivores, bool isDiveBombing, bool hasJumped, bool canSkipFeedingTurn) =>
        hasHungryIntelligentOmnivores && ((!isDiveBombing && !hasJumped) || canSkipFeedingTurn);

    /// <summary>The idle for a draw <paramref name="r"/> in [0, 1]: the third when r is above 1 − p3, else the second when above 1 − p2, else the first.</summary>
    public static string GetRandomIdleState(float r) =>
        r > 1 - IdleAnimationsProbability[2] ? IdleState3 : r > 1 - IdleAnimationsProbability[1] ? IdleState2 : IdleState1;

    public bool IsHidden() => State == AvatarState.Hidden;

    /// <summary>Whether the monkey is on the table (it is still walking off after it has been marked hidden).</summary>
    public bool IsShown => _walker.ActiveSelf;

    /// <summary>Walks on when hidden.</summary>
    public void Reveal()
    {
        if (State != AvatarState.Hidden)
        {
            return;
        }

        State = AvatarState.Revealed;
        _walker.SetActive(true);
        Play(RevealState);
    }

    /// <summary>Queues <paramref name="animationToPlay"/> after the clip playing now; ignored while the monkey is hidden.</summary>
    public void Animate(string animationToPlay)
    {
        if (IsHidden())
        {
            return;
        }

        State = AvatarState.Acting;
        _nextActionQueue.Enqueue(animationToPlay);
    }

    public void PlayRandomIdle() => Play(GetRandomIdleState((float)_random.NextDouble()));

    /// <summary>The end of a clip: the next queued state, or a random idle.</summary>
    public void OnComplete()
    {
        if (IsHidden())
        {
            return;
        }

        if (_nextActionQueue.Count == 0)
        {
            State = AvatarState.Revealed;
            PlayRandomIdle();
            return;
        }

        var next = _nextActionQueue.Dequeue();
        if (next == ActionState)
        {
            HasJumpedOnFirstFeedingTurnAfterIntelligencePlay = true;
        }
        else if (next == WalkOffState)
        {
            HasJumpedOnFirstFeedingTurnAfterIntelligencePlay = false;
            State = AvatarState.Hidden;
        }

        Play(next);
    }

    public void OnWalkOn() => Audio.PlaySound(SFX_WALK_ON);

    public void OnWalkOff() => Audio.PlaySound(SFX_WALK_OFF);

    public void OnFlip() => Audio.PlaySound(SFX_FLIP);

    protected override void OnFrame()
    {
        // An idle ends here rather than in its own last callback, where it could not be played again at once.
        if (_idleDone)
        {
            _idleDone = false;
            OnComplete();
        }

        // Checked each frame from what the local row shows: it comes with the first intelligent species and goes with the last.
        var show = ShouldShow();
        if (show && IsHidden())
        {
            _nextActionQueue.Clear();
            Reveal();
        }
        else if (!show && !IsHidden() && !_nextActionQueue.Contains(WalkOffState))
        {
            Animate(WalkOffState);
        }
    }

    protected override void OnDisabled()
    {
        Tweens.Kill(this);
        if (_body is not null)
        {
            Tweens.Kill(_body);
        }

        _idles.Clear();
        (_idle, _idleDone) = (null, false);
    }

    /// <summary>Plays a clip; each ends with <see cref="OnComplete"/> (the walk-off hides the monkey instead).</summary>
    private void Play(string state)
    {
        _played.Add(state);
        Tweens.Kill(this);
        _idle?.Pause();
        _idle = null;
        var body = _body;
        body.LocalPosition = Vector3.Zero;
        if (state is IdleState1 or IdleState2 or IdleState3)
        {
            if (_idles.TryGetValue(state, out var kept))
            {
                kept.Restart();
            }
            else
            {
                kept = Idle(state);
                _idles[state] = kept;
                kept.Play();
            }

            _idle = kept;
            return;
        }

        var clip = Tweens.Sequence().SetTarget(this);
        switch (state)
        {
            case RevealState:
                _walker.Transform.Position = _rest + WalkOffset;
                clip.AppendCallback(OnWalkOn);
                clip.Append(_walker.Transform.MoveTo(_rest, 1.2f).SetEase(Ease.OutQuad));
                clip.Join(Hops(body, 3, 0.4f, 0.35f));
                break;
            case ActionState:
                Flip(clip, body, 1.6f, 0.4f);
                break;
            case WalkOffState:
                clip.AppendCallback(OnWalkOff);
                clip.Append(_walker.Transform.MoveTo(_rest + WalkOffset, 1.2f).SetEase(Ease.InQuad));
                clip.Join(Hops(body, 3, 0.4f, 0.35f));
                clip.AppendCallback(() => _walker.SetActive(false));
                clip.Play();
                return;
        }

        clip.AppendCallback(OnComplete);
        clip.Play();
    }

    /// <summary>An idle clip, kept for playing again; it ends by asking for the next clip on the next frame.</summary>
    private TweenSequence Idle(string state)
    {
        var body = _body;
        var clip = Tweens.Sequence().SetTarget(body).SetKeep();
        switch (state)
        {
            case IdleState1:
                clip.Append(body.LocalRotateTo(new Vector3(0, 18, 0), 0.5f).SetEase(Ease.InOutSine));
                clip.Append(body.LocalRotateTo(new Vector3(0, -18, 0), 0.9f).SetEase(Ease.InOutSine));
                clip.Append(body.LocalRotateTo(Vector3.Zero, 0.5f).SetEase(Ease.InOutSine));
                clip.AppendInterval(1.6f);
                break;
            case IdleState2:
                clip.Append(Hops(body, 4, 0.12f, 0.18f));
                clip.AppendInterval(2.2f);
                break;
            default:
                Flip(clip, body, 1f, 1.8f);
                break;
        }

        clip.AppendCallback(() => _idleDone = true);
        return clip;
    }

    /// <summary>A jump with a turn of the body, <paramref name="high"/> up, then a rest of <paramref name="rest"/> seconds.</summary>
    private void Flip(TweenSequence clip, Transform body, float high, float rest)
    {
        clip.AppendCallback(OnFlip);
        clip.Append(body.LocalMoveTo(new Vector3(0, high, 0), 0.35f).SetEase(Ease.OutQuad));
        clip.Join(body.LocalRotateTo(new Vector3(0, 360, 0), 0.7f).SetEase(Ease.InOutQuad));
        clip.Insert(0.35f, body.LocalMoveTo(Vector3.Zero, 0.35f).SetEase(Ease.InQuad));
        clip.AppendCallback(() => body.LocalEulerAngles = Vector3.Zero);
        clip.AppendInterval(rest);
    }

    /// <summary>Small hops of the body in place, <paramref name="count"/> of them.</summary>
    private static TweenSequence Hops(Transform body, int count, float height, float each)
    {
        var hops = Tweens.Sequence();
        for (var i = 0; i < count; i++)
        {
            hops.Append(body.LocalMoveTo(new Vector3(0, height, 0), each * 0.5f).SetEase(Ease.OutQuad));
            hops.Append(body.LocalMoveTo(Vector3.Zero, each * 0.5f).SetEase(Ease.InQuad));
        }

        return hops;
    }

    /// <summary>A monkey seen from above: the curled tail, the round back, the ears and the pale face looking down the table.</summary>
    private static Sprite Art()
    {
        var texture = Platform.Get<ITextureBaker>().Bake("intelligence-monkey", 192, 192, canvas =>
        {
            canvas.Clear(Color.Clear);
            var fur = Color.FromBytes(124, 78, 42);
            var dark = Color.FromBytes(82, 50, 26);
            var face = Color.FromBytes(236, 200, 156);
            canvas.FillCircle(new Vector2(100, 104), 62, new Color(0, 0, 0, 0.22f));
            canvas.Ring(new Vector2(140, 150), 22, 30, dark);
            canvas.FillCircle(new Vector2(96, 120), 46, fur);
            canvas.FillCircle(new Vector2(96, 70), 40, fur);
            foreach (var x in new[] { 54f, 138f })
            {
                canvas.FillCircle(new Vector2(x, 66), 16, dark);
                canvas.FillCircle(new Vector2(x, 66), 9, face);
            }

            canvas.FillCircle(new Vector2(96, 62), 27, face);
            canvas.FillCircle(new Vector2(84, 56), 6, Color.FromBytes(30, 22, 16));
            canvas.FillCircle(new Vector2(108, 56), 6, Color.FromBytes(30, 22, 16));
            canvas.FillCircle(new Vector2(86, 54), 2, Color.White);
            canvas.FillCircle(new Vector2(110, 54), 2, Color.White);
            canvas.FillCircle(new Vector2(96, 74), 9, Color.Lerp(face, dark, 0.25f));
            canvas.FillCircle(new Vector2(50, 132), 13, dark);
            canvas.FillCircle(new Vector2(142, 132), 13, dark);
        });
        return new Sprite(texture, pixelsPerUnit: 192 / 1.9f);
    }
}
