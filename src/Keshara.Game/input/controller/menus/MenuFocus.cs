using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Input.Controller.Menus;

/// <summary>
/// The pad's moves over menu widgets: with nothing live selected a move only puts focus on the first widget of
/// the open scope; otherwise the selection moves by its navigation. Either way a scrolled list brings the
/// focused widget into view.
/// </summary>
public static class MenuFocus
{
    /// <summary>With nothing live selected, selects the first widget of the open scope or screen; true when it did.</summary>
    public static bool FocusIfNone()
    {
        if (UiEvents.Selected is { IsAlive: true, ActiveInHierarchy: true })
        {
            return false;
        }

        UiSelectable.FirstInScope()?.Select();
        KeepInView();
        return true;
    }

    /// <summary>A: presses the selection; a text field opens the on-screen keyboard instead, since a pad cannot type in it.</summary>
    public static void Press()
    {
        if (FocusIfNone())
        {
            return;
        }

        if (UiEvents.Selected?.Get<UiInputField>() is { } field)
        {
            OnScreenKeyboard.Open(field);
        }
        else
        {
            UiEvents.Submit();
        }
    }

    public static void Move(UiMoveDirection direction)
    {
        if (!FocusIfNone())
        {
            UiEvents.Move(direction);
            KeepInView();
        }
    }

    /// <summary>Selects <paramref name="widget"/> if it can take focus now, and shows it.</summary>
    public static bool Focus(UiSelectable? widget)
    {
        if (widget is not { IsAlive: true, IsActiveAndEnabled: true } || !widget.IsInteractable() || !UiEvents.IsInScope(widget.Object))
        {
            return false;
        }

        widget.Select();
        KeepInView();
        return true;
    }

    /// <summary>Scrolls every scroll view around the selection so that it shows, innermost first.</summary>
    public static void KeepInView()
    {
        if (UiEvents.Selected is not { Transform: UiTransform selected })
        {
            return;
        }

        for (var t = selected.Parent; t is not null; t = t.Parent)
        {
            if (t.Object.Get<UiScrollView>() is { IsActiveAndEnabled: true } scroll)
            {
                scroll.EnsureVisible(selected);
            }
        }
    }
}
