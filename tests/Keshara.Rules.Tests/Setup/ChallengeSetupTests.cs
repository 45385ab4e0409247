/*
 * Checks that a ChallengeState becomes the right match: seats, overrides, deck order, and the
 * challenge restored on a reload. Each test sets up through its own SetupBench and then reads
 * either the state the fake table recorded last or the bench's format. The tests write to a shared
 * session registry, so the class joins the static-state collection, whose tests do not run in
 * parallel with one another.
 */
using Keshara.Core;
using Keshara.Engine.Json;
using Keshara.Rules.Tests.Records;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Setup;

[Collection(StaticStateCollection.Name)]
public sealed class ChallengeSetupTests : IDisposable
{
    private readonly SetupBench _bench = new();

    public void Dispose() => _bench.Dispose();

    /// <summary>
    /// StartingBodySize is 5 but no override flag goes with it, so a set-up that copied values
    /// without looking at the flags would show 5 where the first test expects 1.
    /// </summary>
    private static ChallengeState Challenge(WinCondition goal = WinCondition.NowhereToHide) => new()
    {
        WinState = goal,
        AICount = 2,
        AIPersonilities = [AIPersonality.Glutton, AIPersonality.RandomExpert],
        currentAI = AIDifficulty.Advanced,
        OverrideStartingPopulation = true,
        StartingPopulation = 3,
        StartingBodySize = 5,
        OverrideMinimumDealtCards = true,
        MinimumCardsToDeal = 6,
    };

    [Fact]
    public void A_challenge_seats_its_opponents_at_its_difficulty_and_applies_only_the_overrides_it_sets()
    {
        // A skin other than 0 in the hub makes the 0 expected for the first seat meaningful: the
        // hub's choice must not reach a challenge.
        _bench.Hub.SpeciesSkinIndex = 5;

        _bench.SetupChallenge(Challenge());

        var state = _bench.Table.Initialized[^1].State;
        // Three players are the two from AICount plus the local seat.
        Assert.Equal((3, 1, 6, 3), (state.StartingPopulation, state.StartingBodySize, state.MinimumCardsToDeal, state.TotalPlayers));
        Assert.Equal(0, state.Players[0].SpeciesSkinIndex);
        Assert.Equal(
            [("Advanced", "Glutton", 0), ("Advanced", "RandomExpert", 1)],
            state.Players.Skip(1).Select(seat => (seat.Difficulty, seat.Personality, seat.PlayerAvatar)));
        Assert.Equal(GameFormat.Challenge, _bench.Format);
    }

    [Theory]
    [InlineData(WinCondition.SelfSufficient)]
    [InlineData(WinCondition.MeatLover)]
    public void A_self_sufficient_or_meat_lover_challenge_deals_the_first_seven_cards_of_its_own_table_in_order(WinCondition goal)
    {
        _bench.SetupChallenge(Challenge(goal));

        // The expected deck comes from running a script such as "deck = MeatLover" in the match's
        // own script controller. Order is compared for seven cards only; the rest is checked by
        // count.
        var table = _bench.Match!.Scripts.LoadDeck("deck = " + goal);
        var state = _bench.Table.Initialized[^1].State;
        Assert.Equal(table.Take(7).Select(card => card.Name + card.FoodValue), state.Deck.Take(7).Select(card => card.Name + card.FoodValue));
        Assert.Equal(table.Count, state.Deck.Count);
    }

    [Fact]
    public void Reloading_a_challenge_makes_its_stored_challenge_the_current_one()
    {
        _bench.SetupChallenge(Challenge());
        var saved = PlainJson.FromJson<GameState>(_bench.Api!.ToJSON(true));
        // With the current challenge cleared, the Advanced difficulty asserted below can only come
        // from the saved JSON.
        _bench.Hub.CurrentChallenge = null;
        TestSession.Registry.IsGameInitialized = false;

        _bench.ReloadChallenge(saved);

        Assert.Equal(GameFormat.Challenge_Reload, _bench.Format);
        Assert.Equal(AIDifficulty.Advanced, _bench.Hub.CurrentChallenge?.currentAI);
    }
}
