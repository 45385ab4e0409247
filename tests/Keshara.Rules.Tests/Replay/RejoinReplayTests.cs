using Keshara.Core;
using Keshara.Engine.Json;
using Keshara.Opponent;
using Keshara.Rules.Tests.Soak;
using Keshara.Script;
using Keshara.TestSupport.Replay;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Replay;

/// <summary>
/// An online match is played live up to the entry of a phase, its moves kept as the backend stores them; a fresh
/// engine started from the same start without a table replays them turn by turn, and its reload snapshot must be
/// the one the live match took on entering that phase.
/// </summary>
public sealed class RejoinReplayTests : OwnMatchContext
{
    private const int MAXIMUM_FRAMES = 100000;

    [Theory]
    [InlineData(21, GameType.Keshara, 2, false, Phase.FEEDING, 3)]
    [InlineData(22, GameType.Keshara, 4, true, Phase.TRAIT_PLAY, 2)]
    [InlineData(23, GameType.Climate, 3, false, Phase.FOOD_CARD, 4)]
    [InlineData(24, GameType.Flight, 3, false, Phase.FEEDING, 2)]
    [InlineData(25, GameType.Flight, 4, true, Phase.FEEDING, 4)]
    public void Relayed_moves_replay_into_a_fresh_engine_up_to_the_snapshot_the_live_match_took(
        int seed,
        GameType gameType,
        int players,
        bool simultaneous,
        Phase phase,
        int round)
    {
        var (live, recorder) = PlayLiveUpTo(seed, gameType, players, simultaneous, phase, round);

        var replayed = Replay(OnlineStart(seed, gameType, players, simultaneous), recorder.FoodCardMoves, recorder.TraitPlayMoves, recorder.FeedingMoves);

        // A replay whose last stored moves came before a feeding played wholly automatically stops at that
        // feeding's entry, which the reloaded match then plays.
        var reached = PlainJson.FromJson<GameState>(replayed);
        Assert.Equal(live[((Phase)reached.Phase, reached.Round)], replayed);
        Assert.True(reached.Round >= round || (reached.Round == round - 1 && reached.Phase == (int)Phase.FEEDING));
    }

    [Fact]
    [Trait("Category", "Soak")]
    public void Seeded_online_matches_of_every_variant_replay_to_the_live_snapshot_at_every_kind_of_rejoin()
    {
        GameType[] gameTypes = [GameType.Keshara, GameType.Climate, GameType.Flight];
        for (var game = 0; game < SoakSize.Games(30); game++)
        {
            var seed = 700 + game;
            Relayed_moves_replay_into_a_fresh_engine_up_to_the_snapshot_the_live_match_took(
                seed,
                gameTypes[game % 3],
                2 + (game % 3),
                game % 4 == 1,
                (Phase)((int)Phase.FOOD_CARD + (game % 3)),
                2 + (game % 4));
        }
    }

    [Fact]
    public void A_rejoin_without_stored_moves_replays_nothing_and_rests_in_the_first_food_card_phase()
    {
        var replayed = PlainJson.FromJson<GameState>(Replay(OnlineStart(31, GameType.Keshara, 2, false), [], [], []));

        Assert.Equal(((int)Phase.FOOD_CARD, 1), (replayed.Phase, replayed.Round));
    }

    private static GameState OnlineStart(int seed, GameType gameType, int players, bool simultaneous)
    {
        var state = ScriptedMatch.NewState(seed, simultaneous, gameType, players);
        state.GameFormat = (int)GameFormat.MP;
        return state;
    }

    /// <returns>The live snapshots taken on entering each phase up to the one given, and the relayed moves made before it.</returns>
    private static (Dictionary<(Phase, int), string> Snapshots, RelayedMoveRecorder Moves) PlayLiveUpTo(
        int seed,
        GameType gameType,
        int players,
        bool simultaneous,
        Phase phase,
        int round)
    {
        using var match = new ScriptedMatch(OnlineStart(seed, gameType, players, simultaneous));
        var recorder = new RelayedMoveRecorder(match.Api);
        var snapshots = new Dictionary<(Phase, int), string>();
        match.Api.onPhaseChange += entered =>
        {
            if (entered is Phase.FOOD_CARD or Phase.TRAIT_PLAY or Phase.FEEDING)
            {
                snapshots[(entered, match.Api.CurrentRound)] = PlainJson.ToJson(match.Api.GetCurrentGameStateForMPReload()!);
            }
        };
        var driver = new RecordedMoveDriver(match.Api, seed)
        {
            Relay = true,
            StopWhen = () => snapshots.ContainsKey((phase, round)),
        };
        match.Start();

        driver.PlayToEnd();

        return (snapshots, recorder);
    }

    /// <summary>The first stage of a rejoin: the start rebuilt with only the headless play space, the moves replayed
    /// as turns come up, phases released frame by frame until every move is played and nothing waits.</summary>
    private static string Replay(GameState start, List<ServerAction> foodCardMoves, List<ServerAction> traitPlayMoves, List<ServerAction> feedingMoves)
    {
        using var match = new ScriptedMatch(start, withTable: false);
        TestSession.Registry.PlaySpaceBypass = new PlaySpaceBypass();
        TestSession.Current.History.LoadMoves(foodCardMoves, traitPlayMoves, feedingMoves);
        TestSession.Current.History.RegisterPlayerTakeTurnEvent();
        try
        {
            match.Start();
            for (var frame = 0; frame < MAXIMUM_FRAMES; frame++)
            {
                if (match.Api.IsWaitingForPhaseChangeTrigger())
                {
                    match.Api.TriggerNewPhaseChangeFromUI();
                }
                else if (TestSession.Current.History.AllActionsEmpty())
                {
                    return PlainJson.ToJson(match.Api.GetCurrentGameStateForMPReload()!);
                }
            }

            throw new InvalidOperationException("The replay never ran out of moves");
        }
        finally
        {
            TestSession.Current.History.DeRegisterPlayerTakeTurnEvent();
            TestSession.Current.History.LoadMoves([], [], []);
        }
    }
}
