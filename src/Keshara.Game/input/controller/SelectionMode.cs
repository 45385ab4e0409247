using Keshara.Engine.UI;

namespace Keshara.Input.Controller;

/// <summary>
/// The mode outside a match: the left stick and d-pad move the UI selection, A presses it, and B, ZL, ZR, L and R
/// run the open page's hooks (B cancels when the page has no back hook). With nothing selected, the first move or
/// A only puts focus on the screen's first widget.
/// </summary>
public sealed class SelectionMode : NavigationMode
{
    public override void OnButtonA()
    {
        if (!FocusIfNone())
        {
            UiEvents.Submit();
        }
    }

    /// <summary>What the page keys do on the page that is open.</summary>
    public MenuHooks Hooks { get; } = new();

    public override void OnButtonB()
    {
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
        Move(key == GamePadKey.LEFT ? UiMoveDirection.Left : UiMoveDirection.Right);

    public override void OnArrowButtonVertical(GamePadKey key) =>
        Move(key == GamePadKey.UP ? UiMoveDirection.Up : UiMoveDirection.Down);

    private static void Move(UiMoveDirection direction)
    {
        if (!FocusIfNone())
        {
            UiEvents.Move(direction);
        }
    }

    /// <summary>With nothing live selected, selects the first widget of the open scope or screen; true when it did.</summary>
    internal static bool FocusIfNone()
    {
        if (UiEvents.Selected is { IsAlive: true, ActiveInHierarchy: true })
        {
            return false;
        }

        UiSelectable.FirstInScope()?.Select();
        return true;
    }
}
