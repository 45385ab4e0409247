using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Time;
using Keshara.Table.Views;

namespace Keshara.Table.Hud.Input;

/// <summary>
/// The feeding arrow: an arc of moving dashes from the selected badge to the pointer, a head at its end and a
/// spinning marker under the target. Dashes are pooled: a longer arrow than ever before makes new ones, a shorter
/// one puts the spare ones back, and none is destroyed.
/// </summary>
public sealed class KeshArrow : ScriptComponent, IArrowMarker
{
    public const int INITIAL_DASHES = 12;

    /// <summary>The height above the table the arrow is drawn at, over the badges and the pond.</summary>
    public const float ARROW_HEIGHT = 1.2f;

    private const float DASH_SIZE = 0.7f;
    private const float HEAD_SIZE = 1.3f;
    private const float MARKER_SIZE = 1.9f;
    private const float Y_PADDING_FOR_TARGET_MARKER = 0.1f;

    /// <summary>The inner edge of the marker's ring at its own size (its picture's ring starts 46 of 128 pixels out).</summary>
    public const float MARKER_INNER_RADIUS = MARKER_SIZE * 44 / 128f;

    private readonly Stack<Transform> _dashPool = new();
    private readonly List<Transform> _dashes = [];
    private Transform _head = null!;
    private Transform _marker = null!;
    private Vector3 _target;
    private float _markerSpin;
    private Vector3? _ringed;

    public float DashOffset { get; set; } = 0.25f;

    /// <summary>Dash periods a second.</summary>
    public float DashMoveSpeed { get; set; } = 1;

    public float CurveHeight { get; set; } = 0.66f;

    /// <summary>Radians a second.</summary>
    public float TargetSpinSpeed { get; set; } = 1;

    public float DashLength => DASH_SIZE;

    public float ArrowHeadLength => HEAD_SIZE * 0.8f;

    public float AnimOffset { get; private set; }

    public ArrowColor CurrentColor { get; private set; }

    public ITableRaycaster Rays { get; set; } = new CameraRaycaster();

    public IReadOnlyList<Transform> Dashes => _dashes;

    public int PooledDashes => _dashPool.Count;

    public Transform Head => _head;

    public Transform TargetMarker => _marker;

    public bool IsTargetMarkerActive => _marker.Object.ActiveSelf;

    public Vector3 Target
    {
        get => _target;
        set
        {
            _target = value;
            Recompute();
        }
    }

    public static KeshArrow Create(Transform? parent = null)
    {
        var o = new SceneObject("FeedingArrow");
        o.Transform.SetParent(parent, false);
        var arrow = o.Add<KeshArrow>();
        arrow.Build();
        o.SetActive(false);
        return arrow;
    }

    public ArrowColor GetArrowColor() => CurrentColor;

    public void SetArrowColor(ArrowColor color)
    {
        CurrentColor = color;
        var tint = ArrowArt.Tint(color);
        foreach (var visual in Object.GetAllInChildren<SpriteVisual>(includeInactive: true))
        {
            visual.Color = tint with { A = visual.Color.A };
        }
    }

    public void EnableTargetMarker(Vector3? around = null, float radius = 0)
    {
        // Round a target the ring lies outside its rim, so it never covers the face it marks.
        _ringed = around;
        _marker.LocalScale = new Vector3(around is null ? 1 : MathF.Max(1, radius / MARKER_INNER_RADIUS));
        _marker.Object.SetActive(true);
        PlaceMarker();
    }

    public void DisableTargetMarker()
    {
        _ringed = null;
        _marker.Object.SetActive(false);
    }

    /// <summary>One drag step: the stream moves on, and the arrow reaches to the table point under the pointer.</summary>
    public void UpdateArrow(Vector2 inputPos) => FlowTo(Rays.ScreenToWorld(inputPos, ARROW_HEIGHT));

    /// <summary>One step: the stream moves on, and the arrow reaches to <paramref name="target"/>.</summary>
    public void FlowTo(Vector3 target)
    {
        AnimOffset += GameTime.Delta * DashMoveSpeed;
        if (AnimOffset > 1)
        {
            AnimOffset -= 1;
            RecycleDashes();
        }

        Target = target;
        _markerSpin += GameTime.Delta * TargetSpinSpeed;
        PlaceMarker();
    }

    private void PlaceMarker()
    {
        _marker.Position = (_ringed ?? _target) - new Vector3(0, Y_PADDING_FOR_TARGET_MARKER, 0);
        _marker.Rotation = Yaw(_markerSpin);
    }

    private void Build()
    {
        _head = Piece("ArrowHead", ArrowArt.Head(), HEAD_SIZE, 3);
        _marker = Piece("TargetMarker", ArrowArt.Marker(), MARKER_SIZE, 0);
        _marker.Object.SetActive(false);
        for (var i = 0; i < INITIAL_DASHES; i++)
        {
            _dashPool.Push(MakeDash());
        }

        SetArrowColor(ArrowColor.Green);
    }

    private Transform MakeDash()
    {
        var dash = Piece("ArrowDash", ArrowArt.Dash(), DASH_SIZE, 2);
        dash.Object.SetActive(false);
        SetAlpha(dash, 1);
        return dash;
    }

    /// <summary>A holder turned about the world's up axis, with its picture laid flat under it.</summary>
    private Transform Piece(string name, Texture texture, float size, int order)
    {
        var holder = new SceneObject(name).Transform;
        holder.SetParent(Transform, false);
        var picture = new SceneObject("Picture");
        picture.Transform.SetParent(holder, false);
        TableSprites.LayFlat(picture.Transform);
        var visual = picture.Add<SpriteVisual>();
        visual.Sprite = new Sprite(texture);
        visual.Size = new Vector2(size, size * texture.Height / texture.Width);
        visual.Color = ArrowArt.Tint(CurrentColor);
        visual.Place(TableDrawPass.Effects, order);
        return holder;
    }

    private void Recompute()
    {
        var origin = Transform.Position;
        var length = Vector3.Distance(origin, _target);
        _head.Position = _target;
        var dashed = ArrowGeometry.DashedLength(length, ArrowHeadLength, DashLength);
        var count = ArrowGeometry.DashCount(dashed, DashLength, DashOffset);
        AdjustDashes(count);
        for (var i = 0; i < _dashes.Count; i++)
        {
            var along = ArrowGeometry.DashDistance(i, dashed, DashLength, DashOffset, AnimOffset);
            var s = length > 0 ? along / length : 0;
            var at = ArrowGeometry.CurvePoint(origin, _target, CurveHeight, s);
            var next = ArrowGeometry.CurvePoint(origin, _target, CurveHeight, s + 0.01f);
            _dashes[i].Position = at;
            _dashes[i].Rotation = Facing(at, next, _target - origin);
        }

        if (_dashes.Count > 0)
        {
            SetAlpha(_dashes[0], 1 - AnimOffset);
            SetAlpha(_dashes[^1], _dashes.Count > 1 ? AnimOffset : 1);
        }

        var nearHead = ArrowGeometry.CurvePoint(origin, _target, CurveHeight, 0.9f);
        _head.Rotation = Facing(nearHead, _target, _target - origin);
    }

    private void AdjustDashes(int count)
    {
        var changed = _dashes.Count != count;
        while (_dashes.Count < count)
        {
            var dash = _dashPool.Count > 0 ? _dashPool.Pop() : MakeDash();
            dash.Object.SetActive(true);
            _dashes.Add(dash);
        }

        while (_dashes.Count > count && _dashes.Count > 1)
        {
            var dash = _dashes[^1];
            _dashes.RemoveAt(_dashes.Count - 1);
            dash.Object.SetActive(false);
            _dashPool.Push(dash);
        }

        if (changed)
        {
            foreach (var dash in _dashes)
            {
                SetAlpha(dash, 1);
            }
        }
    }

    /// <summary>When the stream wraps, the last dash comes round to the front, so it flows on without a jump.</summary>
    private void RecycleDashes()
    {
        if (_dashes.Count == 0)
        {
            return;
        }

        SetAlpha(_dashes[0], 1);
        SetAlpha(_dashes[^1], 1);
        var last = _dashes[^1];
        _dashes.RemoveAt(_dashes.Count - 1);
        _dashes.Insert(0, last);
    }

    private static void SetAlpha(Transform piece, float alpha)
    {
        if (piece.Object.GetInChildren<SpriteVisual>(includeInactive: true) is { } visual)
        {
            visual.Color = visual.Color with { A = Math.Clamp(alpha, 0, 1) };
        }
    }

    /// <summary>Turns a piece's +x from <paramref name="from"/> towards <paramref name="to"/> in the table plane.</summary>
    private static Quaternion Facing(Vector3 from, Vector3 to, Vector3 fallback)
    {
        var d = to - from;
        if (new Vector2(d.X, d.Z).LengthSquared() < 1e-8f)
        {
            d = fallback;
        }

        return Yaw(MathF.Atan2(-d.Z, d.X));
    }

    private static Quaternion Yaw(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians);
}
