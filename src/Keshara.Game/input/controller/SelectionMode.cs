using Keshara.Engine.UI;
using Keshara.Input.Controller.Menus;

namespace Keshara.Input.Controller;

/// <summary>
/// The mode outside a match: the left stick and d-pad move the UI selection, A presses it (on a text field it
/// opens the on-screen keyboard), and B, ZL, ZR, L and R run the open page's hooks (B cancels when the page has
/// no back hook). With nothing selected, the first move or A only puts focus on the screen's first widget.
/// </summary>
public sealed class SelectionMode(MenuHooks hooks) : NavigationMode
{
    public SelectionMode()
        : this(new MenuHooks())
    {
    }

    /// <summary>What the page keys do on the page that is open.</summary>
    public MenuHooks Hooks { get; } = hooks ?? throw new ArgumentNullException(nameof(hooks));

    public override void OnButtonA() => MenuFocus.Press();

    public override void OnButtonB()
    {
        // B on a field being edited commits it and moves on, as the keyboard's Tab would.
        if (UiEvents.Selected?.Get<UiInputField>() is { IsFocused: true } field)
        {
            MenuFocus.Move(UiMoveDirection.Down);
            if (UiEvents.Selected == field.Object)
            {
                UiEvents.SetSelected(null);
            }

            return;
        }

        if (Hooks.Back is { } back)
        {
            back();
        }
        else
        {
            UiEvents.Cancel();
        }
    }

    public override void OnButtonZL() => Hooks.PageBack?.Invoke();

    public override void OnButtonZR() => Hooks.PageNext?.Invoke();

    public override void OnButtonL() => Hooks.TabLeft?.Invoke();

    // R switches the tab as it comes up, so holding it does not turn several.
    public override void OnButtonR(ButtonState state)
    {
        if (state == ButtonState.UP)
        {
            Hooks.TabRight?.Invoke();
        }
    }

    public override void OnArrowButtonHorizontal(GamePadKey key) =>
        MenuFocus.Move(key == GamePadKey.LEFT ? UiMoveDirection.Left : UiMoveDirection.Right);

    public override void OnArrowButtonVertical(GamePadKey key) =>
        MenuFocus.Move(key == GamePadKey.UP ? UiMoveDirection.Up : UiMoveDirection.Down);

    public override void Tick() => MenuFocusRing.Ensure();
}
