/*
 * Runs whole matches on a headless HUD host and reads the outcome of the check that compares the
 * table with its engine. Play sets up the seats, steps the match to its end and, if asked for a
 * lie, has Tell falsify one view during the second round's feeding. The honest runs must end with
 * no mismatch and the falsified ones with at least one, so together they show that the check is
 * neither silent nor too strict. The resumed match is built by its own test, since it needs two
 * matches one after the other.
 */
using Keshara.Core;
using Keshara.Game.Tests.Hud;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Driver;

/// <summary>
/// A watched match with its HUD: the nameplates count the food each seat scores as it reaches the bag, and the
/// table-engine check compares them, and every badge, after the steps of each move; a plate or a badge made to
/// show a wrong number once is caught, as the soak would be.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class OracleCatchesLiesTests
{
    private const double STEP = 0.05;

    public enum Lie
    {
        None,
        NameplateScore,
        BadgeFood,
    }

    [Theory]
    [InlineData(GameType.Keshara, 3, 1)]
    [InlineData(GameType.Climate, 2, 2)]
    [InlineData(GameType.Flight, 4, 3)]
    public void The_nameplates_follow_the_scored_food_through_the_match_and_the_check_stays_clean(GameType variant, int seats, int seed)
    {
        var (result, scoresMidMatch, _) = Play(variant, seats, seed, Lie.None);

        Assert.True(result.Ended, result.ToJson());
        Assert.Equal(0, result.OracleMismatches);
        Assert.Empty(result.Stalls);
        // This also fails when the scores were never taken, since the array is then empty.
        Assert.True(scoresMidMatch.Any(score => score > 0), $"the plates showed {string.Join(", ", scoresMidMatch)} after a round's collection");
    }

    [Fact]
    public void A_resumed_match_shows_the_saved_scores_on_its_plates()
    {
        GameState saved;
        int[] bags;
        string[] seats = ["Human", "Expert_Balanced", "Beginner_Balanced"];
        // The block disposes the first match and its host before the second pair starts, as both
        // matches use the same TestSession.Current; only the saved state and the bag scores
        // outlive it.
        using (var engine = HudHost.Start(STEP))
        {
            PlaySpaceHud.AttachWhenReady();
            using var first = TableMatch.Start(new PlaySetup([.. seats.Select(seat => PlaySeat.Parse(seat)!)], GameType.Keshara, 6) { Watch = true, Speed = 4 }, TestSession.Current);
            // The engine can be ahead of the table, so the wait asks for the food card phase on
            // both before the state is saved.
            engine.StepUntil(() => first.Engine.CurrentRound == 3 && first.Engine.ActivePhase == Phase.FOOD_CARD && first.Driver.ShownPhase == Phase.FOOD_CARD, 40_000);
            saved = first.Engine.GetCurrentGameState(false);
            bags = [.. first.Engine.Players.Select(player => player.FoodBagScore)];
        }

        // With all bags empty, plates that ignored the saved scores would pass too.
        Assert.Contains(bags, bag => bag > 0);
        using var host = HudHost.Start(STEP);
        PlaySpaceHud.AttachWhenReady();
        using var match = TableMatch.Start(new PlaySetup([.. seats.Select(seat => PlaySeat.Parse(seat)!)], GameType.Keshara, 6) { Resumed = saved, Watch = true, Speed = 4 }, TestSession.Current);
        var plates = ((PlaySpaceUI)match.Driver.UIController!).WorldSpaceUI!.PlayerNameplates;
        // Compared before the host takes a step, so the scores must be there from the start and
        // not arrive by food flights. Plates are looked up by PlayerIndex because their list need
        // not follow seat order; Single also fails on a missing or doubled plate.
        Assert.Equal(bags, Enumerable.Range(0, bags.Length).Select(p => plates.Single(plate => plate.PlayerIndex == p).ShownScore));
        host.Step(600);

        var result = match.Result();
        Assert.Equal(0, result.OracleMismatches);
        Assert.True(result.OracleChecks > 0, result.ToJson());
    }

    [Fact]
    public void The_checks_grow_with_the_seats_and_the_moves()
    {
        var two = Play(GameType.Keshara, 2, 5, Lie.None).Result;
        var four = Play(GameType.Keshara, 4, 5, Lie.None).Result;

        // Dozens a round, not a few at each phase change.
        Assert.True(two.OracleChecks > 10 * two.Rounds, two.ToJson());
        // Compares checks per round, since the two matches may differ in length. If two seats made
        // 200 checks in 10 rounds, four seats playing 8 rounds would need more than 1.5 * 200 * 8
        // / 10 = 240.
        Assert.True(four.OracleChecks > 1.5 * two.OracleChecks * four.Rounds / two.Rounds, $"{four.OracleChecks} checks with four seats, {two.OracleChecks} with two");
    }

    [Theory]
    [InlineData(Lie.NameplateScore)]
    [InlineData(Lie.BadgeFood)]
    public void A_view_that_shows_a_wrong_number_once_fails_the_check(Lie lie)
    {
        var (result, _, lied) = Play(GameType.Keshara, 3, 4, lie);

        // Makes sure a view was really falsified; otherwise a missing mismatch would be blamed on
        // the check.
        Assert.True(lied);
        Assert.True(result.OracleMismatches > 0, result.ToJson());
    }

    /// <summary>The match's result, the plates' scores in a trait play after the first round's collection, and whether the lie was told.</summary>
    private static (PlayResult Result, int[] ScoresMidMatch, bool Lied) Play(GameType variant, int seats, int seed, Lie lie)
    {
        using var engine = HudHost.Start(STEP);
        PlaySpaceHud.AttachWhenReady();
        string[] rivals = ["Expert_Balanced", "Beginner_Balanced", "Intermediate_Aggressive"];
        using var match = TableMatch.Start(new PlaySetup([PlaySeat.Parse("Human")!, .. rivals.Take(seats - 1).Select(seat => PlaySeat.Parse(seat)!)], variant, seed)
        {
            Watch = true,
            Speed = 4,
        }, TestSession.Current);
        // The cast needs the HUD to be the driver's UI by now, which is why AttachWhenReady is
        // called before the match starts.
        var plates = ((PlaySpaceUI)match.Driver.UIController!).WorldSpaceUI!.PlayerNameplates;
        int[] scores = [];
        var lied = false;
        while (!match.IsOver)
        {
            engine.Step();
            // The engine runs ahead of the table: by its third round the table has collected a round's food.
            if (scores.Length == 0 && match.Engine.CurrentRound == 3 && match.Driver.ShownPhase == Phase.TRAIT_PLAY)
            {
                scores = [.. plates.Select(plate => plate.ShownScore)];
            }

            // Tell returns false while no badge holds food, so it is tried again each frame of
            // this phase until it succeeds once.
            if (!lied && lie != Lie.None && match.Engine.CurrentRound == 2 && match.Driver.ShownPhase == Phase.FEEDING)
            {
                lied = Tell(lie, match, plates);
            }
        }

        return (match.Result(), scores, lied);
    }

    /// <summary>
    /// Changes one view and leaves the engine alone, so that the two disagree. Returns whether
    /// anything was changed.
    /// </summary>
    private static bool Tell(Lie lie, TableMatch match, List<PlaySpaceNameplate> plates)
    {
        if (lie == Lie.NameplateScore)
        {
            plates[1].ShowFoodScoredThisRound(1);
            return true;
        }

        foreach (var row in match.Table.Rows)
        {
            for (var b = 0; b < row.Count; b++)
            {
                // Only a badge that shows food can lose one; the first found is enough, and the
                // search ends there.
                if (row.GetItem(b) is { FoodOnPopulation: > 0 } badge)
                {
                    badge.RemoveFood(PSSpecies.POPULATION, 1);
                    return true;
                }
            }
        }

        return false;
    }
}
