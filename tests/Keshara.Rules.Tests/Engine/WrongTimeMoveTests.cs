/*
 * Checks that a move made at the wrong time is refused with an exact message and leaves the match
 * untouched. Each row names a situation; the switch brings the match there and yields the one
 * illegal move as a delegate. A Snapshot is taken, the move is run, and a second Snapshot must
 * equal the first.
 */
using Keshara.Core;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Engine;

public sealed class WrongTimeMoveTests : OwnMatchContext
{
    private const string INVALID_FOOD_CARD = "Discard Food Card : Invalid function call";

    [Theory]
    [InlineData("food card before the food-card phase", INVALID_FOOD_CARD)]
    [InlineData("food card of another player's hand", INVALID_FOOD_CARD)]
    [InlineData("second food card in a round", "This player has already taken their turn for this phase")]
    [InlineData("food card while the next phase waits", "This player has already taken their turn for this phase")]
    [InlineData("food card during feeding", INVALID_FOOD_CARD)]
    [InlineData("food card after the game ended", INVALID_FOOD_CARD)]
    [InlineData("skip by a player whose species must feed", "Can't skip feeding turn")]
    [InlineData("nocturnal skip without a nocturnal species", "Can't skip nocturnal turn")]
    public void A_move_at_the_wrong_time_throws_the_plain_message_and_changes_nothing(string move, string message)
    {
        // Player 0 holds cards of food 1, player 1 cards of food 0: one food for two hungry species, so feeding is played by hand.
        var state = Match.NewState(2, [.. Match.Cards(0, 1, 1, 1, 1), .. Match.Cards(4, 0, 0, 0, 0), .. Match.Cards(8, new int[20])]);
        using var match = new Match(state);
        match.Start();
        var driver = new TrivialDriver(match.Api);
        var p0 = match.Player(0);
        var p1 = match.Player(1);
        // Prepared runs its set-up while this switch is evaluated, so by the time attempt is
        // assigned the match is in place and only the illegal move is still to run. The first case
        // needs no set-up, since FOOD_CARD has not been entered right after Start.
        Action attempt = move switch
        {
            "food card before the food-card phase" => () => match.Api.DiscardFoodCard(p0, p0.CardsInHand[0], true, false),
            "food card of another player's hand" => Prepared(() => driver.Step(), () => match.Api.DiscardFoodCard(p0, p1.CardsInHand[0], true, false)),
            "second food card in a round" => Prepared(
                () =>
                {
                    // This step only releases FOOD_CARD; the next line is player 0's legal move.
                    // The refused move then takes a card still in hand, so the turn is at fault
                    // and not the card.
                    driver.Step();
                    match.Api.DiscardFoodCard(p0, p0.CardsInHand[0], true, false);
                },
                () => match.Api.DiscardFoodCard(p0, p0.CardsInHand[0], true, false)),
            "food card while the next phase waits" => Prepared(
                () =>
                {
                    // Three steps: the release of FOOD_CARD, then the food cards of players 0 and
                    // 1. After them the next phase is waiting.
                    driver.Step();
                    driver.Step();
                    driver.Step();
                },
                () => match.Api.DiscardFoodCard(p1, p1.CardsInHand[0], true, false)),
            "food card during feeding" => Prepared(() => StepUntil(match, driver, Phase.FEEDING), () => match.Api.DiscardFoodCard(p0, p0.CardsInHand[0], true, false)),
            "food card after the game ended" => Prepared(() => driver.PlayToEnd(), () => match.Api.DiscardFoodCard(p0, p0.CardsInHand[0], true, false)),
            "skip by a player whose species must feed" => Prepared(
                () => StepUntil(match, driver, Phase.FEEDING),
                () => match.Api.SkipFeedingTurn(p0, true, false, SkipFeedingType.Normal)),
            "nocturnal skip without a nocturnal species" => Prepared(
                () => StepUntil(match, driver, Phase.FEEDING),
                () => match.Api.SkipFeedingTurn(p0, true, false, SkipFeedingType.Nocturnal)),
            _ => throw new ArgumentOutOfRangeException(nameof(move)),
        };
        // Must come after the set-up, whose legal moves would otherwise count as changes.
        var before = Snapshot(match);

        var error = Assert.Throws<InvalidOperationException>(attempt);

        Assert.Equal(message, error.Message);
        Assert.Equal(before, Snapshot(match));
    }

    /// <summary>
    /// Runs the set-up at once and hands the move back unrun, so an exception from the set-up is
    /// not taken for the expected one.
    /// </summary>
    private static Action Prepared(Action setUp, Action move)
    {
        setUp();
        return move;
    }

    /// <summary>
    /// Stops as soon as the phase is entered, before any move in it. If the driver finds nothing to
    /// do first, its exception ends the loop.
    /// </summary>
    private static void StepUntil(Match match, TrivialDriver driver, Phase phase)
    {
        while (match.Api.ActivePhase != phase)
        {
            driver.Step();
        }
    }

    /// <summary>
    /// The phase, waiting flag, active player and skip flags stand beside the JSON, so a change in
    /// them is caught even where the JSON stays the same.
    /// </summary>
    private static string Snapshot(Match match) =>
        $"{match.Api.ActivePhase} {match.Api.IsWaitingForPhaseChangeTrigger()} {match.Api.ActivePlayer} "
        + $"{string.Join(",", match.Api.Players.Select(player => player.HasSkippedFeeding))} {match.Api.ToJSON()}";
}
