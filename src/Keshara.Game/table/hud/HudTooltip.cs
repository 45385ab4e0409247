using System.Numerics;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Table.Hud;

/// <summary>A small hint bubble over a HUD control: the control's term, sized to its text, kept on the screen.</summary>
public sealed class HudTooltip : ScriptComponent
{
    public const float PADDING_X = 36;
    public const float HEIGHT = 56;
    public const float GAP = 14;

    private UiTransform? _anchor;

    public UiText? Text { get; set; }

    public string ShownTerm { get; private set; } = string.Empty;

    public bool IsShown => Object.ActiveSelf;

    /// <summary>Shows <paramref name="term"/> just above <paramref name="anchor"/>, following it while shown.</summary>
    public void Show(string term, Transform anchor)
    {
        ArgumentNullException.ThrowIfNull(term);
        _anchor = anchor as UiTransform ?? throw new ArgumentException("a HUD hint hangs over a UI rectangle", nameof(anchor));
        ShownTerm = term;
        if (Text is { } text)
        {
            text.Text = Loc.Get(term);
        }

        Object.SetActive(true);
        Place();
    }

    protected override void OnLateFrame() => Place();

    /// <summary>Above the control's top edge, moved in so that the bubble stays inside the canvas.</summary>
    private void Place()
    {
        if (_anchor is not { } target || Text is not { } text || Transform is not UiTransform rect || rect.Parent is not UiTransform parent)
        {
            return;
        }

        var width = text.PreferredWidth + PADDING_X;
        rect.SizeDelta = new Vector2(width, HEIGHT);
        var canvas = parent.Rect.Size;
        var top = target.TransformPoint(new Vector3(target.Rect.Center.X, target.Rect.YMax, 0));
        var local = parent.WorldToLocalFlat(new Vector2(top.X, top.Y)) ?? Vector2.Zero;
        var limit = MathF.Max(0, (canvas.X / 2) - (width / 2) - GAP);
        rect.AnchoredPosition = new Vector2(Math.Clamp(local.X, -limit, limit), local.Y + GAP + (HEIGHT / 2));
    }

    public void Hide()
    {
        ShownTerm = string.Empty;
        _anchor = null;
        Object.SetActive(false);
    }
}
