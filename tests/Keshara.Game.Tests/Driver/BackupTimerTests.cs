using Keshara.Core;
using Keshara.Ports;
using Keshara.Table.Driver;
using Keshara.Table.Driver.Recording;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;
using Keshara.TestSupport.Table;

namespace Keshara.Game.Tests.Driver;

/// <summary>
/// The master's backup timer for a person at another device: at its end the master makes the person's move, but a
/// device the room has made master of nobody since must not, or its engine takes a move the room never hears of.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class BackupTimerTests : IDisposable
{
    private const int SEED = 33;
    private readonly TableFrameLoop _loop = new();
    private readonly ScriptedMatch _match;
    private readonly AnimatorRig _rig;
    private readonly PlaySpaceController _driver;
    private readonly Room _room = new() { IsLocalMasterClient = true };
    private readonly Menus.Online.AccountRig.MovableClock _wall = new();

    public BackupTimerTests()
    {
        var state = ScriptedMatch.NewState(SEED, simultaneous: true, players: 2, format: GameFormat.MP);
        (state.FoodCardTime, state.TraitsTime) = (30, 60);
        state.Players[1] = new PlayerState { Name = "P1", Type = "ProxyPlayer", PID = "remote", Avatar = 4 };
        _match = new ScriptedMatch(state);
        TestSession.Current.Room = _room;
        _match.Start();
        _rig = new AnimatorRig(_match.Api);
        _driver = _rig.HeldDriver(_match.Match, new RecordingHud());
    }

    private IPlayer Remote => _match.Api.Players[1];

    // The remote person is master whenever this device is not: as next master in line this device backs it up.
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    public void A_backup_timer_plays_the_remote_persons_food_card_only_while_this_device_backs_that_seat_up(bool stillMaster, bool nextInLine, bool plays)
    {
        var (timer, limit, hand) = FoodCardBackup();

        (_room.IsLocalMasterClient, _room.IsLocalMastersBackup) = (stillMaster, nextInLine);
        _wall.Now += TimeSpan.FromSeconds(limit + 1);
        timer.UpdateTimers(limit + 1);

        Assert.Equal(plays ? hand - 1 : hand, Remote.CardsInHand.Count);
        Assert.False(timer.BackupTimers[Remote.PlayerNum].ShouldUpdateTimer);
    }

    /// <summary>
    /// The room judges a backup move by its own clock: a frame clock that runs ahead of it (a headless device's fixed
    /// step) or time that passed while the match was catching up with the room makes no move; the room would refuse it.
    /// </summary>
    [Theory]
    [InlineData(false, 10, 36)]
    [InlineData(true, 36, 36)]
    public void A_backup_timer_waits_out_its_limit_on_the_wall_clock_and_counts_nothing_while_the_match_catches_up(bool catchingUp, double wallSeconds, float frameSeconds)
    {
        var (timer, _, hand) = FoodCardBackup();
        timer.Holds = () => catchingUp;

        _wall.Now += TimeSpan.FromSeconds(wallSeconds);
        timer.UpdateTimers(frameSeconds);

        Assert.Equal(hand, Remote.CardsInHand.Count);
        Assert.True(timer.BackupTimers[Remote.PlayerNum].ShouldUpdateTimer);

        // Once the match has caught up and the wall clock too has passed the limit, the move is made.
        catchingUp = false;
        timer.Holds = () => catchingUp;
        _wall.Now += TimeSpan.FromSeconds(36);
        timer.UpdateTimers(frameSeconds);
        Assert.Equal(hand - 1, Remote.CardsInHand.Count);
    }

    /// <summary>
    /// A person whose connection went out during the turn announces it again once back: the master answers with what
    /// is left of the turn by its own count, restarting nothing, and the person's device counts down from that.
    /// </summary>
    [Fact]
    public void A_turn_announced_again_is_answered_with_the_time_it_has_left_and_the_returning_device_shows_that()
    {
        _match.Api.ChangeActivePhase(Phase.FOOD_CARD);
        var timer = _driver.TurnTimer!;
        timer.WallClock = _wall;
        var sent = new List<(int Seat, TimerType Type, float Limit)>();
        _match.Api.mpOnSetTimer += (player, type, limit, _) => sent.Add((player.PlayerNum, type, limit));
        timer.OnSetTimerHandler(Remote.PlayerNum, TimerType.PlayerStartTimer, 30, Phase.FOOD_CARD);
        _wall.Now += TimeSpan.FromSeconds(12);
        timer.UpdateTimers(12);

        timer.OnSetTimerHandler(Remote.PlayerNum, TimerType.PlayerStartTimer, 30, Phase.FOOD_CARD);

        var answer = Assert.Single(sent);
        Assert.Equal((Remote.PlayerNum, TimerType.HostStartTimer), (answer.Seat, answer.Type));
        Assert.Equal(18f, answer.Limit, 0.01f);
        Assert.Equal(12f, timer.BackupTimers[Remote.PlayerNum].CurrentElapsedTime, 0.01f);

        // The same answer on the device of the person it is about: its own timer, started afresh, shows what is left.
        var local = _match.Api.Players[0].PlayerNum;
        timer.SetTimeLimitForPlayer(local);
        timer.StartTimer(local, TimerType.PlayerStartTimer, Phase.FOOD_CARD);
        timer.OnSetTimerHandler(local, TimerType.HostStartTimer, answer.Limit, Phase.FOOD_CARD);
        timer.UpdateTimers(1);
        Assert.Equal(17f, timer.Timers[local].TimeLimit - timer.Timers[local].CurrentElapsedTime, 0.01f);
    }

    /// <summary>
    /// A start the room passes on for a turn of a phase this match has left (a device behind, or a hostile one)
    /// says nothing of the turn on now: the backup timer of that turn runs on and plays it at its end.
    /// </summary>
    [Fact]
    public void A_turn_start_for_a_phase_gone_by_leaves_the_backup_timer_of_the_turn_on_now_running()
    {
        var (timer, limit, hand) = FoodCardBackup();

        timer.OnSetTimerHandler(Remote.PlayerNum, TimerType.PlayerStartTimer, 600, Phase.FEEDING);
        _wall.Now += TimeSpan.FromSeconds(limit + 1);
        timer.UpdateTimers(limit + 1);

        Assert.Equal(hand - 1, Remote.CardsInHand.Count);
    }

    private (TurnTimer Timer, float Limit, int Hand) FoodCardBackup()
    {
        _match.Api.ChangeActivePhase(Phase.FOOD_CARD);
        Assert.True(_match.Api.CanTakeTurn(Remote));
        var timer = _driver.TurnTimer!;
        timer.WallClock = _wall;
        timer.StartBackupTimer(Remote.PlayerNum, backupInitatedTimer: true, TimerType.HostStartTimer, Phase.FOOD_CARD);
        var limit = timer.BackupTimers[Remote.PlayerNum].TimeLimit = 35;
        return (timer, limit, Remote.CardsInHand.Count);
    }

    public void Dispose()
    {
        _driver.UnregisterEvents();
        _match.Dispose();
        _loop.Dispose();
    }

    private sealed class Room : IRealtimeRoom
    {
        public string LocalUserId => "local";

        public bool IsLocalMasterClient { get; set; }

        public bool IsLocalMastersBackup { get; set; }

        public string? MasterClientUserId => IsLocalMasterClient ? LocalUserId : "remote";

        public IReadOnlyList<string> PlayerUserIds => [LocalUserId, "remote"];
    }
}
