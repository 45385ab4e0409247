using System.Numerics;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Text;
using Keshara.Engine.Tweening;
using Keshara.Engine.UI;
using Keshara.Table.Views;
using Keshara.Tutorial;

namespace Keshara.Table.Hud.Input;

/// <summary>
/// A tooltip bubble on the screen: a warm paper box round a line or two of text, placed beside a world point.
/// It pops in when placed and shrinks away when switched off, then hides its object. It never takes a pointer.
/// </summary>
public sealed class ToolTipBubble : ScriptComponent
{
    public const float APPEAR_DURATION = 0.15f;
    public const float FONT_SIZE = 30;
    public const float WRAP_WIDTH = 560;

    public static readonly Color Paper = new(0.99f, 0.95f, 0.85f, 0.97f);
    public static readonly Color Edge = new(0.42f, 0.28f, 0.14f, 1);
    public static readonly Color Ink = new(0.22f, 0.14f, 0.07f, 1);

    /// <summary>The edge of a bubble that says no: a brick red beside the paper, not an alarm.</summary>
    public static readonly Color RefusalEdge = new(0.68f, 0.2f, 0.12f, 1);

    private UiTransform _rect = null!;
    private UiText _text = null!;
    private UiGroup _group = null!;
    private string? _term;
    private GuideInput _input;

    public string Text => _text.Text;

    public bool IsShown => Object.ActiveSelf && !IsDisappearing;

    public bool IsDisappearing { get; private set; }

    public UiTransform RectTransform => _rect;

    public static ToolTipBubble Create(UiTransform canvas, string name, Color? edge = null)
    {
        var panel = Ui.Panel(canvas, name).Anchor(UiAnchor.Center).Size(200, 60)
            .Shape(Paper, 14, outline: edge ?? Edge, outlineWidth: 3);
        panel.Object.Get<UiGraphic>()!.RaycastTarget = false;
        var bubble = panel.Object.Add<ToolTipBubble>();
        bubble._rect = panel.Rect;
        bubble._group = panel.Object.Add<UiGroup>();
        bubble._group.BlocksRaycasts = false;
        var label = Ui.Label(panel.Rect, "Text", string.Empty, FONT_SIZE, TextAlignment.Center, Ink).Anchor(UiAnchor.Stretch);
        bubble._text = label.Object.Get<UiText>()!;
        bubble._text.RichText = true;
        panel.Object.SetActive(false);
        return bubble;
    }

    /// <summary>Places the bubble at <paramref name="anchored"/> on its canvas, turned by <paramref name="rollDegrees"/>, and pops it in.</summary>
    public void Place(Vector2 anchored, float rollDegrees = 0)
    {
        Object.SetActive(true);
        IsDisappearing = false;
        _rect.AnchoredPosition = anchored;
        _rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rollDegrees * MathF.PI / 180);
        Tweens.Kill(_rect);
        _rect.LocalScale = new Vector3(0.85f);
        _group.Alpha = 0;
        _rect.ScaleTo(1, APPEAR_DURATION).SetEase(Ease.OutBack);
        Tweens.To(() => _group.Alpha, a => _group.Alpha = a, 1, APPEAR_DURATION).SetTarget(_rect);
    }

    /// <summary>
    /// The term in the words of the device in use, written again while it shows when the device changes: a hint
    /// that speaks of dragging has a twin for the keys and the pad.
    /// </summary>
    public void SetLocalizeTerm(string term)
    {
        ArgumentNullException.ThrowIfNull(term);
        _input = GuideWords.InUse;
        Write(GuideWords.Of(term, _input), false, WRAP_WIDTH);
        _term = term;
    }

    /// <summary>The text, and the box sized round it (capped for the pass-and-play bubble).</summary>
    public void SetLocalizeText(string text, bool hasMaximumSize = false, float wrapWidth = WRAP_WIDTH)
    {
        _term = null;
        Write(text, hasMaximumSize, wrapWidth);
    }

    protected override void OnLateFrame()
    {
        if (_term is not null && GuideWords.InUse != _input)
        {
            SetLocalizeTerm(_term);
        }
    }

    private void Write(string text, bool hasMaximumSize, float wrapWidth)
    {
        _text.Text = text;
        _text.Wrap = false;
        var width = MathF.Min(_text.PreferredWidth, wrapWidth);
        if (_text.PreferredWidth > wrapWidth)
        {
            _text.Wrap = true;
            _rect.SizeDelta = new Vector2(wrapWidth + ToolTipPlacement.TOOL_TIP_BORDER_X, 400);
        }

        var size = ToolTipPlacement.Size(new Vector2(width, _text.PreferredHeight), hasMaximumSize);
        _rect.SizeDelta = size;
    }

    /// <summary>Shrinks away; the object switches itself off at the end, as the disappear clip does.</summary>
    public void PlayToolTipOffAnimation()
    {
        if (!Object.ActiveSelf || IsDisappearing)
        {
            return;
        }

        IsDisappearing = true;
        Tweens.Kill(_rect);
        _rect.ScaleTo(0.85f, APPEAR_DURATION).SetEase(Ease.InQuad);
        Tweens.To(() => _group.Alpha, a => _group.Alpha = a, 0, APPEAR_DURATION).SetTarget(_rect).OnComplete(OnToolTipOutComplete);
    }

    /// <summary>Gone at once, with no clip: for a bubble that something darker is about to cover.</summary>
    public void Hide()
    {
        Tweens.Kill(_rect);
        IsDisappearing = false;
        Object.SetActive(false);
    }

    public void OnToolTipOutComplete()
    {
        if (IsDisappearing)
        {
            IsDisappearing = false;
            Object.SetActive(false);
        }
    }
}
