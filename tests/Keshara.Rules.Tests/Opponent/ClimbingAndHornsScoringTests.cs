/*
 * Checks how the Climbing and Horns modules score their trait for attack, defence, keeping the
 * card and choosing prey. Scored builds a brain with easily separated weights and runs the
 * trait-play scoring at once, so species and hands must be set up before it is called. Tests that
 * need a certain defence score or a known fact about opponents write it to the scoresheets
 * afterwards, then ask the module directly. Many answers differ between an intermediate brain and
 * a simpler one, which is why that flag runs through most of the theories.
 */
using Keshara.Core;
using Keshara.Opponent;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

public sealed class ClimbingAndHornsScoringTests : OwnMatchContext
{
    /// <summary>Weights of distinct powers of two, so that a sum names the terms it holds.</summary>
    private static AIModule Scored(IPlayer player, bool intermediate, Action<AIModule>? configure = null)
    {
        // Within one module the sums are unique: 3 for Climbing can only be the trait value 1 plus
        // the carnivore value 2. Climbing and Horns reuse the same numbers, which does no harm
        // because a test reads one module's score at a time.
        var brain = OpponentTable.Brain(player, weights =>
        {
            var climbing = weights.ClimbingModule;
            climbing.TraitValue = 1;
            climbing.CarnivoreActive = 2;
            climbing.DefenseValue = 4;
            climbing.CompromisedDefenseValue = 8;
            climbing.NoActionValue = 16;
            climbing.ProbabilityAttack = 0.25f;
            var horns = weights.HornsModule;
            horns.TraitValue = 1;
            horns.DefensiveHerdingActive = 2;
            horns.DefenseValue = 4;
            horns.AttackPriority = 8;
            weights.DefenseThresholdExistingCarnivores = 32;
            weights.DefenseLackDefense = 1;
            weights.DefenseLackAttack = 1;
            weights.IsIntermediate = intermediate;
            configure?.Invoke(weights);
        });
        // Fills the player's and the species' scoresheets, which the module methods read. Values a
        // test writes to a sheet must come after this call.
        brain.ScorePlayerForTraitPlay();
        return brain;
    }

    /// <summary>
    /// The trait value of 1 counts when the card is played without a discard, and two climbers on
    /// the table add 2. So playing it gives 1 + 2 = 3, and with a discard the trait value drops out
    /// and 2 remains.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0, 1)]
    [InlineData(true, false, 0, 0)]
    [InlineData(false, false, 2, 3)]
    [InlineData(true, false, 2, 2)]
    public void Climbing_as_an_attack_trait_is_worth_more_for_every_climber_on_the_table(
        bool discard,
        bool intermediate,
        int climbers,
        float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var species = table.AddSpecies(player, 1, 1);
        for (var i = 0; i < climbers; i++)
        {
            table.AddSpecies(opponent, 1, 1, "Climbing");
        }

        var brain = Scored(player, intermediate);
        brain.GetSpeciesScoresheet(species).DefenseScore = 5;

        Assert.Equal(expected, brain.GetCardModule("Climbing").GetTraitAttackScore(OpponentTable.Card("Climbing"), species, discard));
    }

    /// <summary>
    /// Without a carnivore the attack value is 0. A card in hand such as Apex Predator brings back
    /// the trait value of 1, and a species that is already a Carnivore adds the active value of 2
    /// on top.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0)]
    [InlineData(null, "ApexPredator", 1)]
    [InlineData("Carnivore", null, 2 + 1)]
    public void An_intermediate_brain_values_climbing_for_attack_only_on_a_carnivore_or_with_one_in_hand(string? trait, string? card, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        table.AddPerson();
        var species = table.AddSpecies(player, 1, 1, trait == null ? [] : [trait]);
        if (card != null)
        {
            OpponentTable.Deal(player, OpponentTable.Card(card));
        }

        var brain = Scored(player, true);
        brain.GetSpeciesScoresheet(species).DefenseScore = 5;

        Assert.Equal(expected, brain.GetCardModule("Climbing").GetTraitAttackScore(OpponentTable.Card("Climbing"), species, false));
    }

    /// <summary>
    /// The player has no species here, so the answers come from the module and its weight of 0.25
    /// and not from anything on the board.
    /// </summary>
    [Fact]
    public void The_climbing_attack_scenario_is_enabled_for_every_attack_with_its_own_chance()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var module = Scored(player, false).GetCardModule("Climbing");

        Assert.True(module.IsPotentialAttackTrait());
        Assert.True(module.GetProbabilityAttackEnabled(1, 5));
        Assert.Equal(0.25f, module.GetProbabilityAttackValue());
    }

    /// <summary>
    /// The weight of 16 is doubled by the one opposing climber; the next test has no climber and
    /// gets the plain 16. A Carnivore in hand or among the player's own species brings the value to
    /// 0, and so does a brain that is not intermediate.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 0)]
    [InlineData(true, false, false, 16 * 2)]
    [InlineData(true, true, false, 0)]
    [InlineData(true, false, true, 0)]
    public void Keeping_climbing_in_hand_pays_only_for_a_player_with_no_carnivore_in_play_or_in_hand(
        bool intermediate,
        bool carnivoreCard,
        bool ownCarnivore,
        float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        table.AddSpecies(player, 1, 1, ownCarnivore ? ["Carnivore"] : []);
        table.AddSpecies(opponent, 1, 1, "Climbing");
        var climbing = OpponentTable.Card("Climbing");
        OpponentTable.Deal(player, climbing);
        if (carnivoreCard)
        {
            OpponentTable.Deal(player, OpponentTable.Card("Carnivore"));
        }

        // Scored runs here, after the hand is dealt, because the Carnivore check depends on what
        // the player holds.
        Assert.Equal(expected, Scored(player, intermediate).GetCardModule("Climbing").GetTraitNoActionScore(climbing));
    }

    /// <summary>
    /// The one Carnivore in the hand is the card being asked about. It must be left out of the
    /// search for carnivores, or the value would fall to 0 as in the test above.
    /// </summary>
    [Fact]
    public void The_scored_card_itself_does_not_block_the_no_action_value()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var carnivore = OpponentTable.Card("Carnivore");
        OpponentTable.Deal(player, carnivore);
        var module = Scored(player, true).GetCardModule("Climbing");

        Assert.Equal(16, module.GetTraitNoActionScore(carnivore));
    }

    /// <summary>
    /// Three rows keep the full values. Only an intermediate brain facing a carnivore that climbs
    /// too switches: the current defence becomes the compromised weight of 8, a new species gets 0,
    /// and the trait value is lost.
    /// </summary>
    [Theory]
    [InlineData(false, false, 4, 4, 1 - 100)]
    [InlineData(true, false, 4, 4, 1 - 100)]
    [InlineData(true, true, 8, 0, 0 - 100)]
    [InlineData(false, true, 4, 4, 1 - 100)]
    public void A_climbing_carnivore_on_the_table_compromises_climbing_for_an_intermediate_brain(
        bool intermediate,
        bool climbingCarnivore,
        float currentDefense,
        float potentialDefense,
        float traitValue)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var species = table.AddSpecies(player, 1, 1, "Climbing");
        table.AddSpecies(opponent, 1, 3, climbingCarnivore ? ["Carnivore", "Climbing"] : ["Carnivore"]);
        var brain = Scored(player, intermediate);
        // The trait score subtracts the defence the species already has, so the expected values
        // are 1 - 100 = -99 and 0 - 100 = -100. A species that is well defended gains less from
        // one more defence.
        brain.GetSpeciesScoresheet(species).DefenseScore = 100;
        var module = brain.GetCardModule("Climbing");

        Assert.Equal(currentDefense, module.GetCurrentDefenseScore(species, false));
        Assert.Equal(potentialDefense, module.GetPotentialDefenseForNewSpecies(false));
        Assert.Equal(traitValue, module.GetTraitDefenseScore(OpponentTable.Card("Climbing"), species, false));
    }

    /// <summary>
    /// The trait in hand is treated as if the carnivore already had it, so Intelligence or Climbing
    /// gives the same answer on the table and in the hand. Horns hold in every row.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, true)]
    [InlineData("Intelligence", null, false, true)]
    [InlineData(null, "Intelligence", false, true)]
    [InlineData("Climbing", null, false, true)]
    [InlineData(null, "Climbing", false, true)]
    public void An_intelligent_or_climbing_carnivore_passes_a_climber_but_never_a_horned_prey(
        string? carnivoreTrait,
        string? traitInHand,
        bool climberDefended,
        bool hornedDefended)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var climber = table.AddSpecies(player, 1, 1, "Climbing");
        var horned = table.AddSpecies(player, 1, 1, "Horns");
        var carnivore = table.AddSpecies(opponent, 1, 4, carnivoreTrait == null ? ["Carnivore"] : ["Carnivore", carnivoreTrait]);
        var brain = Scored(player, true);

        Assert.Equal(climberDefended, brain.GetCardModule("Climbing").GetDefenseActiveForPrey(carnivore, climber, traitInHand));
        Assert.Equal(hornedDefended, brain.GetCardModule("Horns").GetDefenseActiveForPrey(carnivore, horned, traitInHand));
    }

    /// <summary>
    /// The flag passed to AddTrait lays the card face down. The carnivore has no trait that gets
    /// past either defence, so the two refusals come from the hidden cards alone.
    /// </summary>
    [Fact]
    public void Only_a_face_up_trait_defends_the_prey()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var prey = table.AddSpecies(player, 1, 1);
        prey.AddTrait(OpponentTable.Card("Horns"), 0, true);
        prey.AddTrait(OpponentTable.Card("Climbing"), 1, true);
        var carnivore = table.AddSpecies(opponent, 1, 4, "Carnivore");
        var brain = Scored(player, true);

        Assert.False(brain.GetCardModule("Horns").GetDefenseActiveForPrey(carnivore, prey, null));
        Assert.False(brain.GetCardModule("Climbing").GetDefenseActiveForPrey(carnivore, prey, null));
    }

    /// <summary>
    /// Both conditions are needed: a Defender with population 3 gets 4 + 32 = 36, while population
    /// 2 or a Balanced player stays at the plain 4.
    /// </summary>
    [Theory]
    [InlineData(AIPersonality.Defender, 3, 4 + 32)]
    [InlineData(AIPersonality.Defender, 2, 4)]
    [InlineData(AIPersonality.Balanced, 3, 4)]
    public void A_Defender_counts_a_horned_species_of_population_three_as_safer(AIPersonality personality, int population, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer(personality: personality);
        var species = table.AddSpecies(player, population, 1, "Horns");
        var brain = Scored(player, true);
        // No opponent is seated, so scoring would not find a carnivore. The flag is set by hand
        // afterwards to give the threshold weight its occasion.
        brain.PlayerScoresheet.OpponentsHaveCarnivore = true;

        Assert.Equal(expected, brain.GetCardModule("Horns").GetCurrentDefenseScore(species, false));
    }

    /// <summary>
    /// A simple brain gives the trait value of 1. An intermediate one counts it twice and adds 2
    /// for Defensive Herding, which makes 4. With a discard the herding part is lost and 2 remains.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, false, 1 + 1 + 2)]
    [InlineData(true, true, 1 + 1)]
    public void An_intermediate_brain_counts_the_horns_trait_value_twice_and_adds_defensive_herding(bool intermediate, bool discard, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 1, "DefensiveHerding", "Timid");
        var brain = Scored(player, intermediate);
        var sheet = brain.GetSpeciesScoresheet(species);
        (sheet.DefenseScore, sheet.DiscardScores) = (0, [5, 1]);

        Assert.Equal(expected, brain.GetCardModule("Horns").GetTraitDefenseScore(OpponentTable.Card("Horns"), species, discard));
    }

    /// <summary>
    /// The priority falls from 8 to 0 when all conditions meet: intermediate brain, fed carnivore
    /// of population 2, prey of size 2, and no target without Horns. The rows after the first
    /// change one condition at a time. An empty target list also gives 0, since it holds no
    /// hornless target.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "Horns", "Horns" }, false, 2, 2, 0)]
    [InlineData(true, new[] { "Horns", "" }, false, 2, 2, 8)]
    [InlineData(true, new string[0], false, 2, 2, 0)]
    [InlineData(true, new[] { "Horns" }, true, 2, 2, 8)]
    [InlineData(true, new[] { "Horns" }, false, 1, 2, 8)]
    [InlineData(true, new[] { "Horns" }, false, 2, 1, 8)]
    [InlineData(false, new[] { "Horns" }, false, 2, 2, 8)]
    public void A_fed_carnivore_with_room_gives_no_priority_to_horned_prey_when_only_horned_targets_remain(
        bool intermediate,
        string[] targets,
        bool hungry,
        int carnivorePopulation,
        int preyBodySize,
        float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var carnivore = table.AddSpecies(player, carnivorePopulation, 3, "Carnivore", "FatTissue");
        // Food equal to the population makes the carnivore fed, while Fat Tissue still leaves it
        // room for more. That is the state in which the brain may pass over horned prey.
        carnivore.SetFoodOnPopulation(hungry ? 0 : carnivorePopulation);
        var prey = table.AddSpecies(opponent, 1, preyBodySize, "Horns");
        // The query adds species to the table as it runs, so ToList is needed: it places them once
        // and before Scored, whereas a lazy query would add them later and again on each pass.
        var attacks = targets.Select(trait => new AttackInfo(table.AddSpecies(opponent, 1, 1, trait.Length == 0 ? [] : [trait]))).ToList();

        var module = Scored(player, intermediate).GetCardModule("Horns");

        Assert.Equal(expected, module.GetAttackPriorityScore(carnivore, prey, attacks));
    }
}
