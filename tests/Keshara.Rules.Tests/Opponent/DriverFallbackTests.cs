/*
 * Feeds the driver one impossible feeding decision at a time and checks that it logs the matching
 * error, makes exactly one move and still feeds the hungry species. A recording controller around
 * the real one supplies the faulty answer, and the table's events count the moves that result.
 */
using Keshara.Core;
using Keshara.Opponent;
using Keshara.Rules.Tests.Feeding;
using Keshara.Rules.Tests.Scripts;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

/// <summary>
/// A feeding decision the driver cannot carry out is logged, and the driver makes a legal move in its place, so the
/// match never waits for a move that never comes.
/// </summary>
public sealed class DriverFallbackTests : OwnMatchContext
{
    public enum FaultyDecision
    {
        AnotherPlayersSpecies,
        NothingWhileASpeciesMustFeed,
        TheCarnivoreItselfAsPrey,
        PreyThatNeedsACardWithoutOne,
    }

    [Theory]
    [InlineData(FaultyDecision.AnotherPlayersSpecies, "Unfeedable species found")]
    [InlineData(FaultyDecision.NothingWhileASpeciesMustFeed, "chose no feeding move but may not skip")]
    [InlineData(FaultyDecision.TheCarnivoreItselfAsPrey, "Not valid target")]
    [InlineData(FaultyDecision.PreyThatNeedsACardWithoutOne, "Not correct no of cards")]
    public void A_feeding_decision_the_driver_cannot_make_is_logged_and_a_legal_move_made_instead(FaultyDecision decision, string error)
    {
        using var log = new LogCapture();
        using var table = new RulesTable(2, null, "AI", "AI");
        var (player, other) = ((AIPlayer)table.Player(0), table.Player(1));
        var climber = table.AddSpecies(other, 1, 1, APIConstants.TRAIT_CLIMBING);
        var feed = new FeedPlay();
        ISpecies hungry;
        // Both carnivore faults need a hungry carnivore with prey in reach; the other two need a
        // plain species that can eat from the watering hole.
        if (decision is FaultyDecision.TheCarnivoreItselfAsPrey or FaultyDecision.PreyThatNeedsACardWithoutOne)
        {
            // Besides the climber, which costs an intelligent carnivore one card, a prey it may attack for free.
            hungry = table.AddSpecies(player, 1, 3, APIConstants.TRAIT_CARNIVORE, APIConstants.TRAIT_INTELLIGENCE);
            table.AddSpecies(other, 1, 1);
            // The player does hold a card, but the decision names none, which is the fault in the
            // climber case.
            table.Give(player, APIConstants.TRAIT_HORNS);
            feed.Species = hungry;
            feed.TargetSpecies = decision == FaultyDecision.TheCarnivoreItselfAsPrey ? hungry : climber;
        }
        else
        {
            hungry = table.AddSpecies(player, 2, 1);
            feed.Species = decision == FaultyDecision.AnotherPlayersSpecies ? climber : null;
        }

        // The answer is fixed, so asking the controller again would return the same faulty play.
        player.Controller = new RecordingController(new AIController(player)) { FeedAnswer = () => feed };
        var driver = new AIProdInterface(table.Api);
        var moves = 0;
        // Eating, attacking and skipping are all counted, and before feeding starts, so a second
        // move or a skip cannot pass unnoticed.
        table.Api.mpOnEatWateringHole += (_, _, _, _, _) => moves++;
        table.Api.mpOnEatCarnivore += (_, _, _, _, _) => moves++;
        table.Api.mpOnSkipFeedingTurn += (_, _, _) => moves++;
        table.EnterFeeding(3);
        // If entering the phase queued nobody, the recheck is made by hand so that UpdateAI has a
        // turn to handle.
        if (driver.QueuedPlayers == 0)
        {
            driver.OnReCheckAIPlayerTurn(player, false, false);
        }

        driver.UpdateAI();

        Assert.Contains(log.Errors, line => line.Contains(error));
        Assert.Equal(1, moves);
        // Rules out a skip as the one move: the replacement must have brought food to the hungry
        // species.
        Assert.Equal(1, hungry.GetFoodOnPopulation());
        driver.DisableEvents();
    }
}
