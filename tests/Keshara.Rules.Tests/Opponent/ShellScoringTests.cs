/*
 * Tests the scores the opponent AI gives to two traits with a fixed defence bonus. Scored writes
 * the same set of weights into whichever of the two modules a test names, scores the player and
 * returns the brain; the test then takes the module from the brain and asks for one score. The
 * table must be complete before Scored runs, while facts on the score sheets are set after it, so
 * that scoring does not overwrite them. Expected values are written as sums of weights to show
 * which terms apply.
 */
using Keshara.Core;
using Keshara.Opponent;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

/// <summary>The fixed-bonus defence family: Hard Shell and Cooling Frills share their weights and rules.</summary>
public sealed class ShellScoringTests : OwnMatchContext
{
    public static TheoryData<string> Family => new("HardShell", "CoolingFrills");

    /// <summary>
    /// Any name other than HardShell selects the Cooling Frills module, so a misspelt name would
    /// not be noticed here.
    /// </summary>
    private static FixedDefenseBonusAIModule Template(AIModule brain, string trait) =>
        trait == "HardShell" ? brain.HardShellModule : brain.CoolingFrillsModule;

    /// <summary>Weights of distinct powers of two, so that a sum names the terms it holds.</summary>
    private static AIModule Scored(IPlayer player, string trait, bool intermediate, Action<AIModule>? configure = null)
    {
        var brain = OpponentTable.Brain(player, weights =>
        {
            var module = Template(weights, trait);
            module.TraitValue = 1;
            module.NoBigSpeciesActive = 2;
            module.NoPackHuntingActive = 4;
            module.DefenseValue = 8;
            module.CompromisedDefenseValue = 16;
            module.BodySizeValue = 32;
            module.BodySizeScoreForHeavySpecies = 64;
            weights.DefenseThresholdExistingCarnivores = 128;
            // This weight is not a term of the sums: the test with a species DefenseScore of 0
            // still expects just 1 + 2.
            weights.DefenseLackDefense = 1;
            weights.IsIntermediate = intermediate;
            // Runs after the defaults, so a test can replace a single weight and keep the others.
            configure?.Invoke(weights);
        });
        brain.ScorePlayerForTraitPlay();
        return brain;
    }

    /// <summary>
    /// The bonus stays at 4 or 2 for small, large and zero arguments alike, so it depends on the
    /// trait alone.
    /// </summary>
    [Theory]
    [InlineData("HardShell", 4)]
    [InlineData("CoolingFrills", 2)]
    public void The_defence_bonus_is_the_traits_constant_for_any_prey(string trait, int bonus)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var module = Scored(player, trait, false).GetCardModule(trait);

        Assert.All([(1, 1), (6, 6), (0, 3)], size => Assert.Equal(bonus, module.GetSpeciesDefenseBonus(size.Item1, size.Item2)));
    }

    /// <summary>
    /// With a defence value of 5, one pack hunter leaves 3, and three would give 5 - 6 = -1, which
    /// is held at 0. The simpler brain ignores them and stays at 5.
    /// </summary>
    [Theory]
    [InlineData(false, 3, 5)]
    [InlineData(true, 0, 5)]
    [InlineData(true, 1, 3)]
    [InlineData(true, 3, 0)]
    public void Each_face_up_pack_hunter_takes_two_off_the_potential_defence_of_a_new_species_down_to_zero(
        bool intermediate,
        int packHunters,
        float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        for (var i = 0; i < packHunters; i++)
        {
            // The first pack hunter belongs to the AI player itself, so the row with one hunter
            // shows that its own count as well as an opponent's.
            table.AddSpecies(i == 0 ? player : opponent, 1, 2, "Carnivore", "PackHunting");
        }

        var module = Scored(player, "HardShell", intermediate, weights => weights.HardShellModule.DefenseValue = 5).GetCardModule("HardShell");

        Assert.Equal(expected, module.GetPotentialDefenseForNewSpecies(true));
        Assert.Equal(expected, module.GetPotentialDefenseForNewSpecies(false));
    }

    /// <summary>
    /// The two sizes are added together: 3 + 2 = 5 is not yet big, 3 + 3 = 6 is. The weight of 2 is
    /// earned while no opponent species is big. The player's own species has 4 + 4 = 8 and does not
    /// cancel it.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 1 + 2)]
    [InlineData(3, 3, 1)]
    public void Only_an_opponent_species_whose_population_and_body_size_pass_five_counts_as_big(int population, int bodySize, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var species = table.AddSpecies(player, 4, 4);
        table.AddSpecies(opponent, population, bodySize);
        var brain = Scored(player, "CoolingFrills", true);
        brain.GetSpeciesScoresheet(species).DefenseScore = 0;

        Assert.Equal(expected, brain.GetCardModule("CoolingFrills").GetTraitDefenseScore(OpponentTable.Card("CoolingFrills"), species, true));
    }

    /// <summary>
    /// The weight NoPackHuntingActive, 4, enters the sum while a face-up pack hunter is on the
    /// table. The hunter's sizes add up to 3, so the weight for no big species is earned too,
    /// giving 7.
    /// </summary>
    [Theory]
    [MemberData(nameof(Family))]
    public void A_face_up_pack_hunter_adds_its_weight_and_the_species_defence_is_subtracted_outside_a_discard(string trait)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var species = table.AddSpecies(player, 1, 1);
        table.AddSpecies(opponent, 1, 2, "Carnivore", "PackHunting");
        var brain = Scored(player, trait, true);
        // A value far above the sum of the weights makes the subtraction plain: 7 - 1000 outside a
        // discard, 7 within one.
        brain.GetSpeciesScoresheet(species).DefenseScore = 1000;
        var module = brain.GetCardModule(trait);
        var card = OpponentTable.Card(trait);

        Assert.Equal(1 + 2 + 4 - 1000, module.GetTraitDefenseScore(card, species, false));
        Assert.Equal(1 + 2 + 4, module.GetTraitDefenseScore(card, species, true));
    }

    /// <summary>
    /// A compromised defence replaces the normal 8 with 16; the two are not added. The Defender's
    /// 128 comes on top only for an intermediate brain and a body size of at least 2, and not when
    /// the hunter has Venom. Pack hunting still allows it, hence 16 + 128.
    /// </summary>
    [Theory]
    [InlineData(false, null, AIPersonality.Defender, 2, 8)]
    [InlineData(true, null, AIPersonality.Balanced, 2, 8)]
    [InlineData(true, "PackHunting", AIPersonality.Balanced, 2, 16)]
    [InlineData(true, "Venom", AIPersonality.Defender, 2, 16)]
    [InlineData(true, null, AIPersonality.Defender, 2, 8 + 128)]
    [InlineData(true, null, AIPersonality.Defender, 1, 8)]
    [InlineData(true, "PackHunting", AIPersonality.Defender, 2, 16 + 128)]
    public void Pack_hunters_and_venom_compromise_the_current_defence_and_only_venom_denies_the_Defender_bonus(
        bool intermediate,
        string? hunterTrait,
        AIPersonality personality,
        int bodySize,
        float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer(personality: personality);
        var opponent = table.AddPerson();
        var species = table.AddSpecies(player, 1, bodySize, "HardShell");
        table.AddSpecies(opponent, 1, 5, hunterTrait == null ? ["Carnivore"] : ["Carnivore", hunterTrait]);
        var brain = Scored(player, "HardShell", intermediate);
        // Set by hand after scoring, so the rows expecting the Defender bonus find an opposing
        // carnivore recorded on the player sheet.
        brain.PlayerScoresheet.OpponentsHaveCarnivore = true;
        var module = brain.GetCardModule("HardShell");

        Assert.Equal(expected, module.GetCurrentDefenseScore(species, false));
        Assert.Equal(0, module.GetCurrentDefenseScore(species, true));
    }

    /// <summary>
    /// In these rows a gap of two body sizes is enough to want growth and a gap of one is not: 2
    /// against 4 earns 32, 3 against 4 nothing. Body size one adds the further 64, but only if the
    /// threat exists, so 1 against 2 stays at 0.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 32 + 64)]
    [InlineData(2, 4, 32)]
    [InlineData(3, 4, 0)]
    [InlineData(1, 2, 0)]
    public void A_small_shelled_species_facing_larger_opponents_wants_to_grow_most_at_body_size_one(int bodySize, int opponentSize, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var species = table.AddSpecies(player, 1, bodySize, "HardShell");
        table.AddSpecies(opponent, 1, opponentSize);

        Assert.Equal(expected, Scored(player, "HardShell", true).GetCardModule("HardShell").GetBodySizeScore(species));
    }

    /// <summary>
    /// Starting with seat 1 puts the opponent ahead of the player in the round. Its giant of size 6
    /// shows no traits, so it is no threat; one face-down card, even a Timid, makes it a possible
    /// carnivore. The shelled species has size 2, so only the 32 is earned.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 32)]
    public void An_earlier_player_threatens_growth_only_with_a_possible_carnivore_of_the_largest_size(bool hidden, float expected)
    {
        using var table = new OpponentTable(startingPlayer: 1);
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var species = table.AddSpecies(player, 1, 2, "HardShell");
        var giant = table.AddSpecies(opponent, 1, 6);
        if (hidden)
        {
            giant.AddTrait(OpponentTable.Card("Timid"), 0, true);
        }

        Assert.Equal(expected, Scored(player, "HardShell", true).GetCardModule("HardShell").GetBodySizeScore(species));
    }

    /// <summary>
    /// A neighbour with CoOperation brings the intake worth to 0. Outside a chain it is 3, and an
    /// undefended species gets that times DefenseLackIntake, 3 * 0.5 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(false, false, 3)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 3 * 0.5f)]
    public void Cooling_frills_add_intake_worth_only_to_a_species_no_food_chain_feeds(bool inChain, bool undefended, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        // The neighbour is added in each row, and only its trait differs, so the chain alone
        // explains the change in score.
        table.AddSpecies(player, 1, 1, inChain ? ["CoOperation"] : []);
        var species = table.AddSpecies(player, 1, 1);
        var brain = Scored(player, "CoolingFrills", true, weights =>
        {
            weights.CoolingFrillsModule.NotInCoOpChainValue = 3;
            weights.DefenseLackIntake = 0.5f;
        });
        brain.GetSpeciesScoresheet(species).DefenseScore = undefended ? 0 : 5;
        var card = OpponentTable.Card("CoolingFrills");

        Assert.Equal(expected, brain.GetCardModule("CoolingFrills").GetTraitIntakeScore(card, species, false));
        // The Hard Shell module gives no intake worth, even for the same species and card.
        Assert.Equal(0, brain.GetCardModule("HardShell").GetTraitIntakeScore(card, species, false));
    }
}
