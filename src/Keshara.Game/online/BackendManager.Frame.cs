using System.Globalization;
using System.Text.Json;
using Keshara.App.Hub;
using Keshara.Engine.Diagnostics;
using Keshara.Online.Sdk;

namespace Keshara.Online;

/// <summary>The per-frame step: the heartbeat, changes made offline sent again one at a time, and the room's start.</summary>
public sealed partial class BackendManager
{
    public const float OFFLINE_UPDATE_INTERVAL = 5;
    public const float DEFAULT_HEARTBEAT_INTERVAL = 20;

    // A kind that keeps failing for another reason than the connection is given up after this many tries.
    private const int MaxRetries = 5;

    private float _heartbeatInterval = DEFAULT_HEARTBEAT_INTERVAL;
    private float _heartbeatTime = -10;
    private float _now;
    private float _offlineUpdateTime = -10;
    private bool _offlineUpdating;
    private bool _retryStarting;
    private int _retryFailures;

    // How to give up the item of a queue being retried: only that item, so the rest of its queue still goes out.
    private Action? _retryDrop;

    public void FrameStep(float now)
    {
        _now = now;
        if (IsLoggedIn && now >= _heartbeatTime + _heartbeatInterval)
        {
            ForceHeartBeat();
        }

        if (Online && !_offlineUpdating && _offlineUpdateTime > 0 && now > _offlineUpdateTime + OFFLINE_UPDATE_INTERVAL)
        {
            RetryOnePendingChange();
        }

        StepSeatQuestion();
        StepRememberedRoom();
        StepRealtime();
        StepRoomChat();
    }

    // In the order of the retry table; the first kind still pending is sent, and nothing else this frame.
    private void RetryOnePendingChange()
    {
        Action? retry =
            _saveFile.OfflineDisplayName && !string.IsNullOrEmpty(_saveFile.DisplayNameCache) ? () => UpdateDisplayName(_saveFile.DisplayNameCache!)
            : _saveFile.OfflineEmail && !string.IsNullOrEmpty(_saveFile.EmailCache) ? () => UpdateEmail(_saveFile.EmailCache!)
            : _saveFile.OfflineAvatar ? UpdateAvatarData
            : _saveFile.OfflineCampaign ? SendCampaignProgress
            : _saveFile.OfflineCreature && !string.IsNullOrEmpty(_saveFile.CreatureCache) ? () => UpdateCreatureCreatorUnlockData(_saveFile.CreatureCache!, isLoggingIn: false)
            : null;
        _retryDrop = null;
        if (retry is null)
        {
            (retry, _retryDrop) = PendingSocialChange();
        }

        if (retry is null)
        {
            _offlineUpdateTime = -10;
            return;
        }

        Log.Info($"{_now.ToString(CultureInfo.InvariantCulture)}: Attempting an offline change");
        _offlineUpdating = true;
        _retryStarting = true;
        retry();
        _retryStarting = false;
    }

    // Friends added and removed, players muted, games finished and daily scores not yet taken, each queue from its first entry (the account's own).
    private (Action? Retry, Action? Drop) PendingSocialChange()
    {
        var save = _saveFile;
        if (save.OfflineAddFriend && save.OfflineAddFriendCache.Count > 0)
        {
            var id = save.OfflineAddFriendCache[0];
            return (() => AddFriend(id), () => Sent(save.OfflineAddFriendCache, id, done => save.OfflineAddFriend = done));
        }

        if (save.OfflineRemoveFriend && save.OfflineRemoveFriendCache.Count > 0)
        {
            var id = save.OfflineRemoveFriendCache[0];
            return (() => RemoveFriend(id), () => Sent(save.OfflineRemoveFriendCache, id, done => save.OfflineRemoveFriend = done));
        }

        if (save.OfflineMute && NextMuteChange() is { } change)
        {
            return (() => SendMute(change.BackendId, change.Mute), () => ServerMuted(change.BackendId, change.Mute));
        }

        // Nothing differs once the server's list is known: the wanted mutes are the server's.
        if (_serverMutes is not null)
        {
            save.OfflineMute = false;
        }

        // Only the signed-in account's: another's wait on the device for its own next sign-in.
        if (save.OfflineRanking && save.OfflineGamesCache.Find(r => r.Account == MyBackendId) is { } result)
        {
            if (string.IsNullOrEmpty(result.ResultId))
            {
                result.ResultId = Guid.NewGuid().ToString("D");
                save.Save();
            }

            return (() => SendResult(result), () =>
            {
                save.OfflineGamesCache.Remove(result);
                save.OfflineRanking = save.OfflineGamesCache.Count > 0;
            }
            );
        }

        if (save.OfflineDailyScores.Find(s => s.account == MyBackendId) is { } waiting)
        {
            return (() => SendDailyScore(waiting), () => save.OfflineDailyScores.Remove(waiting));
        }

        return (null, null);
    }

    /// <summary>Every answer to a retried change ends its flight (a failure other than the connection's included).</summary>
    private void RetryAnswered(BackendAnswer answer)
    {
        _offlineUpdating = false;
        _offlineUpdateTime = _now;
        // A taken name is not a failure of the queue: the next candidate goes out.
        _retryFailures = answer.Ok || IsConnectionFailure(answer) || answer.Code == BackendErrors.NameNotAvailable ? 0 : _retryFailures + 1;
        if (_retryFailures >= MaxRetries && _retryDrop is { } drop)
        {
            Log.Warning("An offline change keeps failing and is given up");
            drop();
            _saveFile.Save();
            _retryFailures = 0;
        }
        else if (_retryFailures >= MaxRetries)
        {
            Log.Warning("An offline change keeps failing and is given up");
            var name = _saveFile.DisplayNameCache;
            _saveFile.OfflineDisplayName = _saveFile.OfflineEmail = _saveFile.OfflineCampaign = _saveFile.OfflineCreature = false;
            _saveFile.DisplayNameCache = name;
            _saveFile.SetOfflineAvatar(false, true);
            _retryFailures = 0;
        }
    }

    /// <summary>The first answer after an outage arms the retry of what waited, five seconds later.</summary>
    private void ArmRetryAfterOutage(bool wasOnline)
    {
        if (!wasOnline)
        {
            _offlineUpdateTime = Math.Max(_now, 0.001f);
        }
    }

    private void ApplyHeartbeatInterval(JsonElement title)
    {
        // Clamped: a heartbeat of 0 would be sent every frame.
        if (title.TryGetProperty("HeartbeatTime", out var value) && float.TryParse(value.GetString(), CultureInfo.InvariantCulture, out var seconds) && float.IsFinite(seconds))
        {
            _heartbeatInterval = Math.Max(OFFLINE_UPDATE_INTERVAL, seconds);
        }
    }
}
