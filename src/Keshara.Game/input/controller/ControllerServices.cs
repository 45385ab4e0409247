using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Hosting;
using Keshara.Engine.UI;

namespace Keshara.Input.Controller;

/// <summary>
/// The few controller services the menu pages and dialogs call. Outside controller mode they do nothing, so a page
/// calls them without asking first.
/// </summary>
public static class ControllerServices
{
    /// <summary>Controller mode is on: a pad, or the keys through the dispatcher, drive the interface.</summary>
    public static bool IsOn => Platform.TryGet<ControllerPlay>(out var play) && play.Mode.IsOn;

    /// <summary>The pad's focus shows: in controller mode, and while a field it stood on is typed into.</summary>
    public static bool ShowsFocus => Platform.TryGet<ControllerPlay>(out var play) && (play.Mode.IsOn || play.Mode.IsOffForTyping);

    /// <summary>In controller mode, gives <paramref name="widget"/> these four pad moves (explicit, no wrap-around); otherwise nothing.</summary>
    public static void SetSettingsNavigation(UiSelectable widget, UiSelectable? up, UiSelectable? down, UiSelectable? left, UiSelectable? right)
    {
        ArgumentNullException.ThrowIfNull(widget);
        if (!IsOn)
        {
            return;
        }

        widget.Navigation = UiNavigationMode.Explicit;
        widget.WrapAround = false;
        (widget.SelectOnUp, widget.SelectOnDown, widget.SelectOnLeft, widget.SelectOnRight) = (up, down, left, right);
    }

    /// <summary>A page's web link: through the one opener, which takes only http and https and, with a pad, asks first.</summary>
    public static bool OpenWebUrl(string url) => AppInfo.OpenUrl(url);

    /// <summary>The menus' hooks, kept across controller mode going off and on; null without controller play.</summary>
    public static MenuHooks? MenuHooks => Platform.TryGet<ControllerPlay>(out var play) ? play.MenuHooks : null;

    /// <summary>
    /// Writes a page's hooks. While a match's board mode is current there are none to write: the attempt is
    /// logged and nothing changes. False when nothing was written.
    /// </summary>
    public static bool InstallHooks(Action<MenuHooks> write, string page)
    {
        ArgumentNullException.ThrowIfNull(write);
        if (!Platform.TryGet<ControllerPlay>(out var play))
        {
            return false;
        }

        if (play.Dispatcher is { Mode: not SelectionMode })
        {
            Log.Warning($"{page} installs pad hooks while the board is played; they are not installed");
            return false;
        }

        write(play.MenuHooks);
        return true;
    }

    /// <summary>
    /// A menu page has opened: its hooks replace the last page's (every hook it does not set is cleared), its
    /// explicit pad moves are written, and with a pad the focus goes to <paramref name="first"/>.
    /// </summary>
    public static void OpenPage(string page, Action<MenuHooks>? hooks, Action? wire, UiSelectable? first)
    {
        void Install(MenuHooks h)
        {
            h.Restore(new MenuHooks());
            hooks?.Invoke(h);
        }

        // A page behind an open dialog waits for it: its hooks and its focus come when the dialog closes. A page
        // naming no first control (the map, whose first frame comes under the first start's trailer) is behind any.
        if ((first is null || !UiEvents.IsInScope(first.Object)) && Platform.TryGet<ControllerPlay>(out var behind)
            && behind.Dispatcher is null or { Mode: SelectionMode } && Menus.ModalScope.KeepBehind(Install))
        {
            wire?.Invoke();
            behind.PageFirst = first;
            return;
        }

        if (!InstallHooks(Install, page))
        {
            // A page that opens as a match leaves comes before the menus' mode does: it opens once that mode is back.
            if (Platform.TryGet<ControllerPlay>(out var waiting) && Table.Driver.Play.PlaySpaceContext.Current is null)
            {
                waiting.AfterMatch = () => OpenPage(page, hooks, wire, first);
            }

            return;
        }

        wire?.Invoke();
        if (Platform.TryGet<ControllerPlay>(out var play))
        {
            play.PageFirst = first;
        }

        if (IsOn)
        {
            Menus.MenuFocus.Focus(first);
        }
    }
}
