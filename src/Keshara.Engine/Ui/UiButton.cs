namespace Keshara.Engine.UI;

/// <summary>A button: a click or a submit on it raises <see cref="OnClick"/> while it is interactable.</summary>
public class UiButton : UiSelectable, IPointerClick, ISubmit
{
    public event Action? OnClick;

    public virtual void OnPointerClick(PointerEventData pointer) => Press();

    public virtual void OnSubmit() => Press();

    private void Press()
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            UiEventRaise.Raise(OnClick);
        }
    }
}
