using Keshara.Engine.Audio;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Engine.UI;

namespace Keshara.Table.Views;

/// <summary>The heat wave's full-screen veil: a warm shimmer that pulses and then hides itself, on the match clock so a faster match shortens it too.</summary>
public sealed class HeatWaveFX : ScriptComponent
{
    public const float HEAT_WAVE_TIME = 4f;
    public const string SFX_HEAT = "Heat";

    // A pale gold tint: over the ground it bleaches towards glare; a deep orange only darkened the table.
    private static readonly Color ColorStart = new(1f, 0.95f, 0.8f, 0.2f);
    private static readonly Color ColorEnd = new(1f, 0.92f, 0.7f, 0.85f);

    private UiImage _veil = null!;
    private float _startTimer;
    private float _currentSelfDestructTimer = HEAT_WAVE_TIME;

    public float Lifetime => _currentSelfDestructTimer;

    /// <summary>The shimmer's strength now, 0 to 0.5.</summary>
    public float Amount { get; private set; }

    public static HeatWaveFX Create(UiTransform parent)
    {
        var root = Ui.Panel(parent, "Heat Wave").Anchor(UiAnchor.Stretch);
        var fx = root.Object.Add<HeatWaveFX>();
        fx._veil = Ui.Panel(root.Rect, "Veil").Anchor(UiAnchor.Stretch).Image(ColorStart, ClimateArt.HeatVeil()).Object.Get<UiImage>()!;
        fx._veil.RaycastTarget = false;
        root.Object.SetActive(false);
        return fx;
    }

    public void PlayHeatWaveFX(float speedMultiplier)
    {
        Object.SetActive(true);
        Audio.PlaySound(SFX_HEAT);
        _startTimer = 0;
        _currentSelfDestructTimer /= speedMultiplier;
    }

    public void ResetHeatWaveFX()
    {
        _startTimer = 0;
        _currentSelfDestructTimer = HEAT_WAVE_TIME;
        Object.SetActive(false);
    }

    /// <summary>Moves the veil on by <paramref name="seconds"/>; hides it when its time is up.</summary>
    public void Advance(float seconds)
    {
        _startTimer += seconds;
        if (_currentSelfDestructTimer <= _startTimer)
        {
            ResetHeatWaveFX();
            return;
        }

        var k = _startTimer * (HEAT_WAVE_TIME / _currentSelfDestructTimer) * 0.5f;
        _veil.Color = Color.Lerp(ColorStart, ColorEnd, MathX.PingPong(k, 1));
        Amount = MathX.PingPong(k, 0.5f);
        _veil.Transform.LocalScale = new System.Numerics.Vector3(1 + (Amount * 0.04f), 1 + (Amount * 0.08f), 1);
    }

    protected override void OnFrame() => Advance(GameTime.Delta);
}
