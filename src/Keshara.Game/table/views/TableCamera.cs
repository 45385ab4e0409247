using System.Numerics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Time;
using Keshara.Engine.Tweening;

namespace Keshara.Table.Views;

/// <summary>
/// The table's camera: it looks straight down from its <see cref="Eye"/> through <see cref="TableProjection"/>,
/// and drives the engine camera on its object to the same eye so drawing and picking agree with it. It stands
/// at one of five profiles (the four seats zoomed in, the overview); the profiles are framed for the window's
/// aspect and framed again whenever the window changes size, so the table stays in view. Moves between
/// profiles are tweens of a blend, so a resize during a move still ends on the new framing. A HUD panel that
/// stands over the window's left side (the open history) asks for <see cref="LeftShare"/>: the table is then
/// framed in the rest of the window, sliding over as the panel opens.
/// </summary>
public sealed class TableCamera : ScriptComponent
{
    private static readonly List<TableCamera> _live = [];

    /// <summary>The share of the window's width the framing slides by in a second: a panel's room opens in about a fifth of one.</summary>
    private const float ShareSpeed = 5;

    private Vector3[] _profiles = TableFraming.Profiles(1);
    private (int Width, int Height, float Share) _framedFor;
    private float _shownShare;
    private Vector3? _fromEye;
    private int _from = TableFraming.OverviewProfile;
    private int _to = TableFraming.OverviewProfile;
    private float _blend = 1;
    private Tween? _pan;
    private Camera? _lens;
    private int _panGeneration;

    static TableCamera() => EngineReset.Register(_live.Clear);

    /// <summary>The table camera enabled first, or null when no table is shown.</summary>
    public static TableCamera? Main => _live.Count > 0 ? _live[0] : null;

    /// <summary>The engine camera on this object, made and set up on first use (a scene being built has not created its objects yet).</summary>
    public Camera Lens
    {
        get
        {
            if (_lens is null)
            {
                _lens = Object.Get<Camera>() ?? Object.Add<Camera>();
                _lens.Projection = Engine.Rendering.Projection.Perspective;
                _lens.FieldOfView = TableFraming.FieldOfView;
                _lens.Near = 0.1f;
                _lens.Far = 500;
                Object.Tag = "MainCamera";
            }

            return _lens;
        }
    }

    /// <summary>The profile the camera stands at, or is moving to: 0 to 3 a seat, 4 the overview.</summary>
    public int Profile => _to;

    public bool IsPanning => _pan is { IsPlaying: true };

    /// <summary>The share of the window's width, from its left edge, that a HUD panel keeps for itself (0 to under 1).</summary>
    public float LeftShare
    {
        get;
        set => field = Math.Clamp(value, 0, 0.8f);
    }

    /// <summary>Frames the table for <see cref="LeftShare"/> at once, without the slide.</summary>
    public void SettleShare()
    {
        _shownShare = LeftShare;
        Apply();
    }

    /// <summary>The five eyes of the current framing: seats 0 to 3 zoomed in, then the overview.</summary>
    public IReadOnlyList<Vector3> Profiles
    {
        get
        {
            Reframe();
            return _profiles;
        }
    }

    /// <summary>Where the camera is now, in world x, height and z.</summary>
    public Vector3 Eye
    {
        get
        {
            Reframe();
            var from = _fromEye ?? _profiles[_from];
            return Vector3.Lerp(from, _profiles[_to], _blend);
        }
    }

    public TableProjection Projection => new(Eye, TableFraming.FieldOfView, Screen.Width, Screen.Height);

    public Vector2 WorldToScreen(Vector3 world) => Projection.WorldToScreen(world);

    public Vector3 ScreenToWorld(Vector2 screen, float height = 0) => Projection.ScreenToWorld(screen, height);

    /// <summary>The ray under a screen point, for picking colliders at any height.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var eye = Eye;
        var target = Projection.ScreenToWorld(screen, 0);
        return new Ray(eye, target - eye);
    }

    /// <summary>Moves to <paramref name="profile"/> over <paramref name="duration"/> seconds at an even pace.</summary>
    public Tween PanTo(int profile, float duration)
    {
        CheckProfile(profile);
        _fromEye = Eye;
        _to = profile;
        _blend = 0;

        // A later move takes over from an earlier one, which may belong to a sequence and so cannot be killed.
        var generation = ++_panGeneration;
        _pan = Tweens.To(() => _blend, value => Blend(generation, value), 1, duration).SetEase(Ease.Linear).SetTarget(this)
            .OnComplete(() => Arrive(generation));
        return _pan;
    }

    /// <summary>Stands at <paramref name="profile"/> at once.</summary>
    public void SnapTo(int profile)
    {
        CheckProfile(profile);
        _panGeneration++;
        _pan = null;
        (_from, _to, _fromEye, _blend) = (profile, profile, null, 1);
        Apply();
    }

    protected override void OnCreate()
    {
        _ = Lens;
        Apply();
    }

    protected override void OnEnabled() => _live.Add(this);

    protected override void OnDisabled() => _live.Remove(this);

    protected override void OnLateFrame()
    {
        if (_shownShare != LeftShare)
        {
            var step = ShareSpeed * GameTime.UnscaledDelta;
            _shownShare = MathF.Abs(LeftShare - _shownShare) <= step ? LeftShare : _shownShare + MathF.CopySign(step, LeftShare - _shownShare);
        }

        Apply();
    }

    private void Blend(int generation, float value)
    {
        if (generation == _panGeneration)
        {
            _blend = value;
        }
    }

    private void Arrive(int generation)
    {
        if (generation == _panGeneration)
        {
            (_from, _fromEye, _blend) = (_to, null, 1);
        }
    }

    private void Reframe()
    {
        if (_framedFor == (Screen.Width, Screen.Height, _shownShare))
        {
            return;
        }

        _framedFor = (Screen.Width, Screen.Height, _shownShare);
        _profiles = TableFraming.Profiles(Screen.Width / (float)Screen.Height, _shownShare);
    }

    /// <summary>Puts the engine camera at the eye, looking down with world +z as screen up.</summary>
    private void Apply()
    {
        Transform.Position = Eye;
        Transform.LocalEulerAngles = new Vector3(90, 0, 0);
    }

    private static void CheckProfile(int profile)
    {
        if (profile is < 0 or > TableFraming.OverviewProfile)
        {
            throw new ArgumentOutOfRangeException(nameof(profile), profile, "a camera profile is a seat 0 to 3 or the overview 4");
        }
    }
}
