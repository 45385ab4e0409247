using Keshara.App.Hub;

namespace Keshara.Menus.Online;

/// <summary>
/// The Friends page and its list pages: the hub's friends four on the front page and <see cref="ListButtons"/> on
/// each further page; the search by name or e-mail and adding the player found; the friend dialog with chat,
/// removal and muting (muting asks first, unmuting does not). Without the service it shows the last friend list it
/// saw, without status, and asks nothing of the service.
/// </summary>
public sealed class FriendsModel
{
    public const int FIRST_PAGE_FRIENDS = 4;
    public const string FRIEND_ONLINE = "Friend_Online";
    public const string FRIEND_BUSY = "Friend_Busy";
    public const string FRIEND_OFFLINE = "Friend_Offline";
    public const string FRIEND_MUTE = "Friend_Mute";
    public const string FRIEND_UNMUTE = "Friend_Unmute";
    public const string RANK_NAME = "Rank_";
    public const int LowestRank = 24;

    /// <summary>How long a lookup may stay unanswered before the search panel is given back.</summary>
    public const float SearchSeconds = 15;

    public const string GOING_ONLINE = "Friends_Going_Online";
    public const string STILL_OFFLINE = "Friends_Still_Offline";

    /// <summary>How long a request to go online is shown as under way before the page says the service kept silent.</summary>
    public const float GoOnlineSeconds = PlatformManager.LOGIN_RETRY_INTERVAL;

    private readonly PlatformManager _hub;
    private List<BackendFriend> _lastSeen = [];
    private float _searchTimer;
    private float? _goingOnlineFor;

    public FriendsModel(PlatformManager hub, int listButtons = 8)
    {
        _hub = hub ?? throw new ArgumentNullException(nameof(hub));
        ArgumentOutOfRangeException.ThrowIfLessThan(listButtons, 2);
        ListButtons = listButtons;
        _lastSeen = [.. hub.LastFriends];
    }

    /// <summary>The friend chat should open on: the page turns to the chat page on it.</summary>
    public event Action<string>? ChatRequested;

    /// <summary>A mute changed: the chat page closes its conversation and rebuilds its list.</summary>
    public event Action? ChatReset;

    public int ListButtons { get; }

    public bool IsOffline => !_hub.IsLoggedIn || !_hub.Online;

    /// <summary>The hub's friends while the service answers, else the last list seen.</summary>
    public IReadOnlyList<BackendFriend> Friends => IsOffline ? _lastSeen : _hub.Friends;

    /// <summary>0 the front page; 1 and up the list pages.</summary>
    public int CurrentPage { get; private set; }

    public FriendSearchState Search { get; private set; }

    public BackendFriend? Found { get; private set; }

    /// <summary>The term shown under a search that found nobody: none, or the service's silence.</summary>
    public string SearchErrorTerm { get; private set; } = "";

    public FriendDialog? Dialog { get; private set; }

    public bool MuteConfirmShown { get; private set; }

    public static string StatusTerm(bool online, bool busy) => online ? FRIEND_ONLINE : busy ? FRIEND_BUSY : FRIEND_OFFLINE;

    /// <summary>"Rank_" and the rank in two digits; a friend without a rank is a newcomer.</summary>
    public static string RankTerm(int ranking) => RANK_NAME + (ranking is >= 1 and <= LowestRank ? ranking : LowestRank).ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The status a friend button shows: none offline, where the list is an old one.</summary>
    public string StatusOf(BackendFriend friend) => IsOffline ? "" : StatusTerm(friend.IsOnline, friend.IsBusy);

    /// <summary>The index in <see cref="Friends"/> of a page's first button.</summary>
    public int StartIndex(int page) => page <= 0 ? 0 : (ListButtons * (page - 1)) + FIRST_PAGE_FRIENDS;

    public int ButtonCount(int page) => page <= 0 ? FIRST_PAGE_FRIENDS : ListButtons;

    /// <summary>The friend index each button of a page shows, none for a hidden button.</summary>
    public IReadOnlyList<int?> ButtonsOf(int page)
    {
        var start = StartIndex(page);
        return [.. Enumerable.Range(start, ButtonCount(page)).Select(i => i < Friends.Count ? (int?)i : null)];
    }

    public bool ForwardShown(int page) => StartIndex(page) + ButtonCount(page) < Friends.Count;

    public bool PageForward()
    {
        if (!ForwardShown(CurrentPage))
        {
            return false;
        }

        CurrentPage++;
        return true;
    }

    /// <summary>Back one page; on the front page nothing happens.</summary>
    public bool PageBack()
    {
        if (CurrentPage == 0)
        {
            return false;
        }

        CurrentPage--;
        return true;
    }

    public bool CanSearch => !IsOffline && Search == FriendSearchState.Idle;

    /// <summary>What became of the person's request to go online: none asked (or online), under way, or unanswered.</summary>
    public string GoOnlineTerm => !IsOffline || _goingOnlineFor is not { } waited ? "" : waited < GoOnlineSeconds ? GOING_ONLINE : STILL_OFFLINE;

    /// <summary>
    /// The person asks to go online from the offline page: the hub signs in now. False when the person signed out,
    /// who signs in on the login page instead.
    /// </summary>
    public bool GoOnline()
    {
        if (!IsOffline)
        {
            return true;
        }

        if (!_hub.GoOnline())
        {
            return false;
        }

        _goingOnlineFor = 0;
        return true;
    }

    /// <summary>Looks a player up by e-mail or display name; an empty box, or no service, sends nothing.</summary>
    public bool FriendSearch(string text)
    {
        if (!CanSearch || string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        Search = FriendSearchState.Searching;
        Found = null;
        SearchErrorTerm = "";
        _searchTimer = 0;
        _hub.FindFriend(text.Trim());
        return true;
    }

    /// <summary>Adds the player found (not oneself, not a friend already), then gives the search box back.</summary>
    public void AddFound()
    {
        if (Found is { } found && !IsOffline && found.BackendId != _hub.MyBackendId && Friends.All(f => f.BackendId != found.BackendId))
        {
            _hub.AddFriend(found.BackendId);
        }

        SearchAgain();
    }

    public void SearchAgain()
    {
        Search = FriendSearchState.Idle;
        Found = null;
        SearchErrorTerm = "";
    }

    /// <summary>The page's frame: keeps the last list seen and takes up the search's answer.</summary>
    public void Step(float deltaTime)
    {
        _goingOnlineFor = IsOffline && _goingOnlineFor is { } waited ? waited + deltaTime : null;
        if (!IsOffline && !_hub.Friends.SequenceEqual(_lastSeen))
        {
            _lastSeen = [.. _hub.Friends];
            _hub.LastFriends = _lastSeen;
        }

        if (Search != FriendSearchState.Searching)
        {
            return;
        }

        _searchTimer += deltaTime;
        if (_hub.FoundPlayer is { } found)
        {
            Found = found;
            Search = FriendSearchState.Found;
        }
        else if (_hub.HasBackendError || _searchTimer >= SearchSeconds)
        {
            SearchErrorTerm = _hub.HasBackendError ? "" : "NOINTERNET";
            Search = FriendSearchState.NotFound;
        }
    }

    public void OpenFriend(int friendIndex)
    {
        if (friendIndex < 0 || friendIndex >= Friends.Count)
        {
            return;
        }

        var friend = Friends[friendIndex];
        Dialog = new FriendDialog(friend, StatusOf(friend), RankTerm(friend.Ranking), _hub.StatEloUnlocked, _hub.MuteList.Contains(friend.BackendId));
        MuteConfirmShown = false;
    }

    public void CloseFriend()
    {
        Dialog = null;
        MuteConfirmShown = false;
    }

    /// <summary>Unmutes at once; muting first asks.</summary>
    public void Mute()
    {
        if (Dialog is not { } dialog || IsOffline)
        {
            return;
        }

        if (dialog.Muted)
        {
            ConfirmMute();
        }
        else
        {
            MuteConfirmShown = true;
        }
    }

    public void CancelMute() => MuteConfirmShown = false;

    public void ConfirmMute()
    {
        MuteConfirmShown = false;
        if (Dialog is not { } dialog || IsOffline)
        {
            return;
        }

        _hub.MutePlayer(dialog.Friend.BackendId, !dialog.Muted);
        Dialog = dialog with { Muted = _hub.MuteList.Contains(dialog.Friend.BackendId) };
        ChatReset?.Invoke();
    }

    /// <summary>Removes the friend without asking; the list drops it once the service confirms.</summary>
    public void RemoveFriend()
    {
        if (Dialog is not { } dialog || IsOffline)
        {
            return;
        }

        Dialog = null;
        _hub.RemoveFriend(dialog.Friend.BackendId);
    }

    public void Chat()
    {
        if (Dialog is not { } dialog)
        {
            return;
        }

        Dialog = null;
        ChatRequested?.Invoke(dialog.Friend.BackendId);
    }
}
