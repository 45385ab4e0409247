/*
 * Tags each UiEventTrigger entry with the pointer callback that runs it.
 */
namespace Keshara.Engine.UI;

public enum UiEventKind
{
    PointerEnter,
    PointerExit,
    PointerDown,
    PointerUp,
    PointerClick,
    Drop,
    Scroll,
}
