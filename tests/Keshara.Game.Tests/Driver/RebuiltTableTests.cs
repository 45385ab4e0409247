using Keshara.Core;
using Keshara.Game.Tests.Hud;
using Keshara.Opponent;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Driver;

/// <summary>
/// A device whose table was just rebuilt from the room's record loses its connection and comes back: the table is
/// rebuilt once more, from a record that has grown meanwhile, while the master makes the person's food cards and
/// feedings for them (its backup of turns whose time ran out while the device was away). Each table holds to its
/// engine from its catch-up on, the person's hand too.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class RebuiltTableTests
{
    private const double STEP = 1.0 / 60;

    [Flags]
    public enum Backups
    {
        None = 0,
        FoodCard = 1,
        Feeding = 2,
    }

    [Theory]
    [InlineData(GameType.Keshara, 3, Backups.FoodCard, 30)]
    [InlineData(GameType.Keshara, 7, Backups.FoodCard | Backups.Feeding, 1)]
    [InlineData(GameType.Climate, 9, Backups.Feeding, 120)]
    public void A_table_rebuilt_again_right_after_a_rebuild_holds_to_its_engine_while_the_master_moves_for_the_person(GameType variant, int seed, Backups backups, int framesBeforeTheDrop)
    {
        using var host = HudHost.Start(STEP);
        var drifts = new List<string>();
        for (var build = 0; build < 2; build++)
        {
            var room = new BackedUpRoom(variant, seed, upToRound: 2 + build, backups);
            PlaySpaceHud.AttachWhenReady();
            using var match = TableMatch.Start(PlaySetup.ForOnline(room, seed, standIn: true), TestSession.Current);
            host.StepUntil(() => room.IsReady, 60_000);
            host.Step(build == 0 ? framesBeforeTheDrop : 3000);

            var result = match.Result();
            var hand = match.Table.ShownHand(TwoPersonRoom.LOCAL_SEAT).ShownCardIndices.Order().ToList();
            var held = match.Engine.Players[TwoPersonRoom.LOCAL_SEAT].CardsInHand.Select(card => card.Index).Order().ToList();
            if (result.OracleMismatches > 0 || result.Exceptions > 0 || (match.Driver.HasShownEverything && !hand.SequenceEqual(held)))
            {
                drifts.Add($"table {build}: {result.OracleMismatches} drifts, {result.Exceptions} exceptions; hand shown {string.Join(",", hand)}, engine {string.Join(",", held)}");
            }

            Assert.True(result.OracleChecks > 0);
        }

        Assert.True(drifts.Count == 0, string.Join("\n", drifts));
    }

    /// <summary>
    /// The room's record, every seat's moves as the engine can take them, up to the trait play of
    /// <paramref name="upToRound"/>; from there the other person plays each phase at once (trait play on their
    /// turn) and the master makes this person's <paramref name="backups"/> as soon as they are due.
    /// </summary>
    private sealed class BackedUpRoom(GameType variant, int seed, int upToRound, Backups backups) : TwoPersonRoom(variant, seed)
    {
        private bool _caughtUp;

        public override bool IsReady => Match is not null && _caughtUp;

        public override bool IsCatchingUp => Match is not null && !_caughtUp;

        public override void Step()
        {
            if (Match?.Engine is not { } engine || engine.IsWaitingForPhaseChangeTrigger() || engine.HasGameEnded())
            {
                return;
            }

            _caughtUp |= engine.CurrentRound >= upToRound && engine.ActivePhase == Phase.TRAIT_PLAY;
            if (!_caughtUp)
            {
                if (engine.Players.FirstOrDefault(seat => engine.CanTakeTurn(seat) && !(engine.ActivePhase == Phase.TRAIT_PLAY && engine.HasPlayerRegisteredTurnEnd(seat.PlayerNum))) is { } mover)
                {
                    PersonMoves.Play(engine, mover);
                }

                return;
            }

            var near = engine.Players[LOCAL_SEAT];
            var phase = engine.ActivePhase;
            if (engine.CanTakeTurn(near) && ((backups.HasFlag(Backups.FoodCard) && phase == Phase.FOOD_CARD) || (backups.HasFlag(Backups.Feeding) && phase == Phase.FEEDING)))
            {
                PersonMoves.Play(engine, near);
            }

            var far = engine.Players[REMOTE_SEAT];
            var farsTraitPlay = engine.SimulPlay || engine.ActivePlayer == REMOTE_SEAT;
            if (engine.CanTakeTurn(far) && !(phase == Phase.TRAIT_PLAY && (engine.HasPlayerRegisteredTurnEnd(REMOTE_SEAT) || !farsTraitPlay)))
            {
                PersonMoves.Play(engine, far);
            }
        }
    }
}
