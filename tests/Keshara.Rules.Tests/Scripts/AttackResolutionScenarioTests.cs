/*
 * Checks what the attack-reaction and discard tags leave behind on species, hands and the discard
 * pile. xUnit builds a new instance for every test case, so the constructor's two-player table
 * never carries state from one case to the next. A test places species, builds the parameter
 * object for one tag, has the table's controller invoke it, then reads the same species and
 * players back. Attack points are the shared currency: some tags grant them, and the reactions
 * checked through Attacked spend them before they take population.
 */
using Keshara.Core;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Scripts;

/// <summary>
/// The shipped tags of an attack that goes ahead (ONPOUNCEATTACKED, ONATTACKED, "LastStand", "Pounce") and of
/// the cards a carnivore discards during feeding (ONDISCARD, ONMUDWALLOWINGDISCARD).
/// </summary>
public sealed class AttackResolutionScenarioTests : OwnMatchContext
{
    private readonly ScriptTable _table;
    private readonly Player _preyOwner;
    private readonly Player _attackerOwner;

    public AttackResolutionScenarioTests()
    {
        // The tests of used cards expect a draw, so the table needs a deck that is not empty. All
        // four cards are Horns, so the result does not depend on which one is drawn.
        var deck = Enumerable.Range(1, 4).Select(index => new CardState { Index = index, Name = APIConstants.TRAIT_HORNS }).ToList();
        _table = new ScriptTable(new GameState { TotalPlayers = 2, Deck = deck });
        _preyOwner = _table.AddPlayer();
        _attackerOwner = _table.AddPlayer();
    }

    protected override void DisposeFixtures() => _table.Dispose();

    /// <summary>The prey's reactions with the attacker's surplus attack points, as the resolution runs them.</summary>
    private KeshTagParamAttack Attacked(ISpecies prey, ISpecies attacker, int surplus)
    {
        // This assignment overwrites any attack points the attacker already holds. A caller that
        // has earned points through an earlier tag must read them first and pass them in as the
        // surplus.
        attacker.Attack = surplus;
        var attack = new KeshTagParamAttack(KeshTagNames.TAG_ONATTACKED, prey, attacker)
        {
            attackerPlayer = _attackerOwner,
            preyPlayer = _preyOwner,
        };
        // The entry goes in with -1 as its last argument, before the tag is invoked. The Pounce
        // discard test shows that a script run can replace that value with the real trait slot.
        attack.GroupRemoveTraitInfo.Add(new TraitRemoveInfo(_preyOwner, prey, -1));
        _table.Controller.InvokeTag(KeshTagNames.TAG_ONATTACKED, attack);
        return attack;
    }

    /// <summary>
    /// Last Stand takes 2 population and Horns 1, and a single surplus point cancels either cost
    /// whole. With 0 points the attacker falls from 6 to 3. With 1 point Last Stand is paid and
    /// only Horns bites, giving 5. With 2 points both are paid, and with 3 one point is left over.
    /// The result of 5, rather than 4, is what shows that Last Stand is settled first.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(1, 5, 0)]
    [InlineData(2, 6, 0)]
    [InlineData(3, 6, 1)]
    public void Last_Stand_then_Horns_cost_the_attacker_population_unless_surplus_points_pay_for_them(
        int surplus, int populationAfter, int attackAfter)
    {
        var prey = _table.AddSpecies(_preyOwner, 2, 1, APIConstants.TRAIT_HORNS, APIConstants.TRAIT_LAST_STAND);
        var attacker = _table.AddSpecies(_attackerOwner, 6, 4, APIConstants.TRAIT_CARNIVORE, APIConstants.TRAIT_INTELLIGENCE);

        Attacked(prey, attacker, surplus);

        Assert.Equal(populationAfter, attacker.Population);
        Assert.Equal(attackAfter, attacker.Attack);
        // Either marker is enough here, because which trait caused the loss depends on the row.
        // When the points cover both costs, neither marker may be set.
        Assert.Equal(populationAfter < 6, attacker.RecentlyLostPopulationToLastStand() || attacker.RecentlyLostPopulationToHorns());
    }

    [Fact]
    public void Horns_alone_costs_one_population()
    {
        var prey = _table.AddSpecies(_preyOwner, 2, 1, APIConstants.TRAIT_HORNS);
        var attacker = _table.AddSpecies(_attackerOwner, 3, 4, APIConstants.TRAIT_CARNIVORE);

        // A surplus of 0 leaves nothing to pay with, so the full cost of Horns shows: 3 - 1 = 2.
        Attacked(prey, attacker, 0);

        Assert.Equal(2, attacker.Population);
        Assert.True(attacker.RecentlyLostPopulationToHorns());
    }

    [Fact]
    public void Pounce_puts_its_attack_point_back_before_the_prey_reacts()
    {
        var prey = _table.AddSpecies(_preyOwner, 2, 1, APIConstants.TRAIT_HORNS);
        var attacker = _table.AddSpecies(_attackerOwner, 3, 4, APIConstants.TRAIT_CARNIVORE, APIConstants.TRAIT_POUNCE);
        var pounce = new KeshTagParamAttack(KeshTagNames.TAG_ONPOUNCEATTACKED, prey, attacker);

        _table.Controller.InvokeTag(KeshTagNames.TAG_ONPOUNCEATTACKED, pounce);
        // The point has to be read here because Attacked assigns the attacker's Attack afresh.
        // Handing the value on lets the single point from Pounce pay for Horns, so population
        // stays at 3.
        var surplus = attacker.Attack;
        Attacked(prey, attacker, surplus);

        Assert.Equal(1, surplus);
        Assert.Equal(3, attacker.Population);
    }

    /// <summary>
    /// The card is drawn in both rows; only the discard depends on the prey being alive. With
    /// population 0 the trait stays on the species and the discard pile stays empty.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(0, false)]
    public void A_used_Last_Stand_draws_its_owner_a_card_and_is_discarded_unless_the_prey_died(int preyPopulation, bool discarded)
    {
        var prey = _table.AddSpecies(_preyOwner, 2, 1, APIConstants.TRAIT_LAST_STAND);
        if (preyPopulation == 0)
        {
            // The prey has to be at 0 before the tag runs, since the script decides about the
            // discard from the state it finds then.
            prey.UpdatePopulation(0, SpeciesStatChangeType.CarnivoreAttack, false, null);
        }

        var attacker = _table.AddSpecies(_attackerOwner, 3, 4, APIConstants.TRAIT_CARNIVORE);
        var lastStand = new KeshTagParamAttack(KeshTagNames.TAG_LASTSTAND, prey, attacker)
        {
            attackerPlayer = _attackerOwner,
            preyPlayer = _preyOwner,
        };
        lastStand.GroupRemoveTraitInfo.Add(new TraitRemoveInfo(_preyOwner, prey, -1));

        _table.Controller.InvokeTag(KeshTagNames.TAG_LASTSTAND, lastStand);

        Assert.Single(_preyOwner.CardsInHand);
        Assert.Empty(_attackerOwner.CardsInHand);
        Assert.Equal(!discarded, prey.HasTrait(APIConstants.TRAIT_LAST_STAND));
        Assert.Equal(discarded ? 1 : 0, _table.Api.DiscardSize);
    }

    [Fact]
    public void A_used_Pounce_draws_the_attackers_owner_a_card_and_is_discarded()
    {
        var prey = _table.AddSpecies(_preyOwner, 2, 1);
        var attacker = _table.AddSpecies(_attackerOwner, 3, 4, APIConstants.TRAIT_CARNIVORE, APIConstants.TRAIT_POUNCE);
        // The attacker is passed in both species positions, because here the card being used up is
        // its own. The real prey takes no part, and its population of 2 is checked at the end to
        // show that.
        var pounce = new KeshTagParamAttack(KeshTagNames.TAG_POUNCE, attacker, attacker)
        {
            attackerPlayer = _attackerOwner,
            preyPlayer = _preyOwner,
        };
        pounce.GroupRemoveTraitInfo.Add(new TraitRemoveInfo(_attackerOwner, attacker, -1));

        _table.Controller.InvokeTag(KeshTagNames.TAG_POUNCE, pounce);

        Assert.Single(_attackerOwner.CardsInHand);
        Assert.False(attacker.HasTrait(APIConstants.TRAIT_POUNCE));
        // The removal entry was added with -1 and now names the slot that was emptied. Slots count
        // from zero, so Pounce, added after Carnivore, is 1.
        Assert.Equal(1, pounce.GroupRemoveTraitInfo.Single().TraitSlot);
        Assert.Equal(2, prey.Population);
    }

    [Fact]
    public void An_Intelligence_card_gives_a_carnivore_one_attack_point()
    {
        var carnivore = _table.AddSpecies(_attackerOwner, 2, 3, APIConstants.TRAIT_CARNIVORE, APIConstants.TRAIT_INTELLIGENCE);

        _table.Controller.InvokeTag(KeshTagNames.TAG_ONDISCARD, new KeshTagParamDiscard(KeshTagNames.TAG_ONDISCARD, carnivore, 1));

        Assert.Equal(1, carnivore.Attack);
        // The carnivore gains only the attack point. A food count above 0 would mean that the
        // plant-food branch of the same tag had run as well.
        Assert.Equal(0, carnivore.GetFoodOnPopulation());
    }

    [Fact]
    public void An_Intelligence_card_gives_any_other_species_two_plant_food_from_the_food_bank()
    {
        var species = _table.AddSpecies(_preyOwner, 3, 1, APIConstants.TRAIT_INTELLIGENCE);
        // The same tag takes a feeding parameter here instead of the discard parameter used for
        // the carnivore, because the outcome is a feeding that must be recorded in its group.
        var feeding = _table.Feeding(KeshTagNames.TAG_ONDISCARD, species, FeedingTriggerType.Intelligence);

        _table.Controller.InvokeTag(KeshTagNames.TAG_ONDISCARD, feeding);

        Assert.Equal(2, species.GetFoodOnPopulation());
        Assert.Equal(2, species.FoodTaken);
        Assert.Equal(0, species.Attack);
        // Both food arrive as one feeding, so the group holds a single record although the species
        // gained 2.
        var fed = Assert.Single(feeding.GroupFeedingInfo.Feedings);
        Assert.Equal((FoodSourceType.FB, FeedingType.Intelligence), (fed.FoodSourceType, fed.FeedingType));
    }

    /// <summary>
    /// Both diets must be covered, since the script has to accept an Apex Predator as well as a
    /// species with the Carnivore trait.
    /// </summary>
    [Theory]
    [InlineData(APIConstants.TRAIT_CARNIVORE)]
    [InlineData(APIConstants.TRAIT_APEX_PREDATOR)]
    public void A_card_paid_against_Mud_Wallowing_gives_the_carnivore_one_attack_point(string diet)
    {
        var carnivore = _table.AddSpecies(_attackerOwner, 2, 3, diet);
        var discard = new KeshTagParamDiscard(KeshTagNames.TAG_ONMUDWALLOWINGDISCARD, carnivore, 1);

        _table.Controller.InvokeTag(KeshTagNames.TAG_ONMUDWALLOWINGDISCARD, discard);

        Assert.Equal(1, carnivore.Attack);
    }
}
