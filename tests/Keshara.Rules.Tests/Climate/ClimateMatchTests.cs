/*
 * Plays climate games with a simple driver to check the order of a round and that a reload changes
 * nothing. Play is the shared path: it starts a match from a new or reloaded state, hooks its
 * events, runs it to the end and returns the final state as JSON. The reload test calls it twice,
 * the second time with a save captured during the first, and compares the two ends. This works
 * only while the shuffles, the driver's choices and the saved state leave nothing to chance.
 */
using Keshara.Core;
using Keshara.Engine.Json;
using Keshara.Rules.Tests.Engine;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Climate;

/// <summary>Climate matches played through the round flow: the draw at each food-card phase, the move at each reveal, saving and reloading.</summary>
public sealed class ClimateMatchTests : OwnMatchContext
{
    private const int SEED = 2718;

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void A_climate_game_saved_at_a_food_card_phase_and_reloaded_plays_on_to_the_same_end(int players)
    {
        string? saved = null;
        var uninterrupted = Play(players, null, out var activated, json =>
        {
            // Keeps the first save of round 5 only; a later match of the condition must not
            // replace it.
            if (saved == null && json.Round == 5)
            {
                saved = json.Text;
            }
        });
        Assert.NotNull(saved);
        // Without this check the comparison could pass on a game in which the climate cards never
        // came into play.
        Assert.True(activated > 0, "no event card took effect");

        var reloaded = PlainJson.FromJson<GameState>(saved!);
        // Marks the state as one to be resumed. The mark remains in the final JSON, which is why
        // both results go through Normalised.
        reloaded.GameFormat = (int)GameFormat.SP_Reload;
        var resumed = Play(players, reloaded, out _, _ => { });

        Assert.Equal(Normalised(uninterrupted), Normalised(resumed));
    }

    [Fact]
    public void Each_round_draws_at_the_food_card_phase_and_moves_the_tracker_once_at_the_reveal()
    {
        using var match = new Match(NewClimateState(2));
        var trail = new List<string>();
        // The handlers are attached before Start so that the first round is recorded from its
        // beginning.
        match.Api.onPhaseChange += phase => trail.Add(phase.ToString());
        match.Api.OnClimateEventCardsDraw += _ => trail.Add("draw");
        match.Api.onClimateTrackerVisible += visible => trail.Add(visible ? "shown" : "hidden");
        match.Api.onClimateTrackerMoved += _ => trail.Add("moved");
        match.Start();
        var driver = new TrivialDriver(match.Api);

        // Runs until the food-card phase of round 2, by which time round 1 is complete in the
        // trail.
        while (match.Api.CurrentRound < 2 || match.Api.ActivePhase != Phase.FOOD_CARD)
        {
            driver.Step();
        }

        // Cuts the trail from the first food-card phase up to, but not including, the end of the
        // round.
        var firstRound = string.Join(" ", trail.SkipWhile(step => step != nameof(Phase.FOOD_CARD)).TakeWhile(step => step != nameof(Phase.ROUND_END)));
        Assert.Equal("FOOD_CARD shown draw hidden FEEDING shown moved hidden", firstRound);
    }

    private static GameState NewClimateState(int players)
    {
        // The card deck and both event decks have fixed seeds, so a failing game can be played
        // again exactly.
        var (deck, _) = DeckBuilder.PrepareStandardDeck(DeckBuilder.GetStandardDeck(GameType.Climate), true, false, 1.0f, SEED, players);
        var state = Match.NewState(players, deck, SEED);
        state.GameType = GameType.Climate;
        state.ClimateTracker.HotDeckShuffleSeed = 31;
        state.ClimateTracker.ColdDeckShuffleSeed = 41;
        state.SetClimateSpecificVariables();
        return state;
    }

    /// <summary>
    /// Sets the one field that is bound to differ between a new and a reloaded game to the same
    /// value, and sends both texts through the same parse and write.
    /// </summary>
    private static string Normalised(string json)
    {
        var state = PlainJson.FromJson<GameState>(json);
        state.GameFormat = (int)GameFormat.SP_New;
        return PlainJson.ToJson(state);
    }

    private static string Play(int players, GameState? reloaded, out int activated, Action<(int Round, string Text)> onSave)
    {
        using var match = new Match(reloaded ?? NewClimateState(players));
        // A lambda cannot capture an out parameter, so the count is kept in a local and copied out
        // at the end.
        var cards = 0;
        match.Api.onEventCardActivate += _ => cards++;
        // Checked at each food change: whatever a zone or card takes, the watering hole must not
        // go below zero.
        match.Api.onModifyFood += (_, _) => Assert.True(match.Api.WateringHole.GetFood() >= 0);
        match.Api.onPhaseChange += phase =>
        {
            if (phase == Phase.FOOD_CARD)
            {
                onSave((match.Api.CurrentRound, match.Hub.SavedGame));
            }
        };
        match.Start();
        // The choice depends only on the round number and the hand, so a resumed game makes the
        // same ones. Rounds 6 to 11 play the coldest card, 12 to 17 the warmest again.
        var driver = new TrivialDriver(match.Api)
        {
            // Stretches of warm and of cold cards take the tracker over both sides.
            ChooseFoodCard = player => match.Api.CurrentRound % 12 < 6
                ? player.CardsInHand.MaxBy(card => card.ClimateValue)!
                : player.CardsInHand.MinBy(card => card.ClimateValue)!,
        };

        driver.PlayToEnd();

        activated = cards;
        return match.Api.ToJSON();
    }
}
