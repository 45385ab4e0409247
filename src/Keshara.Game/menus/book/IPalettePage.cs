using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>What every setup page with a palette provides to the entries it carries: its hover and drag state and the drag itself.</summary>
public interface IPalettePage
{
    bool IsHovering { get; }

    bool IsDragging { get; }

    /// <summary>The pointer that runs the drag; other pointers' moves are not the page's.</summary>
    int DragID { get; }

    void OnHoverOut();

    void OnBeginDrag(PointerEventData data);

    void OnDrag(PointerEventData data);

    void OnEndDrag();
}
