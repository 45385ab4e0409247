using Keshara.App.Hub;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Engine.UI;
using Keshara.Input.Controller;
using Keshara.Input.Controller.Menus;
using Keshara.Menus.Book;
using Keshara.Table.Hud;

namespace Keshara.Menus.Online;

/// <summary>
/// The Friends spread: the search panel on the left, the first four friends on the right, the two list pages that
/// take turns for the rest, and the friend dialog over the book. It draws <see cref="FriendsModel"/> every frame.
/// </summary>
public sealed class FieldGuideFriends : FieldGuidePages
{
    public const string FrontName = "Friends";
    public const string ListOneName = "FriendsOne";
    public const string ListTwoName = "FriendsTwo";

    private FriendsModel? _model;
    private PlatformManager? _hub;

    public PlatformManager? Hub { get => _hub ??= PlatformManager.Exists ? PlatformManager.Instance : null; set => _hub = value; }

    public FriendsModel? Model
    {
        get
        {
            if (_model is null && Hub is { } hub)
            {
                _model = new FriendsModel(hub, FieldGuideFriendList.ButtonCount);
                _model.ChatRequested += OnFriendChat;
                _model.ChatReset += () => FieldGuideManager?.ChatPage?.Model?.Reset();
            }

            return _model;
        }
    }

    public List<FieldGuideFriendSelectButton> FriendButtons { get; } = [];

    private FriendSearchState _focusedSearch;

    public UiInputField? Searchbox { get; set; }

    public SceneObject? SearchPanel { get; set; }

    public SceneObject? SearchingNote { get; set; }

    public SceneObject? ResultPanel { get; set; }

    public ColorAvatar? ResultAvatar { get; set; }

    public UiText? ResultName { get; set; }

    public SceneObject? NoResultPanel { get; set; }

    /// <summary>Where the pad's focus goes as the search's states turn up: the found player's Add, and the none-found page's Search again.</summary>
    public UiSelectable? ResultFirst { get; set; }

    public UiSelectable? NoResultFirst { get; set; }

    public UiText? NoResultError { get; set; }

    /// <summary>The left page offline: what the page can and cannot do now, and the button that goes online.</summary>
    public SceneObject? OfflineNote { get; set; }

    /// <summary>Under the offline page's button: how the request to go online is getting on.</summary>
    public UiText? GoOnlineState { get; set; }

    public SceneObject? EmptyNote { get; set; }

    public SceneObject? RightButton { get; set; }

    public UiText? UnreadCount { get; set; }

    public SceneObject? UnreadBadge { get; set; }

    public FriendDialogView? Dialog { get; set; }

    public FieldGuideFriendList? FriendListOne { get; set; }

    public FieldGuideFriendList? FriendListTwo { get; set; }

    public bool IsDialogShown => Model?.Dialog is not null;

    /// <summary>The book shows one of the list pages (the back key turns back from it).</summary>
    public bool IsListShowing => FieldGuideManager?.CurrentFieldGuidePage?.MenuName is ListOneName or ListTwoName;

    public void OnFriendSearch()
    {
        if (Model is { } model && Searchbox is { } box && model.FriendSearch(box.Text))
        {
            box.SetValueWithoutNotify("");
        }
    }

    /// <summary>Searches when the box's edit was sent: a half-typed name left by Down, Tab, Escape or a click is kept, not sought.</summary>
    public void OnSearchFriendEndEdit(string text)
    {
        if (text.Length > 0 && Searchbox is { WasSent: true })
        {
            OnFriendSearch();
        }
    }

    public void OnAddFriend() => Model?.AddFound();

    public void OnSearchAgainClick() => Model?.SearchAgain();

    public void OnFriendSelect(int friendIndex) => Model?.OpenFriend(friendIndex);

    public void OnFriendClose() => Model?.CloseFriend();

    public void OnFriendMute() => Model?.Mute();

    public void OnFriendMuteToggleConfirm() => Model?.ConfirmMute();

    public void OnFriendMuteCancel() => Model?.CancelMute();

    public void OnRemoveFriend() => Model?.RemoveFriend();

    public void OnFriendChatClick() => Model?.Chat();

    /// <summary>The back key has something to close or turn back here.</summary>
    public bool HasBackStep => Model is { MuteConfirmShown: true } or { Dialog: not null } || IsListShowing;

    /// <summary>The book's back key: the mute question first, then the dialog, then a list page back.</summary>
    public void OnBackKey()
    {
        if (Model is not { } model)
        {
            return;
        }

        if (model.MuteConfirmShown)
        {
            model.CancelMute();
        }
        else if (model.Dialog is not null)
        {
            model.CloseFriend();
        }
        else if (IsListShowing)
        {
            OnPageBack();
        }
    }

    public void OnFrontPageForward()
    {
        while (Model is { CurrentPage: > 0 } model)
        {
            model.PageBack();
        }

        OnPageForward();
    }

    public void OnPageForward()
    {
        if (Model is { } model && model.PageForward())
        {
            Turn(model.CurrentPage, forward: true);
        }
    }

    public void OnPageBack()
    {
        if (Model is { } model && model.PageBack())
        {
            Turn(model.CurrentPage, forward: false);
        }
    }

    /// <summary>The offline page's button: the hub signs in now, or, for a player who signed out, the login page opens.</summary>
    public void OnGoOnline()
    {
        if (Model?.GoOnline() == false)
        {
            FieldGuideManager?.OpenRegistration(signInAgain: false);
        }
    }

    /// <summary>Opens the chat page on the friend's conversation.</summary>
    public void OnOpenChat()
    {
        if (FieldGuideManager is { ChatPage.PageData: { } chat } book)
        {
            book.ChangeMenu(book.CurrentFieldGuidePage, chat, false);
        }
    }

    protected override void OnFrame()
    {
        if (Model is not { } model)
        {
            return;
        }

        model.Step(GameTime.UnscaledDelta);
        var front = model.ButtonsOf(0);
        for (var i = 0; i < FriendButtons.Count; i++)
        {
            FriendButtons[i].UpdateButton(i < front.Count ? front[i] : null, model.Friends, model.StatusOf);
        }

        RightButton?.SetActive(model.ForwardShown(0));
        EmptyNote?.SetActive(model.Friends.Count == 0);
        OfflineNote?.SetActive(model.IsOffline);
        if (GoOnlineState is { } going)
        {
            going.Text = model.GoOnlineTerm.Length > 0 ? Loc.Get(model.GoOnlineTerm) : "";
        }
        SearchPanel?.SetActive(model.Search == FriendSearchState.Idle && !model.IsOffline);
        SearchingNote?.SetActive(model.Search == FriendSearchState.Searching);
        ResultPanel?.SetActive(model.Search == FriendSearchState.Found);
        NoResultPanel?.SetActive(model.Search == FriendSearchState.NotFound);
        FocusWhatTurnedUp(model.Search);
        if (model.Found is { } found)
        {
            if (ResultName is { } name)
            {
                name.Text = RemoteSanitizer.Name(found.DisplayName);
            }

            ResultAvatar?.SetPersonAvatar(RemoteSanitizer.AvatarIndex(found.Avatar), RemoteSanitizer.ColorIndex(found.AvatarColor));
        }

        if (NoResultError is { } error)
        {
            error.Text = model.SearchErrorTerm.Length > 0 ? Loc.Get(model.SearchErrorTerm) : "";
        }

        var unread = Hub?.Mailbox.TotalUnread ?? 0;
        UnreadBadge?.SetActive(unread > 0);
        if (UnreadCount is { } count)
        {
            count.Text = unread.ToString(System.Globalization.CultureInfo.CurrentCulture);
        }

        Dialog?.Draw(model.Dialog, model.MuteConfirmShown, model.IsOffline, Hub?.ChatEnabled ?? false);
    }

    // The search's field and button go as it runs, so a keys or pad person's focus had fallen on the screen's
    // first control, the settings button: the state that turns up takes it instead.
    private void FocusWhatTurnedUp(FriendSearchState search)
    {
        if (search == _focusedSearch)
        {
            return;
        }

        _focusedSearch = search;
        if (!ControllerServices.IsOn && UiEvents.Selected is { IsAlive: true, ActiveInHierarchy: true })
        {
            return;
        }

        MenuFocus.Focus(search switch
        {
            FriendSearchState.Found => ResultFirst,
            FriendSearchState.NotFound => NoResultFirst,
            FriendSearchState.Idle => Searchbox,
            _ => null,
        });
    }

    private void OnFriendChat(string friendId)
    {
        FieldGuideManager?.ChatPage?.Model?.Select(friendId);
        OnOpenChat();
    }

    private void Turn(int page, bool forward)
    {
        FieldGuidePageData? target;
        if (page <= 0)
        {
            FriendListOne?.OnPageClose();
            FriendListTwo?.OnPageClose();
            target = PageData;
        }
        else
        {
            var (shown, other) = page % 2 == 1 ? (FriendListOne, FriendListTwo) : (FriendListTwo, FriendListOne);
            other?.OnPageClose();
            shown?.OnPageOpen(page);
            target = shown?.PageData;
        }

        if (target is not null && FieldGuideManager is { } book)
        {
            book.ChangeMenu(book.CurrentFieldGuidePage, target, !forward);
        }
    }
}
