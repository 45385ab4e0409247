using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Input;
using Keshara.Table.Driver.Play;

namespace Keshara.Dev;

/// <summary>
/// The developer route of <c>--mouse-player</c>: <see cref="MousePlayer"/> plays the person's seat of each match
/// the window shows, and once the match's end screen is up it says in one line what it tried and what the rules
/// took, so a run from the command line can be read afterwards. With <c>--quit-after-turn</c> it also watches the
/// person's turn in a game over days and has the hub leave the game and quit once the turn is over.
/// </summary>
public sealed class MousePlayerSeat(ScriptDriver driver, int seed, bool quitAfterTurn = false)
{
    private readonly MousePlayer _player = new(driver, seed);
    private readonly TurnOverWatch? _turnOver = quitAfterTurn ? new TurnOverWatch() : null;
    private TableMatch? _reported;

    /// <summary>One frame, after the game's own.</summary>
    public void Tick()
    {
        _player.Tick();
        WatchTurn();
        if (PlaySpaceContext.Current?.Match is not { } match || match == _reported || match.Engine.ActivePhase != Phase.GAME_END || !match.Driver.GameEndShown)
        {
            return;
        }

        _reported = match;
        var moves = string.Join(", ", _player.Moves.OrderBy(m => m.Key, StringComparer.Ordinal).Select(m => $"{m.Key} {_player.Landed.GetValueOrDefault(m.Key)}/{m.Value}"));
        var refused = _player.WrongGestures.Count(w => w.Answered);
        if (PlatformManager.Exists)
        {
            PlatformManager.Instance.MousePlayerSawTheEnd();
        }

        Log.Info($"mouse player: the end screen shows after round {match.Engine.CurrentRound}; moves taken of tried: {moves}; wrong gestures answered: {refused}/{_player.WrongGestures.Count}; given up as their target went: {_player.Skipped.Values.Sum()}");
    }

    private void WatchTurn()
    {
        if (_turnOver is null || !PlatformManager.Exists || PlatformManager.Instance is not { InAsyncPrivateGame: true, OnlineTable: { } online } hub
            || PlaySpaceContext.Current?.Match is not { Engine: { } engine } || engine.GetLocalPlayer() is not { } local)
        {
            return;
        }

        var sight = new TurnSight(online.IsReady, TurnOverWatch.MayAct(engine, local), online.Unanswered, online.HasEnded, engine.IsWaitingForPhaseChangeTrigger());
        if (_turnOver.Observe(sight))
        {
            Log.Info($"quit-after-turn: seat {local.PlayerNum} is done in round {engine.CurrentRound}, {engine.ActivePhase}");
            hub.LeaveAfterTurn();
        }
    }
}
