/*
 * Builds one fixed mid-game state and can turn it into the JSON a client posts. Valid fills the
 * table fields first, then the deck, then three seats with species and hands, and last the values
 * that depend on those. PostedJson wraps such a state in its challenge record and serializes it.
 * Each call makes a new state, so a test can spoil one field of its own.
 */
using Keshara.Core;
using Keshara.Engine.Json;
using Keshara.Script;

namespace Keshara.TestSupport.Rules;

/// <summary>Daily-challenge scenarios that pass every check, to break one rule at a time or to submit.</summary>
public static class ScenarioFixtures
{
    /// <summary>A playable three-seat scenario as the editor writes it.</summary>
    public static GameState Valid(GameType type = GameType.Keshara, int seed = 1234)
    {
        var state = new GameState
        {
            GameFormat = ScenarioLimits.FORMAT,
            GameType = type,
            Phase = (int)Phase.FOOD_CARD,
            Round = 2,
            DeckName = "standard",
            ShuffleSeed = seed,
            WateringHole = new WateringHoleState { FoodValue = 5 },
            Cliff = new WateringHoleState(),
            ClimateTracker = new ClimateTrackerState { HotEventCard = ScenarioLimits.DEFAULT_HOT_EVENT_CARD, ColdEventCard = ScenarioLimits.DEFAULT_COLD_EVENT_CARD },
        };
        // An instance call, so it can't move into the initializer above.
        state.Deck = state.GetDeck(type);
        for (var seat = 0; seat < 3; seat++)
        {
            // IsLocal is false for the person in seat 0 and true for the computer seats, which
            // alone get a difficulty and personality.
            var player = new PlayerState
            {
                Name = "Player " + (seat + 1),
                Type = seat == 0 ? MatchSetup.PLAYER_LOCAL : MatchSetup.PLAYER_AI,
                Difficulty = seat == 0 ? "" : nameof(AIDifficulty.Advanced),
                Personality = seat == 0 ? "" : nameof(AIPersonality.Balanced),
                IsLocal = seat != 0,
            };
            player.Species.Add(new SpeciesState { Population = 2, BodySize = 1, Traits = [new CardState { Name = "Foraging" }] });
            player.Species.Add(new SpeciesState { Population = 1, BodySize = 3, Traits = [new CardState { Name = "Carnivore" }, new CardState { Name = "Claws" }] });
            for (var card = 0; card < (seat == 0 ? 6 : 3); card++)
            {
                // Steps of five offset by the seat keep all twelve indices different: seat 0 takes
                // 0, 5, 10, 15, 20, 25, seat 1 takes 1, 6, 11 and seat 2 takes 2, 7, 12.
                player.Hand.Add(new CardState { Name = ScenarioLimits.KESHARA_CARDS[(card * 5 + seat) % 27], FoodValue = card % 5, ClimateValue = 0 });
            }

            state.Players.Add(player);
        }

        // Counted after the loop; earlier it would be 0.
        state.TotalPlayers = state.Players.Count;
        state.SetClimateSpecificVariables();
        return state;
    }

    /// <summary>The scenario as the client posts it: its daily-challenge record as JSON.</summary>
    public static string PostedJson(int seed) => PlainJson.ToJson(new DailyChallengeGameState(Valid(seed: seed)));
}
