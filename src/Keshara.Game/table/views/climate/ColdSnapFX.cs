using System.Numerics;
using Keshara.Engine.Audio;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Engine.UI;

namespace Keshara.Table.Views;

/// <summary>
/// The cold snap's full-screen frost: a veil of frost and ice ferns from the corners, and snow drifting down, that
/// grow over the first half of its time and melt over the second, then hide, on the match clock so a faster match
/// shortens it too.
/// </summary>
public sealed class ColdSnapFX : ScriptComponent
{
    public const float COLD_SNAP_TIME = 8f;
    public const string SFX_FORST = "Forst";
    public const int FlakeCount = 30;

    private static readonly Color ColorStart = new(0.75f, 0.9f, 1f, 0f);
    private static readonly Color ColorEnd = new(0.85f, 0.95f, 1f, 0.9f);

    private readonly List<UiTransform> _flakes = [];

    // Each flake's place across the screen, its height at the start, how fast it falls (screens a second) and its sway's phase.
    private readonly List<(float X, float Y, float Fall, float Phase)> _drift = [];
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
            // Most flakes drift down near the sides, where the frost is thick; a few cross the middle.
            var t = (float)random.NextDouble();
            var x = i % 3 == 0 ? t : t < 0.5f ? t * 0.36f : 1 - ((1 - t) * 0.36f);
            var size = 18 + (random.Next(5) * 7);
            var flake = Ui.Panel(root.Rect, "Flake").Size(size, size).Image(Color.White with { A = 0.9f }, ClimateArt.Snowflake()).Rect;
            flake.AnchorMin = flake.AnchorMax = new Vector2(x, (float)random.NextDouble());
            fx._flakes.Add(flake);
            fx._drift.Add((x, flake.AnchorMin.Y, 0.025f + ((float)random.NextDouble() * 0.03f), (float)random.NextDouble() * MathF.Tau));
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
        var time = _startTimer * _speedMul;
        for (var i = 0; i < _flakes.Count; i++)
        {
            var grow = Math.Clamp((Progress * 1.4f) - (i * 0.01f), 0, 1);
            var (x, y, fall, phase) = _drift[i];
            _flakes[i].AnchorMin = _flakes[i].AnchorMax = new Vector2(x + (0.012f * MathF.Sin(phase + (time * 0.9f))), MathX.Repeat(y - (time * fall), 1.1f) - 0.05f);
            _flakes[i].LocalScale = new Vector3(grow, grow, 1);
            _flakes[i].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, phase + (time * 0.4f));
        }
    }

    protected override void OnFrame() => Advance(GameTime.Delta);
}
