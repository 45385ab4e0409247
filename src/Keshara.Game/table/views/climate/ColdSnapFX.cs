using System.Numerics;
using Keshara.Engine.Audio;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Engine.UI;

namespace Keshara.Table.Views;

/// <summary>
/// The cold snap's full-screen frost: a rim of ice and frost flakes that grow over the first half of its time and
/// melt over the second, then hide, on the match clock so a faster match shortens it too.
/// </summary>
public sealed class ColdSnapFX : ScriptComponent
{
    public const float COLD_SNAP_TIME = 8f;
    public const string SFX_FORST = "Forst";
    public const int FlakeCount = 18;

    private static readonly Color ColorStart = new(0.75f, 0.9f, 1f, 0f);
    private static readonly Color ColorEnd = new(0.85f, 0.95f, 1f, 0.9f);

    private readonly List<UiTransform> _flakes = [];
    private UiImage _veil = null!;
    private float _startTimer;
    private float _currentSelfDestructTimer = COLD_SNAP_TIME;
    private float _speedMul = 1;

    public float Lifetime => _currentSelfDestructTimer;

    /// <summary>How far the frost has grown, 0 to 1.</summary>
    public float Progress { get; private set; }

    public static ColdSnapFX Create(UiTransform parent)
    {
        var root = Ui.Panel(parent, "Cold Snap").Anchor(UiAnchor.Stretch);
        var fx = root.Object.Add<ColdSnapFX>();
        fx._veil = Ui.Panel(root.Rect, "Frost").Anchor(UiAnchor.Stretch).Image(ColorStart, ClimateArt.FrostVeil()).Object.Get<UiImage>()!;
        fx._veil.RaycastTarget = false;
        var random = new Random(11);
        for (var i = 0; i < FlakeCount; i++)
        {
            var edge = i % 4;
            var t = (float)random.NextDouble();
            var (anchor, at) = edge switch
            {
                0 => (new Vector2(t, 1), new Vector2(0, -40)),
                1 => (new Vector2(t, 0), new Vector2(0, 40)),
                2 => (new Vector2(0, t), new Vector2(40, 0)),
                _ => (new Vector2(1, t), new Vector2(-40, 0)),
            };
            var flake = Ui.Panel(root.Rect, "Flake").Size(60 + (t * 50), 60 + (t * 50)).Image(Color.White, ClimateArt.Snowflake()).Rect;
            flake.AnchorMin = flake.AnchorMax = anchor;
            flake.AnchoredPosition = at;
            fx._flakes.Add(flake);
        }

        root.Object.SetActive(false);
        return fx;
    }

    public void PlayColdSnapFX(float speedMultiplier)
    {
        Object.SetActive(true);
        Audio.PlaySound(SFX_FORST);
        _startTimer = 0;
        _speedMul = speedMultiplier;
        _currentSelfDestructTimer /= speedMultiplier;
    }

    public void ResetColdSnapFX()
    {
        _speedMul = 1;
        _startTimer = 0;
        _currentSelfDestructTimer = COLD_SNAP_TIME;
        Object.SetActive(false);
    }

    /// <summary>Moves the frost on by <paramref name="seconds"/>; hides it when its time is up.</summary>
    public void Advance(float seconds)
    {
        _startTimer += seconds;
        if (_currentSelfDestructTimer <= _startTimer)
        {
            ResetColdSnapFX();
            return;
        }

        var t = MathX.InverseLerp(0, _currentSelfDestructTimer, _startTimer);
        Progress = MathX.PingPong(2 * t, 1);
        _veil.Color = Color.Lerp(ColorStart, ColorEnd, Progress);
        for (var i = 0; i < _flakes.Count; i++)
        {
            var grow = Math.Clamp((Progress * 1.4f) - (i * 0.02f), 0, 1);
            _flakes[i].LocalScale = new Vector3(grow, grow, 1);
            _flakes[i].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (i + _startTimer * _speedMul) * 0.15f);
        }
    }

    protected override void OnFrame() => Advance(GameTime.Delta);
}
