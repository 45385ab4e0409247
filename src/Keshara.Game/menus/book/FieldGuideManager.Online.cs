using Keshara.Engine.Localization;
using Keshara.Engine.UI;
using Keshara.Input.Controller;
using Keshara.Input.Controller.Menus;
using Keshara.Menus.Online;

namespace Keshara.Menus.Book;

/// <summary>The online scroll as the book opens and closes it, and the back key on its pages.</summary>
public sealed partial class FieldGuideManager
{
    private bool _isOnlineScrollOpen;

    // What had the focus when the scroll unrolled: the pad's focus goes back to it as the scroll rolls up.
    private UiSelectable? _onlineOpener;

    public FieldGuideOnlineScroll? OnlineScroll { get { EnsureFurnished(); return field; } set; }

    /// <summary>
    /// The book's pages, which take no presses while the online scroll covers them: the pad's moves on the scroll
    /// had reached the news and buttons of the page beneath, out of sight.
    /// </summary>
    public UiGroup? PagesGroup { get; set; }

    public bool IsOnlineScrollOpen => _isOnlineScrollOpen;

    /// <summary>The daily challenge's spread, where the book has one; the main menu's entry opens it.</summary>
    public FieldGuidePageData? DailyChallengePage { get { EnsureFurnished(); return field; } set; }

    /// <summary>Turns to the daily challenge; a player who is not signed in signs in first.</summary>
    public void OpenDailyChallenge()
    {
        if (Hub is { IsLoggedIn: false })
        {
            OpenRegistration(signInAgain: false);
        }
        else if (DailyChallengePage is { } page)
        {
            ChangeMenu(CurrentFieldGuidePage, page, rightToLeft: true);
        }
    }

    /// <summary>Unrolls the online scroll; a player who is not signed in is sent to the account page to sign in first.</summary>
    public void OpenOnlineScroll()
    {
        if (_isOnlineScrollOpen || OnlineScroll is null)
        {
            return;
        }

        if (Hub is { IsLoggedIn: false })
        {
            OpenRegistration(signInAgain: false);
            return;
        }

        _onlineOpener = UiEvents.Selected?.Get<UiSelectable>();
        OnlineScroll.OpenScroll();
        _isOnlineScrollOpen = true;
        PagesGroup?.Interactable = false;
    }

    /// <summary>An announcement of the news list in the message dialog: its title in bold over its message, both as remote text.</summary>
    public void ShowAnnouncementAlert(string title, string message) =>
        MessageDialog?.ShowMessage($"<b>{Table.Hud.RemoteSanitizer.Title(title)}</b>\n\n{Table.Hud.RemoteSanitizer.Body(message)}", Loc.Get("Button_Continue"), null);

    public void CloseOnlineScroll()
    {
        if (_isOnlineScrollOpen && OnlineScroll is not null)
        {
            OnlineScroll.CloseScroll();
            _isOnlineScrollOpen = false;
            PagesGroup?.Interactable = true;

            // The scroll's pages took the pad's hooks and focus: the page under it has them again (its tabs on L
            // and R, its back), or the pad had nothing to act on once the scroll rolled up.
            if (CurrentFieldGuidePage is { } page)
            {
                PadPageOpened(page);
            }

            if (ControllerServices.IsOn)
            {
                MenuFocus.Focus(_onlineOpener);
            }

            _onlineOpener = null;
        }
    }

    /// <summary>The back key on the online scroll: an open options dialog closes, a page other than the main one returns to it, the main page rolls the scroll up.</summary>
    private bool OnOnlineBackKey()
    {
        if (!_isOnlineScrollOpen || OnlineScroll is not { } scroll)
        {
            return false;
        }

        if (scroll.Multiplayer is { IsOptionsShowing: true } setup)
        {
            setup.CloseOptions();
        }
        else if (scroll.MainPage is { Visible: true })
        {
            scroll.BackClick();
        }
        else
        {
            scroll.OpenMain();
        }

        return true;
    }
}
