/*
 * Checks how a daily challenge description becomes a one-round match, and that a bad description
 * never reaches the table. Both tests put a Scenario into the bench's selection, read it back
 * through GetDailyChallenge and start the resulting choice. The outcome is read from the fake
 * table's Initialized list, which stays empty when nothing was set up. Scenario is public and
 * static because the format choice tests build their daily challenges from it too, so a change to
 * its seats or hands affects both classes.
 */
using Keshara.Core;
using Keshara.Rules.Tests.Records;
using Keshara.Script;

namespace Keshara.Rules.Tests.Setup;

[Collection(StaticStateCollection.Name)]
public sealed class DailyChallengeTests : IDisposable
{
    private readonly SetupBench _bench = new();

    public void Dispose() => _bench.Dispose();

    /// <summary>A scenario of the local person against an expert glutton, each with one species and one card.</summary>
    public static DailyChallengeGameState Scenario() => new()
    {
        ShuffleSeed = 42,
        StartingPlayer = 1,
        WateringHole = new WateringHoleState { FoodValue = 3, Cards = [new CardState(), new CardState()] },
        Players =
        [
            new DailyChallengePlayerState
            {
                Type = MatchSetup.PLAYER_LOCAL,
                Species = [new SpeciesState { Population = 2, BodySize = 1 }],
                Hand =
                [
                    new CardState { Name = "Horns", FoodValue = 2 }, new CardState { Name = "Venom" }, new CardState { Name = "Timid" },
                    new CardState { Name = "Fertile" }, new CardState { Name = "Claws" }, new CardState { Name = "Ambush" },
                ],
            },
            new DailyChallengePlayerState
            {
                Type = MatchSetup.PLAYER_AI,
                Difficulty = "Expert",
                Personality = "Glutton",
                Species = [new SpeciesState { Population = 1, BodySize = 2 }],
                Hand = [new CardState { Name = "Climbing", FoodValue = 1 }],
            },
        ],
    };

    [Fact]
    public void A_daily_challenge_has_one_round_the_database_timers_and_computer_seats_named_by_their_own_difficulty()
    {
        _bench.Selection.IsDailyChallenge = true;
        _bench.Selection.DailyChallenge = Scenario();
        // The selection says Beginner while the scenario's computer seat says Expert. The name
        // AI_Expert_Glutton_Name asserted below therefore proves that the seat's own difficulty is
        // used.
        _bench.Selection.AIDifficulties[0] = AIDifficulty.Beginner;
        _bench.Selection.DailyChallengeFoodCardTimer = 20;
        _bench.Selection.DailyChallengeTraitPlayTimer = 45;

        _bench.StartIfAny(MatchChoice.DailyChallenge(_bench.Selection.GetDailyChallenge(), GameFormat.Daily_Challenge));

        var state = _bench.Table.Initialized[^1].State;
        // The timers 20 and 45 set on the selection come back as the food card time and the traits
        // time.
        Assert.Equal((1, 1, 20f, 45f, 3), (state.Round, state.MaximumRounds, state.FoodCardTime, state.TraitsTime, state.MaximumTraits));
        var computer = state.Players[1];
        Assert.Equal(("AI_Expert_Glutton_Name", 0, true), (computer.Name, computer.PlayerAvatar, computer.IsLocal));
        // InRange includes both ends, so avatar 6 or 7 passes.
        Assert.InRange(computer.Avatar, 6, 7);
        // Card indexes run from 1 without gaps or repeats, through the deck, then the local hand,
        // then the computer's hand. The 7 is the six local cards plus the computer's one, so it
        // must follow any change to the hands in Scenario.
        Assert.Equal(
            Enumerable.Range(1, state.Deck.Count + 7),
            [.. state.Deck.Select(card => card.Index), .. state.Players[0].Hand.Select(card => card.Index), computer.Hand[0].Index]);
    }

    [Fact]
    public void A_crafted_daily_challenge_is_refused_before_set_up_instead_of_throwing()
    {
        var crafted = Scenario();
        // Only the difficulty name is spoiled, so the refusal can have no other cause in the
        // scenario.
        crafted.Players[1].Difficulty = "Godlike";
        _bench.Selection.IsDailyChallenge = true;
        _bench.Selection.DailyChallenge = crafted;

        _bench.StartIfAny(MatchChoice.DailyChallenge(_bench.Selection.GetDailyChallenge(), GameFormat.Daily_Challenge));

        // An empty list shows that the table was never initialised; an exception from the start
        // would fail the test before this line.
        Assert.Empty(_bench.Table.Initialized);
    }
}
