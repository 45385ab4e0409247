using Keshara.Core;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// What a setup page with a palette of computer opponents provides to the palette's entries: its hover and drag
/// state, its drag image, and seating an opponent in its next free seat.
/// </summary>
public interface IOpponentPalettePage
{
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
}
