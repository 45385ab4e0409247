using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// What a setup page with a palette of computer opponents provides to the palette's entries: its hover and drag
/// state, its drag image, and seating an opponent in its next free seat.
/// </summary>
public interface IOpponentPalettePage
{
    /// <summary>The hub whose progress decides which opponents are locked.</summary>
    PlatformManager? Hub { get; }

    bool IsHovering { get; }

    bool IsDragging { get; }

    /// <summary>The pointer that runs the drag; other pointers' moves are not the page's.</summary>
    int DragID { get; }

    void OnHoverOver(FieldGuideAIDraggable entry);

    void OnHoverOut();

    void OnBeginDrag(PointerEventData data);

    void OnDrag(PointerEventData data);

    void OnEndDrag();

    void AddAI(AIDifficulty difficulty, AIPersonality personality);

    /// <summary>A locked opponent was clicked or dragged: a page that can say why does so.</summary>
    void OnLockedPicked(FieldGuideAIDraggable entry)
    {
    }
}
