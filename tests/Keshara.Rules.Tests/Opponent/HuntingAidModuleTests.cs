/*
 * Checks the attack scores, trait weights and population values that the PackHunting, Ambush and
 * Intelligence modules give, for simple and intermediate brains. HuntingTable sets up the
 * attack-score cases: it deals the card, builds and scores the brain, then replaces the food
 * estimate so that the carnivore ladder has a known input. The other tests build their own table,
 * since they depend on the hand, on the opposing species or on plain numbers. Modules are always
 * fetched through the brain by card name.
 */
using Keshara.Core;
using Keshara.Opponent;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

/// <summary>The pack-hunting, ambush and intelligence cards on a carnivore, valued through the carnivore module's ladder.</summary>
public sealed class HuntingAidModuleTests : OwnMatchContext
{
    /// <summary>A carnivore module whose ladder gives 1 for more than population + 1 food, with its one-card penalty.</summary>
    private static CarnivoreAIModule Ladder() => new()
    {
        CreationMinThreshold = 1,
        CreationMinValue = 1,
        CreationMidThreshold = 100,
        CreationHighThreshold = 100,
        CreationOneCardPenalty = -0.25f,
    };

    /// <summary>A brain with the given module weights; the carnivore of population 1 may reach 3 food with the card.</summary>
    private static (AIModule Brain, ISpecies Carnivore) HuntingTable(OpponentTable table, bool intermediate, string card, Action<AIModule> weights, bool carnivore = true)
    {
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 2, carnivore ? "Carnivore" : "Horns");
        CarnivoreModuleTests.DealCards(player, 2, card);
        var brain = OpponentTable.Brain(player, brain =>
        {
            brain.IsIntermediate = intermediate;
            // The ladder is set before the caller's callback runs, so a test can still replace it
            // with another carnivore module.
            brain.CarnivoreModule = Ladder();
            weights(brain);
        });
        brain.ScorePlayerForTraitPlay();
        // The scoring fills this collection, so the override has to come after it. Clearing first
        // leaves the tested card as the only food entry. With 3 food and population 1, 3 is more
        // than 1 + 1 and the ladder gives its lowest step of 1; the thresholds of 100 are out of
        // reach.
        var food = brain.GetSpeciesScoresheet(species).CarnivoreFood;
        food.Clear();
        food[card] = 3;
        return (brain, species);
    }

    /// <summary>
    /// For an intermediate brain PackHunting gives its value 2, the ladder's 1 and the one-card
    /// penalty of -0.25, so 2.75; Intelligence adds 0.5 for an active carnivore and reaches 3.25. A
    /// simple brain stops at 2 for PackHunting and gives 0 for Intelligence. Ambush has no simple
    /// row here because its value then depends on the WarningCall traits on the table.
    /// </summary>
    [Theory]
    [InlineData("PackHunting", false, true, 2f)]
    [InlineData("PackHunting", true, true, 2 + 1 - 0.25f)]
    [InlineData("PackHunting", true, false, 0f)]
    [InlineData("Ambush", true, true, 2 + 1 - 0.25f)]
    [InlineData("Ambush", true, false, 0f)]
    [InlineData("Intelligence", true, true, 0.5f + 2 + 1 - 0.25f)]
    [InlineData("Intelligence", false, true, 0f)]
    public void On_a_carnivore_the_card_is_worth_its_value_and_for_an_intermediate_brain_the_ladder_it_reaches(
        string card,
        bool intermediate,
        bool onCarnivore,
        float expected)
    {
        using var table = new OpponentTable();
        var (brain, species) = HuntingTable(table, intermediate, card, weights =>
        {
            weights.PackHuntingModule = new PackHuntingAIModule { TraitValue = 2 };
            weights.AmbushModule = new AmbushAIModule { TraitValue = 2 };
            weights.IntelligenceModule = new IntelligenceAIModule { TraitValue = 2, CarnivoreActive = 0.5f };
            // The threshold of -1 keeps the scaling for an undefended carnivore out of these sums;
            // the next test sets 1 to bring it in.
            weights.DefenseThreshold = -1;
        }, onCarnivore);
        var module = brain.GetCardModule(card);

        Assert.Equal(expected, module.GetTraitAttackScore(OpponentTable.Card(card), species, false));
        // This answer takes no species, so it stays true even in the rows without a carnivore.
        Assert.True(module.IsPotentialAttackTrait());
        if (!onCarnivore)
        {
            // Off a carnivore the card is worth nothing in a discard calculation either.
            Assert.Equal(0, module.GetTraitAttackScore(OpponentTable.Card(card), species, true));
        }
    }

    /// <summary>
    /// PackHunting and Ambush fall from 4 to 2 through the factor 0.5, while Intelligence keeps its
    /// full 4.
    /// </summary>
    [Theory]
    [InlineData("PackHunting", 4 * 0.5f)]
    [InlineData("Ambush", 4 * 0.5f)]
    [InlineData("Intelligence", 4f)]
    public void An_undefended_carnivore_scales_the_attack_cards_except_intelligence(string card, float expected)
    {
        using var table = new OpponentTable();
        var (brain, species) = HuntingTable(table, true, card, weights =>
        {
            weights.PackHuntingModule = new PackHuntingAIModule { TraitValue = 4 };
            weights.AmbushModule = new AmbushAIModule { TraitValue = 4 };
            weights.IntelligenceModule = new IntelligenceAIModule { TraitValue = 4 };
            // A plain module replaces the ladder, so only the trait value is left to be scaled.
            weights.CarnivoreModule = new CarnivoreAIModule();
            weights.DefenseThreshold = 1;
            weights.DefenseLackAttack = 0.5f;
        });

        Assert.Equal(expected, brain.GetCardModule(card).GetTraitAttackScore(OpponentTable.Card(card), species, false));
    }

    [Fact]
    public void Intelligence_on_a_carnivore_needs_two_cards_to_spend()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 2, "Carnivore");
        // The hand is dealt just the Intelligence card itself, so the score is 0 although the
        // species is a carnivore and the trait value is 2.
        OpponentTable.Deal(player, OpponentTable.Card("Intelligence"));
        var brain = OpponentTable.Brain(player, weights =>
        {
            weights.IsIntermediate = true;
            weights.IntelligenceModule = new IntelligenceAIModule { TraitValue = 2 };
        });
        brain.ScorePlayerForTraitPlay();

        Assert.Equal(0, brain.GetCardModule("Intelligence").GetTraitAttackScore(OpponentTable.Card("Intelligence"), species, false));
    }

    /// <summary>
    /// Against a defence of 4, an attack of 7 is not enough and 8 is. The rows fix that edge only;
    /// they fit double the defence as well as a lead of four.
    /// </summary>
    [Theory]
    [InlineData(7, 4, false)]
    [InlineData(8, 4, true)]
    public void Pack_hunting_takes_its_own_probability_for_a_hidden_prey_only_well_beaten(int attack, int defense, bool enabled)
    {
        using var table = new OpponentTable();
        var brain = OpponentTable.Brain(table.AddAIPlayer(), weights => weights.PackHuntingModule = new PackHuntingAIModule { ProbabilityAttack = 0.75f });
        var module = brain.GetCardModule("PackHunting");

        Assert.Equal(enabled, module.GetProbabilityAttackEnabled(attack, defense));
        Assert.Equal(0.75f, module.GetProbabilityAttackValue());
        // The attack bonus equals the number passed in, 1 for 1 and 4 for 4.
        Assert.Equal((1, 4), (module.GetSpeciesAttackBonus(1), module.GetSpeciesAttackBonus(4)));
    }

    /// <summary>
    /// The carnivore weight of 2 needs an intermediate brain but not the trait itself, as the Horns
    /// row shows. The population value of 3 needs both, and a simple brain gives 0 for each.
    /// </summary>
    [Theory]
    [InlineData(true, "PackHunting", 2f, 3f)]
    [InlineData(true, "Horns", 2f, 0f)]
    [InlineData(false, "PackHunting", 0f, 0f)]
    public void Pack_hunting_weighs_its_carnivore_and_its_population_for_an_intermediate_brain(bool intermediate, string trait, float weight, float population)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 2, 2, "Carnivore", trait);
        var brain = OpponentTable.Brain(player, weights =>
        {
            weights.IsIntermediate = intermediate;
            weights.PackHuntingModule = new PackHuntingAIModule { CarnivoreWeight = 2, PopulationValue = 3 };
        });
        var module = brain.GetCardModule("PackHunting");

        Assert.Equal((weight, population), (module.GetCarnivoreTraitWeight(species), module.GetPopulationScore(species)));
    }

    [Fact]
    public void A_simpler_brain_values_ambush_by_every_warning_call_shown_and_gives_it_no_trait_weight()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var carnivore = table.AddSpecies(player, 1, 2, "Carnivore");
        table.AddSpecies(player, 1, 1, "WarningCall");
        table.AddSpecies(opponent, 1, 1, "WarningCall");
        // This WarningCall is put on through AddTrait instead of with the species, and it counts
        // like the others.
        table.AddSpecies(opponent, 1, 1).AddTrait(OpponentTable.Card("WarningCall"), 0, true);
        var brain = OpponentTable.Brain(player, weights => weights.AmbushModule = new AmbushAIModule { TraitValue = 2, CarnivoreWeight = 5 });
        var module = brain.GetCardModule("Ambush");

        // Three WarningCall traits, one on an own species and two on opposing ones, times the
        // trait value 2 give 6. The carnivore weight of 5 is set too, yet the simple brain answers
        // 0 for it below.
        Assert.Equal(3 * 2, module.GetTraitAttackScore(OpponentTable.Card("Ambush"), carnivore, false));
        Assert.Equal(0, module.GetCarnivoreTraitWeight(carnivore));
    }

    /// <summary>
    /// The weight of 5 needs one opposing species with both Carnivore and WarningCall. The same
    /// pair on an own species gives 0, and so does an opposing WarningCall without Carnivore.
    /// </summary>
    [Theory]
    [InlineData(true, true, 5f)]
    [InlineData(true, false, 0f)]
    [InlineData(false, true, 0f)]
    public void Ambush_weighs_its_carnivore_only_against_an_opposing_hunter_with_warning_call(bool opposingHunter, bool opponentsOwn, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var carnivore = table.AddSpecies(player, 1, 2, "Carnivore");
        // One species carries the whole case: the first flag picks its traits and the second its
        // owner.
        table.AddSpecies(opponentsOwn ? opponent : player, 1, 3, opposingHunter ? ["Carnivore", "WarningCall"] : ["WarningCall"]);
        var brain = OpponentTable.Brain(player, weights =>
        {
            weights.IsIntermediate = true;
            weights.AmbushModule = new AmbushAIModule { CarnivoreWeight = 5 };
        });

        Assert.Equal(expected, brain.GetCardModule("Ambush").GetCarnivoreTraitWeight(carnivore));
    }
}
