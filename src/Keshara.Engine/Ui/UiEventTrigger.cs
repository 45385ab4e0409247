/*
 * Keeps handlers in one list, tagged by kind, and runs the matching ones when UiEvents sends this
 * object a pointer event. Each interface callback only passes its kind to Fire. Since the type
 * implements all these interfaces, UiEvents.FindHandler stops here while it is enabled, even for a
 * kind with no entry, and looks no further up.
 */
using Keshara.Engine.Objects;

namespace Keshara.Engine.UI;

/// <summary>Handlers for pointer events listed by kind, for objects that are not widgets.</summary>
public sealed class UiEventTrigger : Behaviour, IPointerEnter, IPointerExit, IPointerDown, IPointerUp, IPointerClick, IDropTarget, IScroll
{
    private readonly List<(UiEventKind Kind, Action<PointerEventData> Handler)> _entries = [];

    public void Add(UiEventKind kind, Action<PointerEventData> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        // Duplicates are kept: the same pair added twice runs twice per event.
        _entries.Add((kind, handler));
    }

    /// <summary>
    /// Takes out the first equal pair only, so pass the delegate given to Add; false when none
    /// matches.
    /// </summary>
    public bool Remove(UiEventKind kind, Action<PointerEventData> handler) => _entries.Remove((kind, handler));

    public void OnPointerEnter(PointerEventData pointer) => Fire(UiEventKind.PointerEnter, pointer);

    public void OnPointerExit(PointerEventData pointer) => Fire(UiEventKind.PointerExit, pointer);

    public void OnPointerDown(PointerEventData pointer) => Fire(UiEventKind.PointerDown, pointer);

    public void OnPointerUp(PointerEventData pointer) => Fire(UiEventKind.PointerUp, pointer);

    public void OnPointerClick(PointerEventData pointer) => Fire(UiEventKind.PointerClick, pointer);

    public void OnDrop(PointerEventData pointer) => Fire(UiEventKind.Drop, pointer);

    public void OnScroll(PointerEventData pointer) => Fire(UiEventKind.Scroll, pointer);

    private void Fire(UiEventKind kind, PointerEventData pointer)
    {
        // Iterates a copy because a handler may add or remove entries; such changes count from the
        // next event.
        foreach (var (entryKind, handler) in _entries.ToArray())
        {
            if (entryKind == kind)
            {
                UiEventRaise.Raise(handler, pointer);
            }
        }
    }
}
