using Keshara.Engine.Objects;
using Keshara.Engine.Tweening;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// A palette entry carried towards a setup page's seats, for every page with a palette: the pointer that runs the
/// drag (others are not the page's), the box that follows it, shown large while far left of the seats and small
/// near them, and the seat lit meanwhile, put out when the drag ends. The page puts its own picture in the box.
/// </summary>
public sealed class PaletteDrag
{
    /// <summary>How far left of the first seat, in canvas units, the box shows large.</summary>
    public const float DRAG_SCALE_DISTANCE_X = 180;
    public const float LargeScale = 1.25f;
    public const float SmallScale = 0.8f;

    private Action? _putOut;

    public UiTransform? Box { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>The pointer that runs the drag; -1 when none does.</summary>
    public int PointerId { get; private set; } = -1;

    public bool IsLarge { get; private set; } = true;

    /// <summary>Starts the drag with <paramref name="data"/>'s pointer: the box shows on top of the page, at the pointer, large.</summary>
    public void Begin(PointerEventData data, UiTransform? firstSeat)
    {
        ArgumentNullException.ThrowIfNull(data);
        (IsDragging, PointerId) = (true, data.PointerId);
        if (Box is not null)
        {
            Box.Object.SetActive(true);
            Box.SiblingIndex = Box.Parent!.ChildCount - 1;
        }

        Move(data, firstSeat);
        Scale(large: true);
    }

    /// <summary>The box goes to the pointer, and grows or shrinks as it passes the distance from <paramref name="firstSeat"/>.</summary>
    public void Move(PointerEventData data, UiTransform? firstSeat)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (Box?.Parent is not UiTransform parent || parent.WorldToLocalFlat(data.Position) is not { } local)
        {
            return;
        }

        Box.AnchoredPosition = local - parent.Rect.Center;
        var seatX = firstSeat?.WorldRect.X ?? float.MaxValue;
        var large = seatX - Box.WorldRect.Center.X > DRAG_SCALE_DISTANCE_X * Box.LossyScale.X;
        if (large != IsLarge)
        {
            Scale(large);
        }
    }

    /// <summary>Lights a seat for the drag: <paramref name="putOut"/> runs when another is lit or the drag ends.</summary>
    public void Light(Action light, Action putOut)
    {
        ArgumentNullException.ThrowIfNull(light);
        _putOut?.Invoke();
        light();
        _putOut = putOut;
    }

    /// <summary>Ends the drag: the box goes and the lit seat goes dark.</summary>
    public void End()
    {
        (IsDragging, PointerId) = (false, -1);
        Box?.Object.SetActive(false);
        var putOut = _putOut;
        _putOut = null;
        putOut?.Invoke();
    }

    private void Scale(bool large)
    {
        IsLarge = large;
        Box?.ScaleTo(large ? LargeScale : SmallScale, 0.15f);
    }
}
