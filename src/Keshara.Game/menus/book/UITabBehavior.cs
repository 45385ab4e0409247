using Keshara.Engine.Hosting;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// Tab moves the keyboard focus to the next control below the selected one, Shift+Tab to the one above; past the
/// last it wraps round to the first, and the other way. Put on a form with several fields; a form open over
/// another that has one (the bug report over the book) still moves once a Tab.
/// </summary>
public sealed class UITabBehavior : ScriptComponent
{
    private static long _movedAt = -1;

    static UITabBehavior() => EngineReset.Register(() => _movedAt = -1);

    /// <summary>The most links a wrap-around follows: a form is never longer, and a loop of links stops here.</summary>
    private const int MaxWrap = 64;

    /// <summary>The control Tab (or Shift+Tab, <paramref name="back"/>) moves the focus to from <paramref name="selected"/>.</summary>
    public static UiSelectable? Target(UiSelectable selected, bool back)
    {
        ArgumentNullException.ThrowIfNull(selected);
        if (selected.FindSelectable(back ? UiMoveDirection.Up : UiMoveDirection.Down) is { } next)
        {
            return next;
        }

        // Round to the far end: follow the links the other way as far as they go.
        var end = selected;
        for (var i = 0; i < MaxWrap && end.FindSelectable(back ? UiMoveDirection.Down : UiMoveDirection.Up) is { } further && further != selected; i++)
        {
            end = further;
        }

        return end == selected ? null : end;
    }

    protected override void OnFrame()
    {
        if (!Engine.Input.Input.GetKeyDown(Key.Tab) || _movedAt == GameTime.Frame || UiEvents.Selected?.Get<UiSelectable>() is not { } selected)
        {
            return;
        }

        _movedAt = GameTime.Frame;
        Target(selected, Engine.Input.Input.GetKey(Key.LeftShift) || Engine.Input.Input.GetKey(Key.RightShift))?.Select();
    }
}
