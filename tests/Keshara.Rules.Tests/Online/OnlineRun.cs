using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Json;
using Keshara.Opponent;
using Keshara.Rules.Tests.Setup;
using Keshara.Script;
using Keshara.TestSupport.Replay;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Online;

/// <summary>
/// A headless online match on the host's device: the local person plays simple moves of its own and its feeding
/// turns through the turn timer's stand-in, every computer seat is played by the computer driver, and each frame
/// releases a waiting phase as the match driver does. The relayed moves are kept as the backend keeps them.
/// </summary>
internal static class OnlineRun
{
    public const string LOCAL_ID = "me";

    private const int MAXIMUM_FRAMES = 20000;

    /// <summary>A start record of the local person at seat 0 and computer players of mixed styles in the others.</summary>
    public static StartState StartRecord(int players, int seed)
    {
        AIPersonality[] styles = [AIPersonality.Carnivore, AIPersonality.Glutton, AIPersonality.Defender];
        var record = new StartState { DeckName = "standard", MainDeckShuffleSeed = seed, GameLength = 1.0f, StartingPlayer = seed % players };
        record.Players.Add(new PlayerState { Name = "Me", Type = MatchSetup.PLAYER_HUMAN, PID = LOCAL_ID, Avatar = 3, Ranking = 7 });
        for (var p = 1; p < players; p++)
        {
            record.Players.Add(new PlayerState
            {
                Type = MatchSetup.PLAYER_AI,
                PID = "AI",
                Difficulty = (p % 2 == 0 ? AIDifficulty.Expert : AIDifficulty.Intermediate).ToString(),
                Personality = styles[p - 1].ToString(),
                Avatar = 10 + p,
            });
        }

        return record;
    }

    /// <summary>Prepares the bench as the online facade does before a start or a rejoin.</summary>
    public static FakeRealtimeRoom JoinAsHost(SetupBench bench)
    {
        var room = new FakeRealtimeRoom { LocalUserId = LOCAL_ID, IsLocalMasterClient = true, MasterClientUserId = LOCAL_ID };
        TestSession.Current.Room = room;
        bench.Hub.IsHost = true;
        TestSession.Registry.LocalPlayerIndex = 0;
        return room;
    }

    /// <summary>
    /// Plays frames until the engine waits to enter <paramref name="phase"/> of <paramref name="round"/>, or to the
    /// end when the match ends first; answers whether that wait was reached.
    /// </summary>
    public static bool PlayUntilEntering(KeshApi api, Phase phase, int round)
    {
        for (var frame = 0; frame < MAXIMUM_FRAMES; frame++)
        {
            if (api.ActivePhase == Phase.GAME_END)
            {
                return false;
            }

            if (api.IsWaitingForPhaseChangeTrigger())
            {
                if (api.NewPhaseToBeTrigger == phase && api.CurrentRound == round)
                {
                    return true;
                }

                api.TriggerNewPhaseChangeFromUI();
            }

            var driver = TestSession.Registry.AIProdInterface!;
            driver.UpdateAI();
            var local = api.Players[0];
            var acting = api.ActivePhase is Phase.FOOD_CARD or Phase.TRAIT_PLAY or Phase.FEEDING;
            if (acting && driver.QueuedPlayers == 0 && !api.IsWaitingForPhaseChangeTrigger() && !local.IsAI() && api.CanTakeTurn(local))
            {
                PersonMoves.Play(api, local);
            }
        }

        throw new InvalidOperationException("The online match stalled in round " + api.CurrentRound + ", " + api.ActivePhase);
    }

    /// <summary>The rejoin record the backend would return for the match so far.</summary>
    public static RestartState RejoinRecord(StartState start, RelayedMoveRecorder relay, Phase phase, int round = 0) => new()
    {
        Round = round,
        DeckName = start.DeckName,
        MainDeckShuffleSeed = start.MainDeckShuffleSeed,
        HotDeckShuffleSeed = start.HotDeckShuffleSeed,
        ColdDeckShuffleSeed = start.ColdDeckShuffleSeed,
        GameLength = start.GameLength,
        IsClimate = start.IsClimate,
        IsFlight = start.IsFlight,
        IsPUN2 = true,
        Round1StartingPlayer = start.StartingPlayer,
        Phase = (int)phase,
        SimulPlay = start.SimulPlay,
        Players = start.Players,
        FoodCardMovesHistory = [.. relay.FoodCardMoves],
        TraitPlayMovesHistory = [.. relay.TraitPlayMoves],
        FeedingMovesHistory = [.. relay.FeedingMoves],
        GameHistory = "{\"rounds\":[]}",
    };

    /// <summary>
    /// Frames of a rejoining device: phase releases for whichever engine is current, until the engine reloaded on
    /// the table has been released into <paramref name="phase"/>, as the live engine was when the record was taken.
    /// </summary>
    public static KeshApi PlayRejoinUntilReloaded(SetupBench bench, Phase phase, int maximumFrames = 2000)
    {
        for (var frame = 0; frame < maximumFrames; frame++)
        {
            var api = TestSession.Registry.KeshAPI!;
            if (api.IsWaitingForPhaseChangeTrigger())
            {
                var entered = api.NewPhaseToBeTrigger;
                api.TriggerNewPhaseChangeFromUI();
                if (bench.Table.Initialized.Count > 0 && entered == phase)
                {
                    return api;
                }
            }

            bench.Host.Step();
        }

        var current = TestSession.Registry.KeshAPI!;
        throw new InvalidOperationException(
            "The rejoin did not reload the table: round " + current.CurrentRound + " " + current.ActivePhase + ", disconnects "
            + bench.Selection.DisconnectedToMainMenu + ": "
            + string.Join(" | ", bench.Host.Logged.Where(line => line.Level >= LogLevel.Error).Select(line => line.Message)));
    }

    /// <summary>A capture with the format left out, which is all that a reload changes by design.</summary>
    public static string Comparable(string json)
    {
        var state = PlainJson.FromJson<GameState>(json);
        state.GameFormat = 0;
        state.LoadingPhase = -1;
        return PlainJson.ToJson(state, pretty: true);
    }
}
