using System.Collections;
using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Objects;
using Keshara.Engine.Routines;
using Keshara.Engine.Time;
using Keshara.Script;

namespace Keshara.Table.Driver;

/// <summary>
/// Limits how long a player may take for a turn in timed phases. Each player has a timer (the local player's own,
/// mirrors of the others' for display) and, where this device backs a player up, a backup timer 5 s longer. At
/// expiry the device makes the automatic move: the first food card, the end of trait play, or feeding moves.
/// Timer messages go out through the engine's relay event and come back through <see cref="OnSetTimerHandler"/>.
/// Tutorial and scenario matches do not count.
/// </summary>
public sealed class TurnTimer : ScriptComponent
{
    public const float TRAIT_PLAY_MULTIPLAYER_TIMER_PER_CARD = 7.0f;
    public const float SAFE_TIME_BEFORE_LIMIT = TurnTimerWindow.SAFE_SECONDS;
    public const float LOW_TIME_LOOP_BEFORE_LIMIT = 10.0f;
    public const float HOST_BACKUP_TIMER_BUFFER = 5.0f;
    public const string SFX_LOW_ON_TIMER = "Low On Timer";
    public const string SFX_LOW_ON_TIMER_LOOP = "Low On Timer Loop";
    public const string AI_MOVE_ENQUEUED = "AI move enqueued";

    private TimerData[] _timerDataArray = [];
    private TimerData[] _backupTimerDataArray = [];
    private PlaySpaceController? _playSpace;
    private bool _isInitialized;
    private bool _lowOnTimerLoopPlaying;

    public IReadOnlyList<TimerData> Timers => _timerDataArray;

    /// <summary>
    /// While true no timer counts: an online match taking the room's events up again passes through turns that are
    /// long over, and a timer run out there would make a move for a turn the room has already closed.
    /// </summary>
    public Func<bool>? Holds { get; set; }

    /// <summary>
    /// The clock the room judges a backup move by. A backup also waits out its limit on it, since the frame clock of a
    /// device may run faster than the room's (a headless device with a fixed frame step).
    /// </summary>
    public TimeProvider WallClock { get; set; } = TimeProvider.System;

    public IReadOnlyList<TimerData> BackupTimers => _backupTimerDataArray;

    /// <summary>Timer messages dropped because they named no seat, type or phase of the match, or no finite limit.</summary>
    public int DroppedMessages { get; private set; }

    private KeshMatch Match => _playSpace?.Match ?? throw new InvalidOperationException("The timers have no match yet");

    private KeshApi Engine => Match.Engine;

    private IPlaySpaceHud? Hud => _playSpace?.UIController;

    public void Initialize(List<PlayerState> players, PlaySpaceController playSpace)
    {
        ArgumentNullException.ThrowIfNull(players);
        _playSpace = playSpace ?? throw new ArgumentNullException(nameof(playSpace));
        _timerDataArray = [.. players.Select(_ => new TimerData())];
        _backupTimerDataArray = [.. players.Select(_ => new TimerData())];
        _isInitialized = true;
    }

    // ---- Phase rules ----

    public bool IsFoodCardTimed() => Engine.GetFoodCardTimeLimitPerTurn() > 0;

    public bool IsTraitPlayTimed() => Engine.GetTraitPlayTimeLimitPerTurn() > 0;

    public bool IsFeedingTimed() => Engine.GetFeedingTimeLimitPerTurn() > 0;

    public bool IsCurrentPhaseTimed() => Engine.ActivePhase switch
    {
        Phase.FOOD_CARD => IsFoodCardTimed(),
        Phase.TRAIT_PLAY => IsTraitPlayTimed(),
        Phase.FEEDING => IsFeedingTimed(),
        _ => false,
    };

    public bool IsCurrentPhaseSimulPlay() => Engine.ActivePhase switch
    {
        Phase.FOOD_CARD => true,
        Phase.TRAIT_PLAY => Engine.SimulPlay,
        _ => false,
    };

    /// <summary>The turn limit of <paramref name="playerNum"/> in the engine's active phase; 0 where untimed.</summary>
    public float GetTimeLimitForActivePhase(int playerNum)
    {
        var engine = Engine;
        return engine.ActivePhase switch
        {
            Phase.FOOD_CARD when IsFoodCardTimed() => engine.GetFoodCardTimeLimitPerTurn(),
            Phase.TRAIT_PLAY when IsTraitPlayTimed() => TraitPlayLimit(engine.GetTraitPlayTimeLimitPerTurn(), engine.Players[playerNum].CardsInHand.Count, engine.Players[playerNum].TimeLimitPenalty),
            Phase.FEEDING when IsFeedingTimed() => engine.GetFeedingTimeLimitPerTurn(),
            _ => 0,
        };
    }

    /// <summary>The trait-play limit: the per-turn value, 7 s per card in hand, less the player's penalty.</summary>
    public static float TraitPlayLimit(float perTurn, int cardsInHand, float penalty) =>
        perTurn + (TRAIT_PLAY_MULTIPLAYER_TIMER_PER_CARD * cardsInHand) - penalty;

    public float GetSafeTimeLimitForPlayer(int playerNum) => _timerDataArray[playerNum].TimeLimit - SAFE_TIME_BEFORE_LIMIT;

    public float GetBackupSafeTimeLimitForPlayer(int playerNum) => _backupTimerDataArray[playerNum].TimeLimit - SAFE_TIME_BEFORE_LIMIT;

    public void SetTimeLimitForPlayer(int playerNum)
    {
        var limit = GetTimeLimitForActivePhase(playerNum);
        _timerDataArray[playerNum].TimeLimit = limit;
        if (playerNum != Match.LocalSeat)
        {
            _backupTimerDataArray[playerNum].TimeLimit = limit + HOST_BACKUP_TIMER_BUFFER;
        }
    }

    // ---- Starting and stopping ----

    public void StartTimer(int playerNum, TimerType timerType, Phase phase)
    {
        if (!IsCurrentPhaseTimed())
        {
            return;
        }

        _timerDataArray[playerNum].Restart(phase);
        ShowTimer(playerNum);
        var engine = Engine;
        if (engine.mpOnSetTimer is { } relay && playerNum == Match.LocalSeat && timerType != TimerType.HostStartTimer)
        {
            relay(engine.Players[playerNum], TimerType.PlayerStartTimer, _timerDataArray[playerNum].TimeLimit, phase);
        }
    }

    public void StartBackupTimer(int playerNum, bool backupInitatedTimer, TimerType timerType, Phase phase)
    {
        var backup = _backupTimerDataArray[playerNum];
        backup.Restart(phase);
        backup.StartedAt = WallClock.GetUtcNow();
        backup.BackupInitatedTimer = backupInitatedTimer;
        _timerDataArray[playerNum].Restart(phase);
        if (!backupInitatedTimer)
        {
            ShowTimer(playerNum);
        }
    }

    public bool IsBackupForPlayer(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var engine = Engine;
        if (!engine.IsMultiplayer() || engine.GetLocalPlayer() is null)
        {
            return false;
        }

        // The room's master moves for another seat, and the next master in line for the master's own; when the
        // master goes, the room passes mastership on and the next master backs up from then on.
        return !player.IsLocalPlayer() && engine.IsLocalBackupFor(player);
    }

    public void OnLocalPlayerTookTurn() =>
        OnPlayerFinishedTurn(Match.LocalSeat, false, true, TimerType.PlayerTookTurn, Engine.ActivePhase, true);

    public void OnPlayerFinishedTurn(int playerNum, bool backupTimer, bool shouldResetBackupTimer, TimerType timerType, Phase phase, bool shouldRaiseEvent)
    {
        var local = playerNum == Match.LocalSeat;
        if (_timerDataArray[playerNum].ShowPlayerTimer)
        {
            HideTimer(playerNum);
            if (local)
            {
                _lowOnTimerLoopPlaying = false;
            }
        }

        _timerDataArray[playerNum].ResetTimer();
        if (shouldResetBackupTimer)
        {
            _backupTimerDataArray[playerNum].ResetTimer();
        }

        var engine = Engine;
        if (shouldRaiseEvent && engine.mpOnSetTimer is { } relay
            && ((timerType == TimerType.PlayerTookTurn && local) || (timerType == TimerType.HostTookTurn && !local)))
        {
            relay(engine.Players[playerNum], timerType, 0, phase);
        }
    }

    // ---- Each frame ----

    protected override void OnFrame()
    {
        // The room counts a turn on its own clock: the game clock's clamp to a short frame would make the timer
        // run slow below 10 frames a second, show more time than is left and see the room end the turn early.
        if (_isInitialized && _playSpace is { Match.IsReleased: false, IsSequenceMode: false })
        {
            UpdateTimers(GameTime.RealDelta);
        }
    }

    public void UpdateTimers(float deltaTime)
    {
        if (Holds?.Invoke() == true)
        {
            return;
        }

        var localIndex = Match.LocalSeat;
        for (var p = 0; p < _timerDataArray.Length; p++)
        {
            var timer = _timerDataArray[p];
            if (!timer.ShouldUpdateTimer)
            {
                continue;
            }

            timer.CurrentElapsedTime += deltaTime;
            if (timer.TimeLimit < timer.CurrentElapsedTime)
            {
                OnTimeLimitReached(p, false, timer.Phase);
                continue;
            }

            if (p == localIndex)
            {
                if (timer.IsSafe && timer.CurrentElapsedTime >= GetSafeTimeLimitForPlayer(p))
                {
                    ShowTimer(p);
                    OnSafeTimeOver(p);
                }

                if (!_lowOnTimerLoopPlaying && timer.CurrentElapsedTime >= timer.TimeLimit - LOW_TIME_LOOP_BEFORE_LIMIT)
                {
                    _lowOnTimerLoopPlaying = true;
                    Hud?.PlaySound(SFX_LOW_ON_TIMER_LOOP);
                }
            }

            if (timer.ShowPlayerTimer)
            {
                Hud?.UpdatePlayerTimer(p, timer.CurrentElapsedTime, timer.TimeLimit, (int)(timer.TimeLimit - timer.CurrentElapsedTime));
            }
        }

        for (var p = 0; p < _backupTimerDataArray.Length; p++)
        {
            var backup = _backupTimerDataArray[p];
            if (!backup.ShouldUpdateTimer)
            {
                continue;
            }

            backup.CurrentElapsedTime += deltaTime;
            if (backup.TimeLimit < backup.CurrentElapsedTime && WallClock.GetUtcNow() - backup.StartedAt >= TimeSpan.FromSeconds(backup.TimeLimit))
            {
                OnTimeLimitReached(p, true, backup.Phase);
            }
            else if (backup.IsSafe && backup.CurrentElapsedTime >= GetBackupSafeTimeLimitForPlayer(p))
            {
                backup.IsSafe = false;
            }
        }
    }

    /// <summary>
    /// A timer ran out. A stale one (its phase has passed), a computer player's, or a backup this device no longer
    /// keeps (the room made another device master since it started) is reset quietly, so it cannot fire later in
    /// another turn of that phase; otherwise the turn ends and the automatic move is made.
    /// </summary>
    public void OnTimeLimitReached(int playerNum, bool isBackup, Phase phase)
    {
        var engine = Engine;
        var player = engine.Players[playerNum];
        // Only the backer's move reaches the room: a former master's would be taken by its engine alone.
        var lostBackup = isBackup && !player.IsLocalPlayer() && !engine.IsLocalBackupFor(player);
        if (phase != engine.ActivePhase || player.IsAI() || lostBackup)
        {
            if (_timerDataArray[playerNum].ShowPlayerTimer)
            {
                HideTimer(playerNum);
            }

            (isBackup ? _backupTimerDataArray : _timerDataArray)[playerNum].ResetTimer();
            return;
        }

        OnPlayerFinishedTurn(playerNum, false, isBackup, isBackup ? TimerType.HostTookTurn : TimerType.PlayerTookTurn, phase, true);
        var local = player.IsLocalPlayer();
        if (!local && !isBackup)
        {
            return;
        }

        if (!engine.CanTakeTurn(player))
        {
            return;
        }

        switch (engine.ActivePhase)
        {
            case Phase.FOOD_CARD when player.CardsInHand.Count > 0:
                if (local)
                {
                    Hud?.SetLocalHandEnabled(false);
                }

                engine.DiscardFoodCard(player, player.CardsInHand[0], true, true);
                break;
            case Phase.FEEDING:
                if (local)
                {
                    _playSpace?.OnLocalPlayerTookFeedingAction(false, false, true);
                }

                StartRoutine(CheckForAIMovesForFeeding(player, engine));
                break;
            case Phase.TRAIT_PLAY:
                if (local)
                {
                    Hud?.UpdatePlayerUIOnEndTurn(player, true);
                }

                engine.EndTraitsPlayTurn(player, true, true);
                break;
        }
    }

    /// <summary>
    /// The master ended the local player's turn: the table takes the turn's controls away as if the person had. Only
    /// once the engine agrees: a word of a turn long over (a record replayed) must not close the turn on now, and a
    /// word that comes before the master's move leaves it to the move's end-of-turn step.
    /// </summary>
    private void UpdateUIOnHostTookTurnForLocalPlayer(IPlayer player, Phase phase)
    {
        if (phase != Engine.ActivePhase || Engine.CanTakeTurn(player))
        {
            return;
        }

        switch (phase)
        {
            case Phase.FOOD_CARD:
                Hud?.SetLocalHandEnabled(false);
                break;
            case Phase.TRAIT_PLAY:
                Hud?.UpdatePlayerUIOnEndTurn(player, true);
                break;
            case Phase.FEEDING:
                _playSpace?.OnLocalPlayerTookFeedingAction(false, false, false);
                break;
        }
    }

    /// <summary>The automatic feeding moves: one every three frames while the player has moves and may act in a settled feeding phase.</summary>
    public static IEnumerator CheckForAIMovesForFeeding(IPlayer player, KeshApi engine)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(engine);
        // A backup for a person at another device stops as soon as this device no longer backs that seat up.
        while (player.HasAvailableFeedingMoves() && engine.CanTakeTurn(player) && (player.IsLocalPlayer() || engine.IsLocalBackupFor(player))
            && engine.ActivePhase == Phase.FEEDING && engine.NewPhaseToBeTrigger == Phase.FEEDING)
        {
            if (player.CanSkipFeedingTurn())
            {
                engine.SkipFeedingTurn(player, true, false, SkipFeedingType.Normal);
            }
            else
            {
                engine.HaveAITakeLocalPlayerAction(player);
            }

            Log.Error(AI_MOVE_ENQUEUED);
            for (var frame = 0; frame < 3; frame++)
            {
                yield return Wait.EndOfFrame;
            }
        }
    }

    // ---- Messages from the other devices ----

    /// <summary>
    /// Applies another device's timer message. A message must name a seat of the match, a known timer type and
    /// phase and a finite limit; anything else is dropped and logged, since it comes from the network.
    /// </summary>
    public void OnSetTimerHandler(int playerNum, TimerType timerType, float timeLimit, Phase phase)
    {
        if (playerNum < 0 || playerNum >= _timerDataArray.Length || !Enum.IsDefined(timerType) || !Enum.IsDefined(phase) || !float.IsFinite(timeLimit))
        {
            DroppedMessages++;
            Log.Warning(FormattableString.Invariant($"timer message dropped: player {playerNum}, type {(int)timerType}, phase {(int)phase}, limit {timeLimit}"));
            return;
        }

        var engine = Engine;
        var timer = _timerDataArray[playerNum];
        if (playerNum == Match.LocalSeat)
        {
            switch (timerType)
            {
                case TimerType.HostStartTimer when timeLimit > 0:
                    timer.TimeLimit = timeLimit;
                    ShowTimer(playerNum);
                    break;
                case TimerType.HostStartTimer when timeLimit > -2:
                    timer.ShouldUpdateTimer = false;
                    UpdateUIOnHostTookTurnForLocalPlayer(engine.Players[playerNum], phase);
                    break;
                case TimerType.HostStartTimer:
                case TimerType.HostTookTurn:
                    timer.ShouldUpdateTimer = false;
                    OnPlayerFinishedTurn(playerNum, false, true, TimerType.HostTookTurn, phase, false);
                    UpdateUIOnHostTookTurnForLocalPlayer(engine.Players[playerNum], phase);
                    break;
            }

            return;
        }

        var backup = _backupTimerDataArray[playerNum];
        switch (timerType)
        {
            case TimerType.PlayerStartTimer when IsBackupForPlayer(engine.Players[playerNum]):
                if (phase != engine.ActivePhase)
                {
                    // Of a turn in another phase than this match's (sent by a device behind, or a hostile one): it
                    // must not restart the backup of the turn on now, which this device began at the turn's start.
                    break;
                }

                if (backup.ShouldUpdateTimer && !backup.BackupInitatedTimer && engine.mpOnSetTimer is { } relay)
                {
                    relay(engine.Players[playerNum], TimerType.HostStartTimer, backup.TimeLimit - backup.CurrentElapsedTime - HOST_BACKUP_TIMER_BUFFER, phase);
                }
                else
                {
                    backup.TimeLimit = timeLimit + HOST_BACKUP_TIMER_BUFFER;
                    timer.TimeLimit = timeLimit;
                    StartBackupTimer(playerNum, false, TimerType.PlayerStartTimer, phase);
                }

                break;
            case TimerType.PlayerStartTimer:
                timer.TimeLimit = timeLimit;
                timer.Restart(phase);
                ShowTimer(playerNum);
                break;
            case TimerType.PlayerSafeStartTimer:
                timer.TimeLimit = timeLimit;
                timer.CurrentElapsedTime = timeLimit - SAFE_TIME_BEFORE_LIMIT;
                timer.ShouldUpdateTimer = true;
                ShowTimer(playerNum);
                break;
            case TimerType.PlayerTookTurn or TimerType.HostTookTurn:
                OnPlayerFinishedTurn(playerNum, false, true, timerType, phase, false);
                break;
        }
    }

    private void OnSafeTimeOver(int playerNum)
    {
        _timerDataArray[playerNum].IsSafe = false;
        Hud?.PlaySound(SFX_LOW_ON_TIMER);
        var engine = Engine;
        engine.mpOnSetTimer?.Invoke(engine.Players[playerNum], TimerType.PlayerSafeStartTimer, _timerDataArray[playerNum].TimeLimit, engine.ActivePhase);
    }

    private void ShowTimer(int playerNum)
    {
        if (!IsCurrentPhaseTimed())
        {
            return;
        }

        _timerDataArray[playerNum].ShowPlayerTimer = true;
        Hud?.SetPlayerTimerEnabled(playerNum, true);
    }

    private void HideTimer(int playerNum)
    {
        _timerDataArray[playerNum].ShowPlayerTimer = false;
        Hud?.SetPlayerTimerEnabled(playerNum, false);
    }
}
