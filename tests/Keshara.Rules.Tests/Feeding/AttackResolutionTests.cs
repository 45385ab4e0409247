/*
 * Plays single carnivore attacks on a small two-player table and checks the score, populations,
 * food, events and undo that follow. Species and cards are placed first, then EnterFeeding, often
 * through KeepRoundOpen, starts the feeding phase with player 0 on turn. Where the prey has a
 * defence to pay off, DiscardCardForFeeding spends a card before FeedCarnivore makes the attack.
 * GetAttackScore ties the steps together: 0 lets the attack through, 1 means one point is still
 * missing, and -1 means this attacker cannot attack at all. The two undo tests switch on
 * KeepsFeedingUndo before feeding starts.
 */
using Keshara.Core;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Feeding;

/// <summary>Attacks played through the engine's moves, with their discards, the prey's reactions and the tutorial undo.</summary>
public sealed class AttackResolutionTests : OwnMatchContext
{
    /// <summary>
    /// The prey is a hungry carnivore, so the Nocturnal check evaluates it as an attacker and resets its defence;
    /// the attack still pays for the prey's Climbing with the card discarded, and Horns costs a population.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_attack_spends_the_surplus_of_its_own_evaluation_even_after_the_nocturnal_check(bool nocturnal)
    {
        using var table = new RulesTable();
        var (attackerOwner, preyOwner) = (table.Player(0), table.Player(1));
        string[] attackerTraits = nocturnal
            ? [APIConstants.TRAIT_CARNIVORE, APIConstants.TRAIT_INTELLIGENCE, APIConstants.TRAIT_NOCTURNAL]
            : [APIConstants.TRAIT_CARNIVORE, APIConstants.TRAIT_INTELLIGENCE];
        // Population comes before body size in AddSpecies, so this attacker has population 2 and
        // body size 4 against a prey of population 2 and body size 1. Size is no obstacle here;
        // only Climbing has to be paid for.
        var attacker = table.AddSpecies(attackerOwner, 2, 4, attackerTraits);
        var prey = table.AddSpecies(preyOwner, 2, 1, APIConstants.TRAIT_CARNIVORE, APIConstants.TRAIT_HORNS, APIConstants.TRAIT_CLIMBING);
        var card = table.Give(attackerOwner, APIConstants.TRAIT_SCAVENGER)[0];
        // Must come after the species and cards are placed, because it also enters the feeding
        // phase.
        KeepRoundOpen(table);

        table.Api.DiscardCardForFeeding(attacker, [card], true, false, DiscardType.Intelligence);
        // Asking for the score evaluates the pair once more between discard and attack, and the
        // surplus bought by the card has to survive that.
        Assert.Equal(0, table.Api.GetAttackScore(prey, attacker));
        table.Api.FeedCarnivore(prey, attacker, true, false);

        // Both sides fall from 2 to 1: the prey through the attack, the attacker through Horns.
        Assert.Equal((1, 1), (attacker.Population, prey.Population));
        // One population is left to feed, so only one food can lie on it.
        Assert.Equal(1, attacker.GetFoodOnPopulation());
        // The surplus is used up by this attack and must not carry over to a later one.
        Assert.Equal(0, attacker.Attack);
    }

    /// <summary>A flyer without Intelligence pays one card per point past a neighbour's Warning Call; with Intelligence the card counts once.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_flying_carnivore_attacks_after_paying_past_a_warning_call(bool intelligence)
    {
        using var table = new RulesTable(configure: state => state.GameType = GameType.Flight);
        var (attackerOwner, preyOwner) = (table.Player(0), table.Player(1));
        string[] attackerTraits = intelligence
            ? [APIConstants.TRAIT_CARNIVORE, APIConstants.TRAIT_FLIGHT, APIConstants.TRAIT_INTELLIGENCE]
            : [APIConstants.TRAIT_CARNIVORE, APIConstants.TRAIT_FLIGHT];
        var attacker = table.AddSpecies(attackerOwner, 1, 3, attackerTraits);
        attacker.SpeciesType = SpeciesType.Avain;
        // Placed before the prey so that the two stand next to each other, which is what makes the
        // Warning Call count for the prey.
        table.AddSpecies(preyOwner, 1, 1, APIConstants.TRAIT_WARNING_CALL);
        var prey = table.AddSpecies(preyOwner, 2, 2, APIConstants.TRAIT_FLIGHT);
        prey.SpeciesType = SpeciesType.Avain;
        var card = table.Give(attackerOwner, APIConstants.TRAIT_SCAVENGER)[0];
        KeepRoundOpen(table);
        // One point is missing before any discard, in both rows.
        Assert.Equal(1, table.Api.GetAttackScore(prey, attacker));

        table.Api.DiscardCardForFeeding(attacker, [card], true, false, DiscardType.Intelligence);
        // The card raises Attack from 0 to 1, which covers the missing point and brings the score
        // to 0. With Intelligence the value must still be 1, not 2, although both reasons for a
        // discard apply.
        Assert.Equal((1, 0), (attacker.Attack, table.Api.GetAttackScore(prey, attacker)));
        table.Api.FeedCarnivore(prey, attacker, true, false);

        Assert.Equal(1, prey.Population);
    }

    /// <summary>
    /// FeedCarnivore checks the score itself, so a caller that skips the discard gets an exception
    /// and the prey keeps its population.
    /// </summary>
    [Fact]
    public void An_attack_without_a_score_of_zero_is_refused()
    {
        using var table = new RulesTable();
        var attacker = table.AddSpecies(table.Player(0), 1, 3, APIConstants.TRAIT_CARNIVORE, APIConstants.TRAIT_INTELLIGENCE);
        var prey = table.AddSpecies(table.Player(1), 2, 1, APIConstants.TRAIT_CLIMBING);
        // This card stays in the hand: holding a card that could pay for Climbing is not enough,
        // it has to be discarded first.
        table.Give(table.Player(0), APIConstants.TRAIT_HORNS);
        table.EnterFeeding(0);

        var error = Assert.Throws<InvalidOperationException>(() => table.Api.FeedCarnivore(prey, attacker, true, false));

        Assert.Equal("Attacker can't attack the species", error.Message);
        Assert.Equal(2, prey.Population);
    }

    /// <summary>
    /// Mud Wallowing opens its own kind of discard, so an attacker with no Intelligence can still
    /// pay. GetAttackInfo reports that option before the card is spent.
    /// </summary>
    [Fact]
    public void A_carnivore_without_intelligence_pays_one_card_to_attack_a_mud_wallower()
    {
        using var table = new RulesTable();
        var attacker = table.AddSpecies(table.Player(0), 1, 3, APIConstants.TRAIT_CARNIVORE);
        var prey = table.AddSpecies(table.Player(1), 2, 1, APIConstants.TRAIT_MUD_WALLOWING);
        var card = table.Give(table.Player(0), APIConstants.TRAIT_HORNS)[0];
        KeepRoundOpen(table);
        Assert.True(table.Api.GetAttackInfo(prey, attacker).CanDiscardForMudWallowing);

        table.Api.DiscardCardForFeeding(attacker, [card], true, false, DiscardType.MudWallowing);
        table.Api.FeedCarnivore(prey, attacker, true, false);

        Assert.Equal(1, prey.Population);
        Assert.Equal(1, attacker.GetFoodOnPopulation());
    }

    /// <summary>
    /// The attacker's body size 3 beats the prey's 1 by itself, so no card is discarded and there
    /// is no surplus when it meets Quills.
    /// </summary>
    [Fact]
    public void A_carnivore_that_met_Quills_without_surplus_cannot_attack_again_this_round()
    {
        using var table = new RulesTable();
        var attacker = table.AddSpecies(table.Player(0), 3, 3, APIConstants.TRAIT_CARNIVORE);
        var prey = table.AddSpecies(table.Player(1), 2, 1, APIConstants.TRAIT_QUILLS);
        // Has no traits and only body size 1, so a refused attack on it can come only from the
        // attacker's own state.
        var other = table.AddSpecies(table.Player(1), 2, 1);
        KeepRoundOpen(table);

        table.Api.FeedCarnivore(prey, attacker, true, false);

        Assert.True(attacker.AttackedQuills);
        // The value is -1 rather than a positive number: no discard can buy this attack.
        Assert.Equal(-1, table.Api.GetAttackScore(other, attacker));
    }

    /// <summary>
    /// Follows one kill through its events and back again. The undo has to take back the discard
    /// and the attack together, since the card paid for Climbing was spent in a separate call.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Killing_the_prey_announces_its_loss_then_its_extinction_and_the_undo_rebuilds_it_with_its_traits(bool giftCards)
    {
        using var table = new RulesTable(configure: state => state.GiftCards = giftCards);
        table.Api.KeepsFeedingUndo = true;
        var (attackerOwner, preyOwner) = (table.Player(0), table.Player(1));
        var attacker = table.AddSpecies(attackerOwner, 3, 4, APIConstants.TRAIT_CARNIVORE, APIConstants.TRAIT_INTELLIGENCE);
        // Stands in front of the prey, so the rebuilt species must return to index 1, between this
        // one and the species KeepRoundOpen adds, and not simply to the end of the list.
        table.AddSpecies(preyOwner, 1, 1);
        var prey = table.AddSpecies(preyOwner, 1, 2, APIConstants.TRAIT_CLIMBING, APIConstants.TRAIT_FORAGING);
        var traits = prey.Traits.ToList();
        var card = table.Give(attackerOwner, APIConstants.TRAIT_HORNS)[0];
        KeepRoundOpen(table);
        // Sorted, so the later comparison asks only whether the same cards exist, not where they
        // lie. That holds even when gift cards have been dealt.
        var cards = table.CardsInPlay().Order().ToList();
        var events = new List<string>();
        // Both handlers write to one list, which records the order between the two events as well
        // as their content.
        table.Api.onRemovePopulation += (_, species, _, type) => events.Add(type + (species == prey ? " prey" : ""));
        table.Api.onSpeciesExtinct += infos => events.AddRange(infos.Select(info => "extinct " + info.ExtinctionType));

        table.Api.DiscardCardForFeeding(attacker, [card], true, false, DiscardType.Intelligence);
        table.Api.FeedCarnivore(prey, attacker, true, false);

        Assert.Equal(["CarnivoreAttack prey", "extinct Carnivore"], events);
        Assert.Equal(2, preyOwner.AllSpecies.Count);
        // Two food match the prey's body size of 2, and the attacker's population of 3 has room
        // for both.
        Assert.Equal(2, attacker.GetFoodOnPopulation());

        table.Api.UndoFeeding();

        var rebuilt = preyOwner.AllSpecies[1];
        Assert.Equal((3, 1, 2), (preyOwner.AllSpecies.Count, rebuilt.Population, rebuilt.BodySize));
        Assert.Equal(0, attacker.GetFoodOnPopulation());
        // No card may be lost or doubled by killing and rebuilding the species.
        Assert.Equal(cards, table.CardsInPlay().Order());
        if (!giftCards)
        {
            // Without cards dealt for the lost species, the prey's traits and the discarded card were still on the pile.
            Assert.Equal(traits, rebuilt.Traits);
            Assert.Equal([card], attackerOwner.CardsInHand);
            Assert.Empty(table.Api.DiscardPileCards);
        }
    }

    /// <summary>
    /// With population 1 the attacker dies from the single loss Horns causes, so the attack ends
    /// with no species left to hold the meat. The undo must cope with that and not reach back to an
    /// older feeding instead.
    /// </summary>
    [Fact]
    public void An_attacker_killed_by_Horns_keeps_no_meat_record_and_its_undo_leaves_the_earlier_feeding_alone()
    {
        using var table = new RulesTable();
        table.Api.KeepsFeedingUndo = true;
        var (attackerOwner, preyOwner) = (table.Player(0), table.Player(1));
        var grazer = table.AddSpecies(attackerOwner, 2, 1);
        var attacker = table.AddSpecies(attackerOwner, 1, 3, APIConstants.TRAIT_CARNIVORE);
        var prey = table.AddSpecies(preyOwner, 2, 1, APIConstants.TRAIT_HORNS);
        var neighbour = table.AddSpecies(preyOwner, 2, 2);
        var extinctions = new List<ExtinctionType>();
        table.Api.onSpeciesExtinct += infos => extinctions.AddRange(infos.Select(info => info.ExtinctionType));
        table.EnterFeeding(4);

        // Turns alternate: player 0 feeds the grazer, player 1 the neighbour, and player 0 is on
        // turn again for the attack.
        table.Api.FeedFromWateringHole(grazer, false, true, false, false);
        table.Api.FeedFromWateringHole(neighbour, false, true, false, false);
        table.Api.FeedCarnivore(prey, attacker, true, false);

        Assert.Equal([ExtinctionType.Horns], extinctions);
        Assert.DoesNotContain(attacker, attackerOwner.AllSpecies);
        Assert.Equal(1, prey.Population);

        table.Api.UndoFeeding();

        // Four food minus the two eaten leaves 2. Had the undo taken back a watering hole feeding,
        // one of these species would be at 0 and the hole at 3.
        Assert.Equal((1, 1), (grazer.GetFoodOnPopulation(), neighbour.GetFoodOnPopulation()));
        Assert.Equal(2, table.Api.WateringHole.GetFood());
    }

    /// <summary>A hungry plant eater of the second player and food in the watering hole: the round goes on after the attack.</summary>
    private static void KeepRoundOpen(RulesTable table)
    {
        // Three hungry population and three food give player 1 something to do after the attack.
        // The extra species also counts in player 1's species list and is the last one in it.
        table.AddSpecies(table.Player(1), 3, 1);
        table.EnterFeeding(3);
    }
}
