namespace Keshara.Engine.UI;

// The UI event handlers. An event goes to every enabled component that implements its interface on the first
// object, from the one hit up through its ancestors, that has one.

public interface IPointerEnter
{
    void OnPointerEnter(PointerEventData pointer);
}

public interface IPointerExit
{
    void OnPointerExit(PointerEventData pointer);
}

public interface IPointerDown
{
    void OnPointerDown(PointerEventData pointer);
}

public interface IPointerUp
{
    void OnPointerUp(PointerEventData pointer);
}

public interface IPointerClick
{
    void OnPointerClick(PointerEventData pointer);
}

public interface IBeginDrag
{
    void OnBeginDrag(PointerEventData pointer);
}

public interface IDrag
{
    void OnDrag(PointerEventData pointer);
}

public interface IEndDrag
{
    void OnEndDrag(PointerEventData pointer);
}

/// <summary>Receives what is dropped on it: the drag ends over it.</summary>
public interface IDropTarget
{
    void OnDrop(PointerEventData pointer);
}

public interface IScroll
{
    void OnScroll(PointerEventData pointer);
}

public interface ISelectHandler
{
    void OnSelect();
}

public interface IDeselectHandler
{
    void OnDeselect();
}

public interface ISubmit
{
    void OnSubmit();
}

public interface ICancel
{
    void OnCancel();
}

public interface IMove
{
    void OnMove(UiMoveDirection direction);
}
