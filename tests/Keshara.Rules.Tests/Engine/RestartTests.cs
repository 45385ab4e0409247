/*
 * Checks that a game picked up from stored state plays on as it should. One test saves the text
 * held by the hub at a FOOD_CARD change, reloads it and compares the two final JSON texts; the
 * other hand-builds a half-played FOOD_CARD phase and steps through it. Both go through Match and
 * TrivialDriver, and events are subscribed before Start so that the first phase is seen too.
 */
using Keshara.Core;
using Keshara.Engine.Json;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Engine;

public sealed class RestartTests : OwnMatchContext
{
    private const int SEED = 777;

    [Fact]
    public void A_game_saved_at_a_food_card_phase_and_reloaded_plays_on_to_the_same_end()
    {
        string? saved = null;
        var uninterrupted = Play(null, json =>
        {
            // The callback runs at each FOOD_CARD change, so the null check keeps the first text
            // of round 4.
            if (saved == null && json.Round == 4)
            {
                saved = json.Text;
            }
        });
        Assert.NotNull(saved);

        var reloaded = PlainJson.FromJson<GameState>(saved!);
        // The format must be set before Play builds the match; Normalised later evens out this
        // difference between the two results.
        reloaded.GameFormat = (int)GameFormat.SP_Reload;
        var resumed = Play(reloaded, _ => { });

        Assert.Equal(Normalised(uninterrupted), Normalised(resumed));
    }

    [Fact]
    public void A_restored_food_card_phase_offers_turns_only_to_players_who_had_not_played_and_then_moves_on()
    {
        var state = Match.NewState(3, Match.Cards(0, new int[30]));
        state.GameFormat = (int)GameFormat.SP_Reload;
        state.Phase = (int)Phase.FOOD_CARD;
        state.Round = 2;
        state.HasEndedTurn = [false, true, false];
        // One slot per player: the blank cards belong to players 0 and 2, card 90 to player 1,
        // whose turn has ended.
        state.WateringHole = new WateringHoleState
        {
            FoodValue = 1,
            Cards = [new CardState(), new CardState { Index = 90, Name = "Horns", FoodValue = 4 }, new CardState()],
        };
        for (var p = 0; p < 3; p++)
        {
            state.Players[p].Hand = Match.Cards(60 + (p * 5), 2, 2);
            state.Players[p].Species = [new SpeciesState { Population = 2, BodySize = 3 }];
        }

        using var match = new Match(state);
        var turns = new List<int>();
        var reloadedFoodCards = new List<(int Player, int Card)>();
        var revealed = new List<int>();
        match.Api.onPlayerTakeTurn += (player, _, _) => turns.Add(player.PlayerNum);
        match.Api.onFoodCardReload += (player, card, phase) => reloadedFoodCards.Add((player.PlayerNum, card.Index));
        match.Api.onFoodCardsRevealed += (_, amount) => revealed.Add(amount);
        match.Start();
        var driver = new TrivialDriver(match.Api);

        // Releases the phase held back by the play space; the next two steps place the cards of
        // players 0 and 2.
        driver.Step();

        Assert.Equal(Phase.FOOD_CARD, match.Api.ActivePhase);
        Assert.Equal([0, 2], turns);
        Assert.Equal([(1, 90)], reloadedFoodCards);
        Assert.Equal(GameFormat.SP_New, match.Api.GetCurrentGameFormat());
        Assert.Equal([2, 2, 2], match.Api.Players.Select(player => player.AllSpecies[0].Population));
        Assert.False(match.Api.CanTakeTurn(match.Player(1)));

        driver.Step();
        driver.Step();

        Assert.Equal(Phase.FEEDING, match.Api.NewPhaseToBeTrigger);
        driver.Step();
        // 1 is the food already in the hole; 8 is card 90 with 4 plus two hand cards of 2.
        Assert.Equal([1, 8], revealed);
    }

    private static string Normalised(string json)
    {
        var state = PlainJson.FromJson<GameState>(json);
        state.GameFormat = (int)GameFormat.SP_New;
        return PlainJson.ToJson(state);
    }

    private static string Play(GameState? reloaded, Action<(int Round, string Text)> onSave)
    {
        var (deck, _) = DeckBuilder.PrepareStandardDeck(DeckBuilder.STANDARD_DECK, false, false, 1.0f, SEED, 4);
        using var match = new Match(reloaded ?? Match.NewState(4, deck, SEED));
        match.Api.onPhaseChange += phase =>
        {
            if (phase == Phase.FOOD_CARD)
            {
                onSave((match.Api.CurrentRound, match.Hub.SavedGame));
            }
        };
        match.Start();
        // Choices depend on round, hand and player number alone, so a resumed game repeats them.
        // In round 4, player 3 with three cards takes index 3 % 3 = 0.
        var driver = new TrivialDriver(match.Api)
        {
            ChooseFoodCard = player => match.Api.CurrentRound % 2 == 1
                ? player.CardsInHand.MinBy(card => card.FoodValue)!
                : player.CardsInHand[player.PlayerNum % player.CardsInHand.Count],
        };

        driver.PlayToEnd();

        return match.Api.ToJSON();
    }
}
