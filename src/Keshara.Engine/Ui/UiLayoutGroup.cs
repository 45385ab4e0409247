using Keshara.Engine.Objects;
using Keshara.Engine.Text;

namespace Keshara.Engine.UI;

/// <summary>
/// Places and sizes its children. Each frame's layout pass runs the horizontal axis for the whole tree first,
/// then the vertical one, so heights (of wrapped text, say) are worked out at the final widths.
/// </summary>
public abstract class UiLayoutGroup : Behaviour
{
    public UiPadding Padding { get; set; }

    /// <summary>Where children sit when they take less room than there is.</summary>
    public TextAlignment ChildAlignment { get; set; } = TextAlignment.TopLeft;

    public UiTransform RectTransform => Transform as UiTransform
        ?? throw new InvalidOperationException($"{Name} has a layout group but no UiTransform");

    /// <summary>The children that take part: active, with a UI transform, not ignoring layout.</summary>
    // Refilled on every call: layout runs every frame, and a group's own walk never asks for its children again.
    private readonly List<UiTransform> _children = [];

    internal List<UiTransform> LayoutChildren()
    {
        var children = _children;
        children.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i) is UiTransform child && child.Object.ActiveSelf
                && child.Object.Get<UiLayoutElement>() is not { Enabled: true, IgnoreLayout: true })
            {
                children.Add(child);
            }
        }

        return children;
    }

    internal abstract (float Min, float Preferred, float Flexible) Sizes(UiAxis axis);

    internal abstract void Arrange(UiAxis axis);

    /// <summary>0 for start (left or top), 0.5 centre, 1 end, along an axis.</summary>
    internal float AlignmentAlong(UiAxis axis)
    {
        var (h, v) = ChildAlignment switch
        {
            TextAlignment.TopLeft => (0f, 0f),
            TextAlignment.Top => (0.5f, 0f),
            TextAlignment.TopRight => (1f, 0f),
            TextAlignment.Left => (0f, 0.5f),
            TextAlignment.Center => (0.5f, 0.5f),
            TextAlignment.Right => (1f, 0.5f),
            TextAlignment.BottomLeft => (0f, 1f),
            TextAlignment.Bottom => (0.5f, 1f),
            _ => (1f, 1f),
        };
        return axis == UiAxis.Horizontal ? h : v;
    }

    /// <summary>Puts a child at <paramref name="position"/> from the start of the axis (left or top) with <paramref name="size"/>.</summary>
    internal static void Place(UiTransform child, UiAxis axis, float position, float size)
    {
        if (axis == UiAxis.Horizontal)
        {
            child.AnchorMin = child.AnchorMin with { X = 0 };
            child.AnchorMax = child.AnchorMax with { X = 0 };
            child.SizeDelta = child.SizeDelta with { X = size };
            child.AnchoredPosition = child.AnchoredPosition with { X = position + (size * child.Pivot.X) };
        }
        else
        {
            child.AnchorMin = child.AnchorMin with { Y = 1 };
            child.AnchorMax = child.AnchorMax with { Y = 1 };
            child.SizeDelta = child.SizeDelta with { Y = size };
            child.AnchoredPosition = child.AnchoredPosition with { Y = -position - (size * (1 - child.Pivot.Y)) };
        }
    }

    internal static float SizeOf(UiTransform t, UiAxis axis) => axis == UiAxis.Horizontal ? t.Rect.Width : t.Rect.Height;
}
