using Keshara.Table.Views;

namespace Keshara.Table.Hud.Input;

/// <summary>
/// A place a dragged object can be dropped on, found on the object a ray hits or its nearest ancestor. A target
/// never changes the game itself: an accepted drop makes one rules-engine call for the local player (or opens
/// the question whose answer makes it), and the board follows the engine's events.
/// </summary>
public interface IDroppable
{
    DroppableType DropType { get; set; }

    void OnHoverOver(Selectable? selectObject, Draggable? dragObject);

    void OnHoverOut();

    bool CanDrop(Selectable? selectObject, Draggable? dragObject);

    /// <summary>Why <see cref="CanDrop"/> answered false, in the player's words: no drop is refused in silence.</summary>
    string RefusalText(Selectable? selectObject, Draggable? dragObject);

    /// <summary>Only called after <see cref="CanDrop"/> answered true.</summary>
    void OnDrop(Selectable? selectObject, Draggable? dragObject);
}
