using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Input.Controller;

namespace Keshara.Menus.Book;

/// <summary>
/// An entry of a setup page's palette: the pointer or the pad's focus over it shows its hover on the page, and
/// while the page carries it the moves and the let-go of the pointer that runs the drag go to the page.
/// </summary>
public abstract class PaletteChip : ScriptComponent, IPointerEnter, IPointerExit, IDrag, IEndDrag, ISelectHandler, IDeselectHandler
{
    /// <summary>The page the entry belongs to; none until the builder hands it on.</summary>
    protected abstract IPalettePage? Page { get; }

    /// <summary>Whether a drag that runs may carry the entry on.</summary>
    protected virtual bool CanCarry => true;

    /// <summary>Shows the entry's hover on <see cref="Page"/>, which shows none now.</summary>
    protected abstract void ShowHover();

    public void OnPointerEnter(PointerEventData pointer) => HoverOver();

    public void OnPointerExit(PointerEventData pointer) => HoverOut();

    /// <summary>While the page still shows another entry's hover, this one waits until that one is left.</summary>
    public void HoverOver()
    {
        if (Page is { IsHovering: false, IsDragging: false })
        {
            ShowHover();
        }
    }

    public void HoverOut()
    {
        if (Page is { IsHovering: true, IsDragging: false } page)
        {
            page.OnHoverOut();
        }
    }

    /// <summary>With the pad the focus is the pointer: the entry it comes to shows its hover.</summary>
    public void OnSelect()
    {
        if (ControllerServices.IsOn)
        {
            HoverOver();
        }
    }

    public void OnDeselect()
    {
        if (ControllerServices.IsOn)
        {
            HoverOut();
        }
    }

    public void OnDrag(PointerEventData pointer)
    {
        if (CanCarry)
        {
            Carry(Page, pointer);
        }
    }

    public void OnEndDrag(PointerEventData pointer) => LetGo(Page, pointer);

    /// <summary>Moves <paramref name="page"/>'s drag when <paramref name="pointer"/> is the one that runs it.</summary>
    public static void Carry(IPalettePage? page, PointerEventData pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        if (page is { IsDragging: true } && page.DragID == pointer.PointerId)
        {
            page.OnDrag(pointer);
        }
    }

    /// <summary>Ends <paramref name="page"/>'s drag when <paramref name="pointer"/> is the one that runs it.</summary>
    public static void LetGo(IPalettePage? page, PointerEventData pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        if (page is { IsDragging: true } && page.DragID == pointer.PointerId)
        {
            page.OnEndDrag();
        }
    }
}
