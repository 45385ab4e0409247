using Keshara.Engine.Objects;

namespace Keshara.Engine.UI;

/// <summary>Sizes its own rectangle to its content's min or preferred size (a chat bubble to its text, a list to its items).</summary>
public sealed class UiContentFitter : Behaviour
{
    public UiFitMode HorizontalFit { get; set; } = UiFitMode.Unconstrained;

    public UiFitMode VerticalFit { get; set; } = UiFitMode.Unconstrained;

    internal void Fit(UiAxis axis)
    {
        var mode = axis == UiAxis.Horizontal ? HorizontalFit : VerticalFit;
        if (mode == UiFitMode.Unconstrained || Transform is not UiTransform rect)
        {
            return;
        }

        var (min, preferred, _) = UiLayout.ContentSizes(rect, axis);
        rect.SetSizeWithCurrentAnchors(axis, mode == UiFitMode.MinSize ? min : preferred);
    }
}
