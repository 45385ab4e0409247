/*
 * Puts a two-player match into one named situation per data row and checks the line, and the
 * feeder's name if one is due, that StatusLine.For returns for the local player. The setup runs in
 * layers whose order matters: trait play is reached first, then come the moves the turn text asks
 * for, then feeding with its meal or losses, and last the emptying of the hand. xUnit builds a new
 * instance for each row, so each row has its own bench and match.
 */
using Keshara.Core;
using Keshara.Game.Tests.Input;
using Keshara.Table.Driver;
using Keshara.Table.Hud;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Hud;

/// <summary>
/// What the status bar tells the person, by phase, by whose turn it is and by what the hand and species still
/// allow, on a real two-player match: an instruction in every state, the other player named while they feed.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class StatusLineTests : IDisposable
{
    private readonly InputBench _bench = new();

    public void Dispose() => _bench.Dispose();

    /// <summary>
    /// The turn text works as a small script: the switch matches it whole, the feeding block by its
    /// start or end. Nothing rejects an unknown text, so a misspelt one runs without its setup. "my
    /// turn" relies on this and leaves the match as the phase steps made it.
    /// </summary>
    [Theory]
    [InlineData(Phase.FOOD_CARD, "my turn", "cards", PlaySpaceController.STATUS_FOOD_CARD_START, false)]
    [InlineData(Phase.FOOD_CARD, "card laid", "cards", PlaySpaceUI.STATUS_WAITING, false)]
    [InlineData(Phase.TRAIT_PLAY, "my turn", "cards", PlaySpaceController.STATUS_TRAIT_PLAY_START, false)]
    [InlineData(Phase.TRAIT_PLAY, "my turn", "empty", StatusLine.STATUS_TRAIT_PLAY_NO_CARDS, false)]
    [InlineData(Phase.TRAIT_PLAY, "turn ended", "cards", PlaySpaceUI.STATUS_WAITING, false)]
    [InlineData(Phase.TRAIT_PLAY, "turn ended", "empty", PlaySpaceUI.STATUS_WAITING, false)]
    [InlineData(Phase.FEEDING, "my turn", "cards", PlaySpaceController.STATUS_FEED_SPECIES, false)]
    [InlineData(Phase.FEEDING, "my turn", "empty", PlaySpaceController.STATUS_FEED_SPECIES, false)]
    [InlineData(Phase.FEEDING, "other feeds, mine hungry", "cards", StatusLine.STATUS_WAITING_FOR_FEEDER, true)]
    [InlineData(Phase.FEEDING, "other feeds, mine fed", "cards", StatusLine.STATUS_FEEDING_DONE, true)]
    [InlineData(Phase.FEEDING, "carnivore with only my own prey", "cards", PlaySpaceController.STATUS_ATTACK_OWN_SPECIES, false)]
    [InlineData(Phase.FEEDING, "my species all eaten", "cards", PlaySpaceUI.STATUS_WAITING, false)]
    [InlineData(Phase.FEEDING, "other feeds, mine all eaten", "cards", StatusLine.STATUS_WAITING_FOR_FEEDER, true)]
    public void The_bar_says_what_to_do_now(Phase phase, string turn, string hand, string term, bool namesTheFeeder)
    {
        var local = _bench.Local;
        // Food card rows stay in the phase the bench starts in, which the phase assertion at the
        // end confirms.
        if (phase != Phase.FOOD_CARD)
        {
            _bench.ToTraitPlay();
        }

        var other = _bench.Api.Players[1];
        switch (turn)
        {
            case "card laid":
                _bench.Api.DiscardFoodCard(local, local.CardsInHand[0], true, false);
                break;
            case "turn ended":
                _bench.Api.EndTraitsPlayTurn(local, true, false);
                break;
            case "other feeds, mine hungry":
                // One more of the person's species must eat after the first meal.
                _bench.Api.AddPopulation(local, local.AllSpecies[0], _bench.Give("Scavenger"), SpeciesType.Undefined);
                break;
            case "carnivore with only my own prey":
                // The person's first species becomes the hunter with a bigger body, and a second
                // species of their own joins it as prey.
                _bench.Api.AddTrait(local, local.AllSpecies[0], _bench.Give("Carnivore"), 0, false, false, false, false, SpeciesType.Undefined);
                _bench.Api.AddBodySize(local, local.AllSpecies[0], _bench.Give("Scavenger"), SpeciesType.Undefined);
                _bench.Api.AddSpecies(local, SpeciesPosition.Right, _bench.Give("Scavenger"));
                // The other player's species gets a HardShell so that it does not count as prey,
                // which the expected line depends on. The card goes into that player's hand first
                // because AddTrait then plays it from there.
                var shell = new Card(9600, "HardShell", 1, 0);
                other.AddCardToHand(shell, false);
                _bench.Api.AddTrait(other, other.AllSpecies[0], shell, 1, false, false, false, false, SpeciesType.Undefined);
                break;
        }

        // Feeding is entered only after the switch, because the traits, population and species
        // above are added while trait play is still on.
        if (phase == Phase.FEEDING)
        {
            _bench.ToFeeding(fromTraitPlay: false);
            if (turn.StartsWith("carnivore", StringComparison.Ordinal))
            {
                // Nothing left for the plant eater: the hunter's own kind is all there is to eat.
                _bench.Api.WateringHole.Clear();
            }

            if (turn.StartsWith("other feeds", StringComparison.Ordinal))
            {
                // The person takes the first meal so that the turn can pass to the other player.
                // Whether anything of the person's is still hungry then depends on the population
                // added above, and that separates "mine hungry" from "mine fed".
                _bench.Api.FeedFromWateringHole(local.AllSpecies[0], false, true, false, false);
                _bench.Advance();
            }

            // "other feeds, mine all eaten" matches this test and the one above, so its meal comes
            // first and the populations drop to 0 afterwards. The row then expects the waiting
            // line, not the feeding-done one.
            if (turn.EndsWith("all eaten", StringComparison.Ordinal))
            {
                // A carnivore took the last of each: nothing of the person's is left to feed.
                foreach (var species in local.AllSpecies.ToList())
                {
                    species.UpdatePopulation(0, SpeciesStatChangeType.CarnivoreAttack, false, null);
                }
            }
        }

        if (hand == "empty")
        {
            // The loop runs over a copy because each removal changes the hand, and changing a list
            // while enumerating it throws.
            foreach (var card in local.CardsInHand.ToList())
            {
                local.RemoveCardFromHand(card, true, false, false);
            }
        }

        // Guards the setup: a move that tipped the match into another phase fails here, not as a
        // puzzling wrong line below.
        Assert.Equal(phase, _bench.Api.ActivePhase);
        var line = StatusLine.For(_bench.Api, local, hasRunner: false);

        // The name must be null when no feeder is due, so a row also fails if the bar names
        // somebody needlessly.
        Assert.Equal((term, namesTheFeeder ? other.PlayerName : null), line);
    }
}
