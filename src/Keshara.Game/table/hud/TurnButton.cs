using System.Numerics;
using Keshara.Engine.Audio;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Time;
using Keshara.Engine.UI;
using Keshara.Table.Driver;

namespace Keshara.Table.Hud;

/// <summary>
/// A turn control of the HUD. A holding button (end turn, skip nocturnal) fills its bar while pressed and confirms
/// once the bar is full; a click (press and release over the button) counts as a deliberate press, so the bar
/// goes on filling after the release, while sliding off the button before the bar is full cancels. A plain
/// button (undo) acts on the click. A hidden button does nothing.
/// </summary>
public sealed class TurnButton : ScriptComponent, IPointerDown, IPointerUp, IPointerEnter, IPointerExit, IPointerClick
{
    private const float HOVER_SCALE = 1.05f;
    private const float PRESSED_SCALE = 0.95f;

    private readonly HoldToConfirm _hold = new();
    private long _pressedFrame = -1;
    private bool _latched;
    private bool _hovered;

    /// <summary>True: confirms by holding; false: acts on the click.</summary>
    public bool HoldsToConfirm { get; set; }

    /// <summary>The confirmed press.</summary>
    public event Action? Confirmed;

    /// <summary>The pointer came over the button or left it (for its tooltip).</summary>
    public event Action<bool>? Hovered;

    /// <summary>The bar's fill while holding; null for a plain button.</summary>
    public UiTransform? Bar { get; set; }

    public UiShape? Face { get; set; }

    public Color FaceColor { get; set; } = HudArt.Moss;

    public bool IsHolding => _hold.IsButtonPressed;

    public float Progress => MathX.Clamp01(_hold.Progress);

    /// <summary>Shows or hides the button; hiding resets a press caught half way, without confirming.</summary>
    public void SetShown(bool shown)
    {
        if (!shown)
        {
            Cancel();
            _hovered = false;
        }

        Object.SetActive(shown);
        Refresh();
    }

    public bool IsShown => Object.ActiveSelf;

    /// <summary>Whether a press counts now; a tutorial step that keeps control from the person says no.</summary>
    public Func<bool>? AcceptsPress { get; set; }

    public void OnPointerDown(PointerEventData pointer) => Press();

    public void OnPointerUp(PointerEventData pointer) => Release();

    public void OnPointerClick(PointerEventData pointer) => Click();

    public void OnPointerEnter(PointerEventData pointer) => Enter();

    public void OnPointerExit(PointerEventData pointer) => Exit();

    /// <summary>The pointer went down on the button.</summary>
    public void Press()
    {
        if (!HoldsToConfirm || !IsShown || AcceptsPress?.Invoke() == false)
        {
            return;
        }

        Audio.PlaySound(HoldToConfirm.END_TURN_POWER_BAR_SFX);
        _hold.Press();
        _pressedFrame = GameTime.Frame;
        _latched = false;
        Refresh();
    }

    /// <summary>The pointer came up after a press on the button.</summary>
    public void Release()
    {
        if (HoldsToConfirm && _hold.IsButtonPressed)
        {
            // Released over the button: the press was meant; released elsewhere the exit has cancelled it.
            _latched = _hovered;
            if (!_latched)
            {
                Cancel();
            }
        }
    }

    /// <summary>A press and a release over the button.</summary>
    public void Click()
    {
        if (!HoldsToConfirm && IsShown && AcceptsPress?.Invoke() != false)
        {
            Confirmed?.Invoke();
        }
    }

    public void Enter()
    {
        _hovered = true;
        Hovered?.Invoke(true);
        Refresh();
    }

    public void Exit()
    {
        _hovered = false;
        Hovered?.Invoke(false);
        if (_hold.IsButtonPressed && !_latched)
        {
            Cancel();
        }

        Refresh();
    }

    protected override void OnFrame()
    {
        // The frame that read the press lasted from before it: only the frames after it count as held, or one long
        // frame of a loaded machine and the next would fill the bar for a tap.
        if (!_hold.IsButtonPressed || GameTime.Frame == _pressedFrame)
        {
            return;
        }

        var confirmed = _hold.Update(GameTime.UnscaledDelta);
        Refresh();
        if (confirmed)
        {
            _latched = false;
            Audio.StopAllOfSound(HoldToConfirm.END_TURN_POWER_BAR_SFX);
            Confirmed?.Invoke();
        }
    }

    private void Cancel()
    {
        if (_hold.IsButtonPressed)
        {
            Audio.StopAllOfSound(HoldToConfirm.END_TURN_POWER_BAR_SFX);
        }

        _hold.Release();
        _latched = false;
        Refresh();
    }

    private void Refresh()
    {
        var scale = _hold.IsButtonPressed ? PRESSED_SCALE : _hovered ? HOVER_SCALE : 1;
        Transform.LocalScale = new Vector3(scale, scale, 1);
        if (Face is { } face)
        {
            face.Color = _hovered ? Color.Lerp(FaceColor, HudArt.Cream, 0.12f) : FaceColor;
        }

        if (Bar is { } bar)
        {
            bar.Object.SetActive(_hold.IsBarShown);
            bar.AnchorMax = new Vector2(Progress, 1);
        }
    }
}
