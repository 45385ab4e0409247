using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// What a setup page with a palette of people provides to its entries: its hover and drag state, the drag image,
/// and seating the person of an entry that was clicked.
/// </summary>
public interface IFriendPalettePage
{
    bool IsHovering { get; }

    bool IsDragging { get; }

    /// <summary>The pointer that runs the drag; other pointers' moves are not the page's.</summary>
    int DragID { get; }

    void OnHoverOver(FieldGuideFriendDraggable entry);

    void OnHoverOut();

    void OnBeginDrag(PointerEventData data);

    void OnDrag(PointerEventData data);

    void OnEndDrag();

    void OnClickFriend(int friendIndex);
}
