/*
 * Derives one side of a rectangle from the other, or both from the parent, so that width divided
 * by height equals the ratio. Fit runs once per axis, and each mode acts on a single axis and
 * ignores the other call.
 */
using System.Numerics;
using Keshara.Engine.Objects;

namespace Keshara.Engine.UI;

/// <summary>Keeps its rectangle at <see cref="AspectRatio"/> (width over height).</summary>
public sealed class UiAspectFitter : Behaviour
{
    public UiAspectMode Mode { get; set; } = UiAspectMode.None;

    public float AspectRatio { get; set; } = 1;

    internal void Fit(UiAxis axis)
    {
        // A zero or negative ratio leaves the rectangle alone, which also keeps the divisions
        // below valid.
        if (Transform is not UiTransform rect || AspectRatio <= 0)
        {
            return;
        }

        switch (Mode)
        {
            case UiAspectMode.WidthControlsHeight when axis == UiAxis.Vertical:
                rect.SetSizeWithCurrentAnchors(UiAxis.Vertical, rect.Rect.Width / AspectRatio);
                break;
            case UiAspectMode.HeightControlsWidth when axis == UiAxis.Horizontal:
                rect.SetSizeWithCurrentAnchors(UiAxis.Horizontal, rect.Rect.Height * AspectRatio);
                break;
            // Both sides are set in the horizontal call, so the vertical one has nothing left to
            // do.
            case UiAspectMode.FitInParent or UiAspectMode.EnvelopeParent when axis == UiAxis.Horizontal:
                var parent = rect.ParentSize;
                if (parent.X <= 0 || parent.Y <= 0)
                {
                    return;
                }

                // With a 400×200 parent and ratio 1, 2 < 1 is false: fitting goes by height
                // (200×200), enveloping by width (400×400).
                var fitsWidth = parent.X / parent.Y < AspectRatio;
                var byWidth = Mode == UiAspectMode.FitInParent ? fitsWidth : !fitsWidth;
                var size = byWidth ? new Vector2(parent.X, parent.X / AspectRatio) : new Vector2(parent.Y * AspectRatio, parent.Y);
                rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
                rect.AnchoredPosition = Vector2.Zero;
                rect.SizeDelta = size;
                break;
        }
    }
}
