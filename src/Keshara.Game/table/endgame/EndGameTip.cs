/*
 * Keeps one reusable bubble that starts hidden; each Show replaces its text, size and position, so
 * a single instance can serve many hover targets until Hide.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;

namespace Keshara.Table.Endgame;

/// <summary>A small ink-on-parchment bubble the end screens show beside what is pointed at.</summary>
public sealed class EndGameTip
{
    private readonly UiTransform _bubble;
    private readonly UiText _text;

    public EndGameTip(UiTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var bubble = Ui.Panel(parent, "Tip").Size(300, 60).Shape(EndGameArt.Parchment, 14, outline: EndGameArt.Wood, outlineWidth: 3);
        // The bubble's shape must not catch the pointer, or it could end the hover that opened it.
        bubble.Object.Get<UiShape>()!.RaycastTarget = false;
        _bubble = bubble.Rect;
        _text = Ui.Label(bubble.Rect, "Text", "", 30, TextAlignment.Center, EndGameArt.Ink).Anchor(UiAnchor.Stretch).Object.Get<UiText>()!;
        bubble.Object.SetActive(false);
    }

    public bool IsShowing => _bubble.Object.ActiveSelf;

    public string Text => _text.Text;

    /// <summary>Shows <paramref name="text"/> at <paramref name="offset"/> from the centre of <paramref name="target"/>, sized to the text.</summary>
    public void Show(string text, UiTransform target, Vector2 offset)
    {
        ArgumentNullException.ThrowIfNull(target);
        _text.Text = text;
        // Measures the text just set, so the order matters; a preferred width of 200 gives 240,
        // and 700 stops at 640.
        _bubble.SizeDelta = new Vector2(Math.Min(_text.PreferredWidth + 40, 640), 60);
        var parent = (UiTransform)_bubble.Parent!;
        var centre = target.WorldRect.Center;
        // The target may have another parent, so its world centre is converted to the bubble
        // parent's space; a null result leaves just the offset.
        _bubble.AnchoredPosition = (parent.WorldToLocalFlat(centre) ?? Vector2.Zero) + offset;
        _bubble.Object.SetActive(true);
        // Repeated on each showing, as siblings may have been added since.
        _bubble.SiblingIndex = parent.ChildCount - 1;
    }

    public void Hide() => _bubble.Object.SetActive(false);
}
