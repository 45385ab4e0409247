using Keshara.App.Hub;
using Keshara.App.Platform;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Table.Hud;

namespace Keshara.Menus.Online;

/// <summary>
/// The matchmaker page: opening starts the search; each frame it announces arrivals on the found card (one at a
/// time, held while the room's game type is undecided), fills and empties the slots, counts up while short of
/// players and down once the game is imminent (a sound each second from five), takes the room's chat, adds a tip
/// every 20 seconds, and launches the play space when the match starts. Errors and a lost connection are looked at
/// every frame, whatever else happened in it. Offline the page does not open; a game against the computer is offered.
/// </summary>
public sealed class MatchmakerModel
{
    public const int COUNTDOWN_START = 5;
    public const int MINIMUM_PLAYERS_FOR_CHAT = 2;
    public const int SlotCount = 3;
    public const float TipSeconds = 20;
    public const string PLAYER_FOUND_SFX = "Player Found";

    /// <summary>A found card whose animation never reports its end is taken as ended after this long.</summary>
    public const float FoundAnimationSeconds = 3;

    private readonly PlatformManager _hub;
    private readonly IReadOnlyList<string> _tipTerms;
    private readonly Random _random;
    private readonly List<MatchmakerCue> _cues = [];
    private readonly List<KeshChatLine> _chat = [];
    private float _foundTimer;
    private int _found;
    private float _tipTimer;
    private float _waitTimer;
    private int _countdownTime = -10;
    private List<bool> _readyStates = [];

    public MatchmakerModel(PlatformManager hub, IReadOnlyList<string> tipTerms, Random random)
    {
        _hub = hub ?? throw new ArgumentNullException(nameof(hub));
        _tipTerms = tipTerms ?? throw new ArgumentNullException(nameof(tipTerms));
        _random = random ?? throw new ArgumentNullException(nameof(random));
    }

    /// <summary>The match started (or a game against the computer was chosen): the page loads the play space.</summary>
    public event Action? LaunchRequested;

    public IReadOnlyList<MatchmakerSlot> Slots { get; } = [.. Enumerable.Range(0, SlotCount).Select(_ => new MatchmakerSlot())];

    public IReadOnlyList<KeshChatLine> Chat => _chat;

    public bool IsOpen { get; private set; }

    public bool HasStarted { get; private set; }

    public bool IsGameImminent { get; private set; }

    public int PlayerCount { get; private set; }

    public bool FoundAnimating { get; private set; }

    /// <summary>The player on the found card: name, avatar and colour numbers.</summary>
    public (string Name, int Avatar, int Color) Found { get; private set; } = ("", 0, 0);

    public string TimerTitleTerm { get; private set; } = "FG_Waiting_For";

    public int TimerSeconds { get; private set; }

    public bool WaitingForOthers { get; private set; }

    public bool ChatActive => PlayerCount >= MINIMUM_PLAYERS_FOR_CHAT && _hub.ChatEnabled;

    public bool HasRealtimeErrorOccured { get; private set; }

    /// <summary>Searching needs the service; without it the page offers a game against the computer instead.</summary>
    public bool CanSearch => _hub.IsLoggedIn && _hub.Online;

    /// <summary>What the page plays or shows, taken once.</summary>
    public IReadOnlyList<MatchmakerCue> TakeCues()
    {
        var cues = _cues.ToList();
        _cues.Clear();
        return cues;
    }

    /// <summary>Starts the search; false (and nothing sent) without the service.</summary>
    public bool Open()
    {
        if (!CanSearch)
        {
            return false;
        }

        IsOpen = true;
        IsGameImminent = false;
        ResetWaitTimer();
        _countdownTime = -10;
        HasRealtimeErrorOccured = false;
        FoundAnimating = false;
        PlayerCount = 0;
        TimerSeconds = 0;
        Cue(MatchmakerCue.Status, "Starting");
        foreach (var slot in Slots)
        {
            slot.Deactivate();
        }

        Cue(MatchmakerCue.Searching, "SearchingStart");
        Cue(MatchmakerCue.Compass, "FlyToPage");
        _hub.FindMatch();
        WaitingForOthers = false;
        return true;
    }

    /// <summary>Leaves the room and empties the page (the player confirmed leaving, or the scroll closed it).</summary>
    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        PlayerCount = 0;
        _chat.Clear();
        if (IsGameImminent)
        {
            Cue(MatchmakerCue.Chat, "ChatInactive");
            Cue(MatchmakerCue.Status, "Leaving");
        }

        Cue(MatchmakerCue.Searching, "Cancelled");
        Cue(MatchmakerCue.Compass, "SlideIn");
        IsGameImminent = false;
        _hub.LeaveMatch();
    }

    /// <summary>Asks before leaving; the page's yes closes the page through the scroll.</summary>
    public void Leave() => Cue(MatchmakerCue.Alert, "Quit_Matchmaker");

    public void Step(float now, float deltaTime)
    {
        if (!IsOpen || HasStarted)
        {
            return;
        }

        if (FoundAnimating && (_foundTimer += deltaTime) >= FoundAnimationSeconds)
        {
            FoundAnimationComplete();
        }

        if (_hub.HasMatchStarted)
        {
            Cue(MatchmakerCue.Alert, "Hide");
            Launch();
            return;
        }

        var inRoom = _hub.PlayersInRoom;
        if (!FoundAnimating && inRoom >= 1 && inRoom != PlayerCount)
        {
            if (PlayerCount == 0 && inRoom == 1)
            {
                PlayerCount = 1;
            }
            else
            {
                RefreshLobbyPlayers();
            }

            if (inRoom >= PlatformManager.MinimumPlayers)
            {
                TimerTitleTerm = "FG_Starting_In";
            }
        }

        // The room's properties change between frames; a change of anybody's ready choice refreshes the places.
        var readyStates = _hub.MatchReadyCheckStates;
        if (_hub.PlayerPropertyUpdatedFlag || !readyStates.SequenceEqual(_readyStates))
        {
            _readyStates = [.. readyStates];
            if (!(PlayerCount == 0 && inRoom == 1))
            {
                RefreshReadyStates();
            }

            _hub.PlayerPropertyUpdatedFlag = false;
        }

        if (_hub.HasRealtimeError && !HasRealtimeErrorOccured)
        {
            HasRealtimeErrorOccured = true;
            Cue(MatchmakerCue.Alert, "Realtime_Error");
        }

        if (_hub.LostConnection && IsGameImminent)
        {
            Cue(MatchmakerCue.Alert, "Disconnect");
        }

        StepClock(now, deltaTime);
        RoomChat.Take(_hub, _chat);
        _tipTimer += deltaTime;
        if (_tipTimer >= TipSeconds)
        {
            _tipTimer = 0;
            AddTip();
        }
    }

    /// <summary>The found card's animation ended: the slots of every player now in the room fill.</summary>
    public void FoundAnimationComplete()
    {
        if (!FoundAnimating)
        {
            return;
        }

        FoundAnimating = false;
        Cue(MatchmakerCue.Sound, "Player Slot");
        for (var i = 0; i < Slots.Count && i + 1 < _hub.PlayersInRoom; i++)
        {
            if (!Slots[i].IsActivated)
            {
                Slots[i].Activate();
                UpdateSlot(i);
            }
        }
    }

    /// <summary>Shows the line at once and sends it to the room; an empty line does nothing.</summary>
    public bool SendGameMessage(string text) => RoomChat.Send(_hub, _chat, text);

    /// <summary>The wait-for-more-players choice; logged each time, sent only when it changes.</summary>
    public void ToggleReadyCheck(bool wait)
    {
        _hub.Analytics.LogCustomEvent("ReadyCheckStatus", new Dictionary<string, object> { ["WaitForOtherPlayer"] = wait });
        if (wait == WaitingForOthers)
        {
            return;
        }

        WaitingForOthers = wait;
        _hub.ToggleReadyCheckStatus(wait);
    }

    /// <summary>A game against the computer while the search goes on: three opponents when none are chosen; a saved game asks first.</summary>
    public void PlayAgainstComputer()
    {
        if (_hub.AICount == 0)
        {
            for (var i = 0; i < 3; i++)
            {
                _hub.AddAI(AIDifficulty.Advanced, AIPersonality.Balanced);
            }
        }

        if (_hub.HasSavedGame)
        {
            Cue(MatchmakerCue.Alert, "Resume");
            return;
        }

        Launch();
    }

    private void Launch()
    {
        HasStarted = true;
        _hub.ClearModesForOnlineMatch();
        LaunchRequested?.Invoke();
    }

    private void RefreshLobbyPlayers()
    {
        var inRoom = _hub.PlayersInRoom;
        if (PlayerCount < inRoom && _hub.RoomGameType != -1)
        {
            FoundAnimating = true;
            _foundTimer = 0;
            var found = inRoom - PlayerCount <= 1 ? inRoom - 1 : PlayerCount + 1;
            PlayerCount = inRoom;
            if (found is >= 1 and <= 3)
            {
                Cue(MatchmakerCue.Searching, "Player" + (found + 1) + "Found");
            }

            _found = found;
            Found = LookOf(found);
            if (PlayerCount >= PlatformManager.MinimumPlayers && !IsGameImminent)
            {
                IsGameImminent = true;
                Cue(MatchmakerCue.Status, "Starting");
            }

            if (PlayerCount >= MINIMUM_PLAYERS_FOR_CHAT && _hub.ChatEnabled)
            {
                Cue(MatchmakerCue.Chat, "ChatActive");
            }
        }

        if (inRoom < PlayerCount)
        {
            PlayerCount = inRoom;
            for (var i = 0; i + 1 < inRoom && i < Slots.Count; i++)
            {
                UpdateSlot(i);
                Cue(MatchmakerCue.SlotTarget, "OnRemove", i);
            }

            // Every slot past the players left is emptied, the last one included.
            for (var i = Math.Max(0, inRoom - 1); i < Slots.Count; i++)
            {
                if (Slots[i].IsActivated)
                {
                    Cue(MatchmakerCue.Sound, "Player Subtract");
                    Slots[i].Deactivate();
                }
            }

            if (PlayerCount < PlatformManager.MinimumPlayers && IsGameImminent)
            {
                IsGameImminent = false;
                ResetWaitTimer();
            }

            if (PlayerCount <= 1)
            {
                Cue(MatchmakerCue.Chat, "ChatInactive");
            }
        }
    }

    private void RefreshReadyStates()
    {
        // A player's portrait comes in their properties, which may reach the room after the join itself.
        if (_found >= 1 && _found < _hub.PlayersInRoom)
        {
            Found = LookOf(_found);
        }

        for (var i = 0; i + 1 < _hub.PlayersInRoom && i < Slots.Count; i++)
        {
            UpdateSlot(i);
        }
    }

    private (string Name, int Avatar, int Color) LookOf(int index) =>
        (RemoteSanitizer.Name(RoomChat.At(_hub.MatchNames, index, "")), RemoteSanitizer.AvatarIndex(RoomChat.At(_hub.MatchAvatars, index, 0)), RemoteSanitizer.ColorIndex(RoomChat.At(_hub.MatchColors, index, 0)));

    private void UpdateSlot(int i) =>
        Slots[i].Update(RemoteSanitizer.Name(RoomChat.At(_hub.MatchNames, i + 1, "")), RemoteSanitizer.AvatarIndex(RoomChat.At(_hub.MatchAvatars, i + 1, 0)),
            RemoteSanitizer.ColorIndex(RoomChat.At(_hub.MatchColors, i + 1, 0)), RoomChat.At(_hub.MatchReadyCheckStates, i + 1, false));

    // The server's countdown ends at an engine time; none runs while it is 0 or below (everybody waits for more).
    private void StepClock(float now, float deltaTime)
    {
        if (IsGameImminent)
        {
            var end = _hub.TimeToStart;
            if (end <= 0)
            {
                TimerSeconds = 0;
                return;
            }

            var remaining = (int)MathF.Ceiling(end - now);
            if (remaining != _countdownTime)
            {
                _countdownTime = remaining;
                if (remaining <= COUNTDOWN_START)
                {
                    Cue(MatchmakerCue.Sound, "Countdown");
                }
            }

            TimerSeconds = (int)MathF.Ceiling(MathF.Max(end - now, 0));
            return;
        }

        _waitTimer += deltaTime;
        TimerSeconds = Math.Max((int)MathF.Ceiling(_waitTimer), 0);
    }

    private void AddTip()
    {
        if (_tipTerms.Count == 0 || !Loc.TryGet(_tipTerms[_random.Next(_tipTerms.Count)], out var tip) || tip.Length == 0)
        {
            return;
        }

        _chat.Add(new KeshChatLine(true, tip, DateTime.Now, _hub.MyBackendId, _hub.ProfilePicture, _hub.ProfileColor, IsTip: true));
    }

    private void ResetWaitTimer()
    {
        _waitTimer = 0;
        TimerTitleTerm = "FG_Waiting_For";
    }

    private void Cue(string target, string name, int slot = -1) => _cues.Add(new MatchmakerCue(target, name, slot));

}
