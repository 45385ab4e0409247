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

    public UiText? Text { get; set; }

    public string ShownTerm { get; private set; } = string.Empty;

    public bool IsShown => Object.ActiveSelf;

    /// <summary>Shows <paramref name="term"/> just above <paramref name="anchor"/>.</summary>
    public void Show(string term, Transform anchor)
    {
        ArgumentNullException.ThrowIfNull(term);
        ArgumentNullException.ThrowIfNull(anchor);
        if (Text is not { } text || Transform is not UiTransform rect || anchor is not UiTransform target)
        {
            return;
        }

        ShownTerm = term;
        text.Text = Loc.Get(term);
        Object.SetActive(true);
        var width = text.PreferredWidth + PADDING_X;
        rect.SizeDelta = new Vector2(width, HEIGHT);

        // Above the control's top edge, moved in so that the bubble stays inside the canvas.
        var canvas = rect.Parent is UiTransform parent ? parent.Rect.Size : Vector2.Zero;
        var top = target.Rect.YMax;
        var centre = target.TransformPoint(new Vector3(target.Rect.Center.X, top, 0));
        var local = rect.Parent is UiTransform p ? p.WorldToLocalFlat(new Vector2(centre.X, centre.Y)) ?? Vector2.Zero : Vector2.Zero;
        var half = width / 2;
        var x = Math.Clamp(local.X, (-canvas.X / 2) + half + GAP, (canvas.X / 2) - half - GAP);
        rect.AnchoredPosition = new Vector2(x, local.Y + GAP + (HEIGHT / 2));
    }

    public void Hide()
    {
        ShownTerm = string.Empty;
        Object.SetActive(false);
    }
}
