using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Keshara.App.Hub;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Online.Sdk;
using Keshara.Ports;

namespace Keshara.Online;

/// <summary>
/// The heartbeat's social state, friends, lookups, mutes and private messages over the server. Changes made while
/// the server cannot be reached wait in the save state's caches and go out again from the retry table.
/// </summary>
public sealed partial class BackendManager
{
    public const float DEFAULT_OFFLINE_INTERVAL = 120;

    private static readonly Regex _emailPattern = new(
        "^[-!#$%&'*+/0-9=?A-Z^_a-z{|}~](\\.?[-!#$%&'*+/0-9=?A-Z^_a-z{|}~])*@[a-zA-Z](-?[a-zA-Z0-9])*(\\.[a-zA-Z](-?[a-zA-Z0-9])*)+$",
        RegexOptions.CultureInvariant, TimeSpan.FromSeconds(1));

    private readonly List<BackendFriend> _friends = [];
    private readonly List<BackendInvitation> _invitations = [];
    private readonly Dictionary<string, List<BackendMessage>> _inboxes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _friendBusy = new(StringComparer.Ordinal);
    // Friend lists by the order they were asked for: an answer to one asked before the list shown is older than it.
    private int _friendListsAsked;
    private int _friendListShown;
    // The server's mute list as of the last heartbeat or mute answer; unknown until the first.
    private List<string>? _serverMutes;
    private string? _currentInbox;
    private BackendFriend? _foundPlayer;
    private float _offlineInterval = DEFAULT_OFFLINE_INTERVAL;

    public List<BackendFriend> Friends => IsLoggedIn ? _friends : _offline.Friends;

    public BackendFriend? FoundPlayer => IsLoggedIn ? _foundPlayer : _offline.FoundPlayer;

    /// <summary>The players the player wants muted, kept in the save state: the server's list while nothing waits to be sent.</summary>
    public List<string> MuteList => _offline.MuteList;

    public BackendMailboxes Mailbox { get; } = new();

    public BackendInvitation? CurrentInvitation => IsLoggedIn && !InMatchmaker && !InPrivateGame && !InAsyncPrivateGame ? _invitations.FirstOrDefault() : _offline.CurrentInvitation;

    public List<string> DeclinedInvitations { get; } = [];

    public bool HasInvitation(string gameId) => _invitations.Any(i => i.GameId == gameId);

    public List<BackendMessage> GetInbox(string backendId)
    {
        ArgumentNullException.ThrowIfNull(backendId);
        _currentInbox = backendId;
        return InboxOf(backendId);
    }

    public void ClearFriendList() => _friends.Clear();

    // What the server listed for the account signing out: the next account starts from its own lists.
    private void ForgetAccountsLists()
    {
        _friends.Clear();
        _invitations.Clear();
        _inboxes.Clear();
        _friendBusy.Clear();
        _serverMutes = null;
        _currentInbox = null;
        _foundPlayer = null;
        _accepted = null;
        DeclinedInvitations.Clear();
        _historyWaiting = null;
        MyBackendId = "";
    }

    public void FindFriend(string searchName)
    {
        ArgumentNullException.ThrowIfNull(searchName);
        if (!CanSend)
        {
            _offline.FindFriend(searchName);
            CopyOfflineError();
            return;
        }

        ClearPreviousError();
        _foundPlayer = null;
        var text = searchName.Trim();
        var by = _emailPattern.IsMatch(text) ? ApiRoutes.ByEmail : ApiRoutes.ByDisplayName;
        Send(ApiRoutes.PlayerLookup, ApiRoute.Query(ApiRoutes.PlayerLookup.Path(), by, text), answer =>
        {
            var id = answer.Data.GetProperty("backendId").GetString() ?? "";
            Send(ApiRoutes.GetPlayerData, new GetPlayerDataArgs(AppInfo.Version, id), found =>
            {
                var player = found.Data.GetProperty("player");
                _foundPlayer = player.ValueKind == JsonValueKind.Object
                    ? FoundPlayerOf(player)
                    : null;
            });
        });
    }

    // A player found by name or e-mail, wearing the portrait and colour the server has for them.
    private static BackendFriend FoundPlayerOf(JsonElement player)
    {
        int Look(string name) => player.TryGetProperty(name, out var value) && value.TryGetInt32(out var number) ? number : 0;
        return new BackendFriend(player.GetProperty("BackendId").GetString() ?? "", player.GetProperty("DisplayName").GetString() ?? "", Look("PlayerAvatar"), Look("PlayerColor"), false);
    }

    public void AddFriend(string backendId, Action<int>? refused = null)
    {
        ArgumentNullException.ThrowIfNull(backendId);
        ClearPreviousError();
        if (!CanSend)
        {
            _offline.AddFriend(backendId);
            return;
        }

        Send(ApiRoutes.AddFriend, ApiRoutes.AddFriend.Path(backendId), _ =>
        {
            if (_foundPlayer is { } found && found.BackendId == backendId && _friends.All(f => f.BackendId != backendId))
            {
                InsertFriend(found, busy: false);
            }

            // The new friend's portrait, colour and whereabouts come with the server's list.
            GetFriendList();

            Sent(_saveFile.OfflineAddFriendCache, backendId, done => _saveFile.OfflineAddFriend = done);
        }, answer =>
        {
            if (!IsConnectionFailure(answer))
            {
                refused?.Invoke(answer.Code);
            }

            KeepForLater(answer, () => _offline.AddFriend(backendId));
        });
    }

    public void RemoveFriend(string backendId)
    {
        ArgumentNullException.ThrowIfNull(backendId);
        ClearPreviousError();
        if (!CanSend)
        {
            _offline.RemoveFriend(backendId);
            return;
        }

        Send(ApiRoutes.RemoveFriend, ApiRoutes.RemoveFriend.Path(backendId), _ =>
        {
            var index = _friends.FindIndex(f => f.BackendId == backendId);
            if (index >= 0)
            {
                _friends.RemoveAt(index);
            }

            // A list asked for before the removal still holds the friend.
            _friendListShown = ++_friendListsAsked;

            Sent(_saveFile.OfflineRemoveFriendCache, backendId, done => _saveFile.OfflineRemoveFriend = done);
        }, answer => KeepForLater(answer, () => _offline.RemoveFriend(backendId)));
    }

    /// <summary>Mutes or unmutes at once on the device; offline the wanted state waits in the save state and is made the server's on reconnect (an unmute included).</summary>
    public void MutePlayer(string backendId, bool mute)
    {
        ArgumentNullException.ThrowIfNull(backendId);
        ClearPreviousError();
        _foundPlayer = null;
        var list = MuteList;
        if (mute && !list.Contains(backendId))
        {
            list.Add(backendId);
        }
        else if (!mute)
        {
            list.Remove(backendId);
        }

        SetSummaryMute(backendId, mute);
        if (!CanSend)
        {
            _offline.MutePlayer(backendId, mute);
            return;
        }

        SendMute(backendId, mute);
    }

    public void GetMessages(string backendId)
    {
        ArgumentNullException.ThrowIfNull(backendId);
        if (!CanSend)
        {
            _offline.GetMessages(backendId);
            CopyOfflineError();
            return;
        }

        ClearPreviousError();
        Send(ApiRoutes.GetInbox, new GetInboxArgs(AppInfo.Version, backendId), answer =>
        {
            var sender = answer.Data.GetProperty("sender").GetString() ?? backendId;
            var messages = Messages(answer.Data.GetProperty("inbox"));
            if (messages.Count > 0)
            {
                var inbox = InboxOf(sender);
                inbox.Clear();
                inbox.AddRange(messages);
            }

            Mailbox.Unread[sender] = 0;
        });
    }

    public void SendPrivateMessage(string backendId, string message, Action? notSent = null)
    {
        ArgumentNullException.ThrowIfNull(backendId);
        ArgumentNullException.ThrowIfNull(message);
        if (!CanSend)
        {
            _offline.SendPrivateMessage(backendId, message, notSent);
            CopyOfflineError();
            return;
        }

        ClearPreviousError();
        Send(ApiRoutes.SendPrivateMessage, new SendPrivateMessageArgs(AppInfo.Version, backendId, message), _ => { }, failed =>
        {
            ProcessError(failed);
            notSent?.Invoke();
        });
    }

    public void DeclineInvitation() => DeclineInvitation(_invitations.FirstOrDefault()?.GameId ?? "");

    /// <summary>Declines the invitation to that game, wherever it stands in the pending list.</summary>
    public void DeclineInvitation(string gameId)
    {
        ArgumentNullException.ThrowIfNull(gameId);
        if (!CanSend || !HasInvitation(gameId))
        {
            _offline.DeclineInvitation();
            return;
        }

        ClearPreviousError();
        Send(ApiRoutes.DeclineCustomGame, new GameIdArgs(AppInfo.Version, gameId), _ =>
        {
            _invitations.RemoveAll(i => i.GameId == gameId);
            ForceHeartBeat();
        });
    }

    /// <summary>The heartbeat's answer, key by key in the order the device applies them; a missing required key stops there.</summary>
    private void HeartbeatResponse(BackendAnswer answer)
    {
        var data = answer.Data;
        ApplyHeartbeatStats(data.GetProperty("stats"));

        _invitations.Clear();
        foreach (var invitation in data.GetProperty("invitations").EnumerateArray())
        {
            _invitations.Add(Invitation(invitation));
        }

        DeclinedInvitations.Clear();
        foreach (var id in data.GetProperty("declined").EnumerateArray())
        {
            Log.Warning(id.GetString() + " Declined Invitation");
            DeclinedInvitations.Add(id.GetString() ?? "");
        }

        foreach (var receiver in data.GetProperty("mailbox").GetProperty("Receivers").EnumerateArray())
        {
            var sender = receiver.GetProperty("Sender").GetString() ?? "";
            Mailbox.Unread[sender] = receiver.GetProperty("Unread").GetInt32();
            MergeSummary(new BackendMailbox(sender, receiver.GetProperty("DisplayName").GetString() ?? "", receiver.GetProperty("PlayerAvatar").GetInt32(),
                receiver.GetProperty("PlayerColor").GetInt32(), receiver.GetProperty("Message").GetString() ?? "", Time(receiver.GetProperty("Time").GetString()), false), keepMute: true);
        }

        var messages = Messages(data.GetProperty("inbox"));
        if (messages.Count > 0 && _currentInbox is not null)
        {
            var inbox = InboxOf(_currentInbox);
            inbox.Clear();
            inbox.AddRange(messages);
        }

        var mutes = data.GetProperty("mute").EnumerateArray().Select(m => m.GetString() ?? "").ToList();
        _serverMutes = mutes;
        // While a change made offline waits, the device's wanted list stands until the retry makes it the server's.
        if (mutes.Count > 0 && !_saveFile.OfflineMute)
        {
            MuteList.Clear();
            MuteList.AddRange(mutes);
        }

        ApplyAsyncGames(data);
        GetFriendList();
    }

    // The host's seat, then the three invited seats as the host set them (the invitee's own among them), and the
    // realtime version the host's game was made with: the dialog shows the host, the guest's lobby every seat.
    private static BackendInvitation Invitation(JsonElement invitation)
    {
        string Text(string key) => invitation.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";
        int Number(string key) => invitation.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) ? number : 0;
        BackendSeat Seat(string prefix) => new(Text(prefix + "ID"), Text(prefix + "Name"), Number(prefix + "Avatar"), Number(prefix + "Color"), Text(prefix + "Difficulty"), Text(prefix + "Personality"));

        var gameId = Text("GameID");
        return new BackendInvitation(gameId, gameId, Text("HostID"), Text("HostName"), gameId.StartsWith(AsyncPrefix, StringComparison.Ordinal))
        {
            Seats = [Seat("Host"), Seat("PlayerOne"), Seat("PlayerTwo"), Seat("PlayerThree")],
            RealtimeVersion = Text("RealtimeVersion"),
        };
    }

    // At least one heartbeat long: a friend is never offline between two of its own heartbeats.
    private void ApplyOfflineInterval(JsonElement title)
    {
        if (title.TryGetProperty("OfflineTime", out var value) && float.TryParse(value.GetString(), CultureInfo.InvariantCulture, out var seconds) && float.IsFinite(seconds))
        {
            _offlineInterval = Math.Max(_heartbeatInterval, seconds);
        }
    }

    private void ApplyHeartbeatStats(JsonElement stats)
    {
        foreach (var (key, name) in new[] { ("Elo", "elo"), ("EloClimate", "eloClimate"), ("Points", "points"), ("WinsTotal", "winsTotal"), ("WinStreak", "winStreak"), ("GamesFinished", "gamesFinished"), ("DCUsed", "dailyChallengeUsed") })
        {
            _statistics.Set(name, stats.GetProperty(key).GetInt32());
        }

        // A server that has no rank for the player yet must not wipe the rank the device earned offline.
        var ranking = stats.GetProperty("Ranking").GetInt32();
        _statistics.Set("ranking", ranking);
        if (ranking > 0)
        {
            StoreStanding(ranking, _statistics.Points);
        }

        StoreGamesFinished();
    }

    private void GetFriendList()
    {
        if (!CanSend)
        {
            return;
        }

        var asked = ++_friendListsAsked;
        Send(ApiRoutes.Friends, answer =>
        {
            // Lists asked for one after another can be answered the other way round: one asked before a friend was
            // added, coming last, would take the friend off again until the next heartbeat.
            if (asked < _friendListShown)
            {
                return;
            }

            _friendListShown = asked;
            _friends.Clear();
            foreach (var entry in answer.Data.GetProperty("friends").EnumerateArray())
            {
                var name = entry.GetProperty("displayName").GetString() ?? "";
                if (name.Length == 0)
                {
                    continue;
                }

                var id = entry.GetProperty("backendId").GetString() ?? "";
                var stats = entry.GetProperty("statistics");
                int Stat(string key) => stats.TryGetProperty(key, out var value) ? (int)Math.Clamp(value.GetInt64(), int.MinValue, int.MaxValue) : 0;
                var friend = new BackendFriend(id, name, Stat("playerAvatar"), Stat("playerColor"), IsRecent(Stat("heartbeat"), DateTime.UtcNow, _offlineInterval))
                {
                    IsBusy = Stat("busy") > 0,
                    Elo = Stat("elo"),
                    Ranking = Stat("ranking"),
                    Wins = Stat("winsTotal"),
                };
                InsertFriend(friend, Stat("busy") > 0);
                MergeSummary(new BackendMailbox(id, name, friend.Avatar, friend.AvatarColor, "", DateTime.UtcNow, MuteList.Contains(id)), keepMute: false);
            }

            _heartbeatTime = _now;
        });
    }

    /// <summary>Whether a heartbeat stamp (yMMddHHmm, UTC: the year's last digit first) lies within the offline interval before <paramref name="now"/>.</summary>
    public static bool IsRecent(long stamp, DateTime now, float offlineInterval = DEFAULT_OFFLINE_INTERVAL)
    {
        var text = now.Year.ToString(CultureInfo.InvariantCulture)[..3] + stamp.ToString(CultureInfo.InvariantCulture) + "00";
        return DateTime.TryParseExact(text, "yyyyMMddHHmmss", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var beat)
            && now > beat && (now - beat).TotalSeconds < offlineInterval;
    }

    // Online and not busy first, then online and busy, then offline; by name within the online groups.
    private void InsertFriend(BackendFriend friend, bool busy)
    {
        _friendBusy[friend.BackendId] = busy;
        var index = _friends.FindIndex(e =>
        {
            var eBusy = _friendBusy.GetValueOrDefault(e.BackendId);
            return (e.IsOnline == friend.IsOnline && eBusy == busy && string.Compare(e.DisplayName, friend.DisplayName, StringComparison.OrdinalIgnoreCase) > 0 && friend.IsOnline)
                || (e.IsOnline && eBusy && friend.IsOnline && !busy)
                || (!e.IsOnline && friend.IsOnline);
        });
        _friends.Insert(index < 0 ? _friends.Count : index, friend);
    }

    private void MergeSummary(BackendMailbox summary, bool keepMute)
    {
        var index = Mailbox.Receivers.FindIndex(r => r.Sender == summary.Sender);
        if (index < 0)
        {
            Mailbox.Receivers.Add(summary);
            return;
        }

        var known = Mailbox.Receivers[index];
        Mailbox.Receivers[index] = keepMute
            ? summary with { Mute = known.Mute }
            : known with { DisplayName = summary.DisplayName, Avatar = summary.Avatar, AvatarColor = summary.AvatarColor, Mute = summary.Mute };
    }

    private void SetSummaryMute(string backendId, bool mute)
    {
        var index = Mailbox.Receivers.FindIndex(r => r.Sender == backendId);
        if (index >= 0)
        {
            Mailbox.Receivers[index] = Mailbox.Receivers[index] with { Mute = mute };
        }
    }

    private void SendMute(string backendId, bool mute) =>
        Send(ApiRoutes.MutePlayer, new MutePlayerArgs(AppInfo.Version, mute, backendId), _ =>
        {
            ServerMuted(backendId, mute);
            if (_saveFile.OfflineMute && NextMuteChange() is null)
            {
                _saveFile.OfflineMute = false;
                _saveFile.Save();
            }
        }, answer => KeepForLater(answer, () => _offline.MutePlayer(backendId, mute)));

    private void ServerMuted(string backendId, bool mute)
    {
        if (_serverMutes is null)
        {
            return;
        }

        _serverMutes.Remove(backendId);
        if (mute)
        {
            _serverMutes.Add(backendId);
        }
    }

    /// <summary>The first difference between the wanted mutes and the server's: a player to mute, else one to unmute; none while the server's list is unknown.</summary>
    private (string BackendId, bool Mute)? NextMuteChange()
    {
        if (_serverMutes is not { } server)
        {
            return null;
        }

        if (MuteList.FirstOrDefault(id => !server.Contains(id)) is { } toMute)
        {
            return (toMute, true);
        }

        return server.FirstOrDefault(id => !MuteList.Contains(id)) is { } toUnmute ? (toUnmute, false) : null;
    }

    private List<BackendMessage> InboxOf(string backendId)
    {
        if (!_inboxes.TryGetValue(backendId, out var inbox))
        {
            inbox = [];
            _inboxes[backendId] = inbox;
        }

        return inbox;
    }

    private static List<BackendMessage> Messages(JsonElement list) =>
        [.. list.EnumerateArray().Select(m => new BackendMessage(m.GetProperty("Sender").GetString() ?? "", m.GetProperty("Message").GetString() ?? "", Time(m.GetProperty("Time").GetString()))
        {
            Id = m.TryGetProperty("Id", out var id) && id.TryGetInt64(out var number) ? number : 0,
        })];

    private static DateTime Time(string? text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var time) ? time : DateTime.MinValue;

    /// <summary>A change the server acknowledged leaves its queue; the queue's flag stays while entries remain.</summary>
    private void Sent(List<string> queue, string backendId, Action<bool> setFlag)
    {
        if (queue.Remove(backendId))
        {
            setFlag(queue.Count > 0);
            _saveFile.Save();
        }
    }

    /// <summary>A change the server could not be reached for waits on the device; any failure is reported.</summary>
    private void KeepForLater(BackendAnswer answer, Action queue)
    {
        if (IsConnectionFailure(answer))
        {
            queue();
        }

        ProcessError(answer);
    }
}
