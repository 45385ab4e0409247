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

    public BackupTimerTests()
    {
        var state = ScriptedMatch.NewState(SEED, simultaneous: true, players: 2, format: GameFormat.MP);
        (state.FoodCardTime, state.TraitsTime) = (30, 60);
        state.Players[1] = new PlayerState { Name = "P1", Type = "ProxyPlayer", PID = "remote", Avatar = 4 };
        _match = new ScriptedMatch(state);
        TestSession.Current.Room = _room;
        _match.Start();
        _rig = new AnimatorRig(_match.Api);
        _driver = _rig.Animator.Object.Add<PlaySpaceController>();
        _driver.SceneAnimator = _rig.Animator;
        _driver.TurnTimer = _rig.Animator.Object.Add<TurnTimer>();
        _driver.UIController = new RecordingHud();
        _driver.Initialize(_match.Match);
        _driver.Enabled = false;
        _driver.RegisterEvents();
    }

    private IPlayer Remote => _match.Api.Players[1];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_backup_timer_plays_the_remote_persons_food_card_only_while_this_device_is_master(bool stillMaster)
    {
        _match.Api.ChangeActivePhase(Phase.FOOD_CARD);
        Assert.True(_match.Api.CanTakeTurn(Remote));
        var timer = _driver.TurnTimer!;
        timer.StartBackupTimer(Remote.PlayerNum, backupInitatedTimer: true, TimerType.HostStartTimer, Phase.FOOD_CARD);
        var limit = timer.BackupTimers[Remote.PlayerNum].TimeLimit = 35;
        var hand = Remote.CardsInHand.Count;

        _room.IsLocalMasterClient = stillMaster;
        timer.UpdateTimers(limit + 1);

        Assert.Equal(stillMaster ? hand - 1 : hand, Remote.CardsInHand.Count);
        Assert.False(timer.BackupTimers[Remote.PlayerNum].ShouldUpdateTimer);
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

        public string? MasterClientUserId => IsLocalMasterClient ? LocalUserId : "remote";

        public IReadOnlyList<string> PlayerUserIds => [LocalUserId, "remote"];
    }
}
