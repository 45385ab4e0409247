/*
 * Checks the scores an AI brain's Burrowing module gives for defence, traits, feeding and growth.
 * A test lays out species on an OpponentTable, builds a brain with known weights and lets
 * ScorePlayerForTraitPlay fill the score sheets that the module reads. Where a case needs a sheet
 * value that the table would not produce, the test overwrites it after scoring, since scoring
 * first would lose it. The module weights are distinct powers of two, so an expected sum such as
 * 256 + 2 tells which terms were added.
 */
using Keshara.Core;
using Keshara.Opponent;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

public sealed class BurrowingScoringTests : OwnMatchContext
{
    /// <summary>Weights of distinct powers of two, so that a sum names the terms it holds.</summary>
    private static void Weights(AIModule brain)
    {
        var module = brain.BurrowingModule;
        module.TraitValue = 1;
        module.DefenseActive = 2;
        module.LongNeckActive = 4;
        module.MudWallowingActive = 8;
        module.SinglePopulationActive = 16;
        module.FirstPlayerActive = 32;
        module.CooperationActive = 64;
        module.ClimateTraitModifier = 128;
        module.DefenseValue = 256;
        module.FeedingPriority = 512;
        module.QuickBurrowActive = 1024;
        // This weight and the next belong to the brain, not to the Burrowing module. The threshold
        // continues the powers of two and is seen again as the 2048 a Defender adds.
        brain.DefenseThresholdExistingCarnivores = 2048;
        // A factor and not a term of the sum: 1 leaves the scores of an undefended species
        // unscaled, so the powers of two stay readable.
        brain.DefenseLackDefense = 1;
    }

    /// <summary>The sheet of a species that gives up none of its traits, with the given defence.</summary>
    private static void KeepAllTraits(AIModule brain, ISpecies species, float defense)
    {
        // Call this after scoring, so that the values set here are the ones the module reads. With
        // no discard scores, no trait counts as about to be given up; the defence score is what
        // the trait value later subtracts.
        var sheet = brain.GetSpeciesScoresheet(species);
        sheet.DiscardScores = null;
        sheet.DefenseScore = defense;
    }

    private static AIModule Scored(IPlayer player, bool intermediate)
    {
        // The weights are set while the brain is built, before scoring, because scoring already
        // uses them. Changes to a score sheet belong after this method returns.
        var brain = OpponentTable.Brain(player, weights =>
        {
            Weights(weights);
            weights.IsIntermediate = intermediate;
        });
        brain.ScorePlayerForTraitPlay();
        return brain;
    }

    [Theory]
    [InlineData(2, "Foraging", true)]
    [InlineData(3, "Foraging", false)]
    [InlineData(1, "Timid", true)]
    [InlineData(2, "Timid", false)]
    public void A_burrower_at_the_end_of_a_Long_Neck_chain_burrows_at_once_when_the_chains_food_covers_its_population(
        int population,
        string extra,
        bool expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        table.AddSpecies(player, 1, 1, "LongNeck", "CoOperation");
        table.AddSpecies(player, 1, 1, "CoOperation");
        // The burrower stands last, behind a Long Neck species with CoOperation and a second one
        // that passes the food on. The rows put the chain's yield at one food, or two with
        // Foraging, so a population of 2 is covered with Foraging but not with Timid.
        var burrower = table.AddSpecies(player, population, 1, "Burrowing", extra);
        var module = Scored(player, true).GetCardModule("Burrowing");

        Assert.Equal(expected, module.GetPopulationThresholdOverride(burrower));
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void Stored_fat_counts_as_food_that_comes_before_any_attack(int storedFat, bool expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var burrower = table.AddSpecies(player, 2, 3, "Burrowing", "FatTissue");
        // The population is 2, so two stored fat cover it before an attack can come, while one
        // leaves it hungry.
        burrower.SetFoodOnTrait(storedFat, "FatTissue");
        var module = Scored(player, false).GetCardModule("Burrowing");

        Assert.Equal(expected, module.GetPopulationThresholdOverride(burrower));
    }

    /// <summary>
    /// The 256 is the plain defence value and the 2 is added when burrowing counts at once. A basic
    /// brain adds it when the player starts and the burrower has population 1 and Long Neck; losing
    /// any one of these leaves 256. An intermediate brain adds it for Long Neck even when the other
    /// player starts, and withholds it from a Timid burrower even when its own player does.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 1, "LongNeck", 256 + 2)]
    [InlineData(false, 1, 1, "LongNeck", 256)]
    [InlineData(false, 0, 2, "LongNeck", 256)]
    [InlineData(false, 0, 1, "Timid", 256)]
    [InlineData(true, 1, 1, "LongNeck", 256 + 2)]
    [InlineData(true, 0, 1, "Timid", 256)]
    public void A_burrower_protects_at_once_when_its_first_food_fills_it_or_a_basic_brain_starts_with_only_quick_burrowers(
        bool intermediate,
        int startingPlayer,
        int population,
        string extra,
        float expected)
    {
        using var table = new OpponentTable(startingPlayer: startingPlayer);
        var player = table.AddAIPlayer();
        table.AddPerson();
        var burrower = table.AddSpecies(player, population, 1, "Burrowing", extra);
        var module = Scored(player, intermediate).GetCardModule("Burrowing");

        Assert.Equal(expected, module.GetCurrentDefenseScore(burrower, false));
        Assert.Equal(0, module.GetCurrentDefenseScore(burrower, true));
    }

    [Fact]
    public void A_slow_burrower_elsewhere_keeps_the_first_player_from_counting_on_quick_burrowing()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        table.AddPerson();
        var burrower = table.AddSpecies(player, 1, 1, "Burrowing", "LongNeck");
        // A population of 3 without Long Neck is not filled by its first food. The same burrower
        // alone would score 256 + 2 for a basic brain that starts; this neighbour takes the 2
        // away.
        table.AddSpecies(player, 3, 1, "Burrowing");
        var module = Scored(player, false).GetCardModule("Burrowing");

        Assert.Equal(256, module.GetCurrentDefenseScore(burrower, false));
    }

    [Theory]
    [InlineData(AIPersonality.Defender, true, 256 + 2 + 2048)]
    [InlineData(AIPersonality.Defender, false, 256 + 2)]
    [InlineData(AIPersonality.Balanced, true, 256 + 2)]
    public void A_Defender_facing_carnivores_counts_a_quick_burrower_as_safer(AIPersonality personality, bool opponentsHaveCarnivore, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer(personality: personality);
        table.AddPerson();
        var burrower = table.AddSpecies(player, 1, 1, "Burrowing", "LongNeck");
        var brain = Scored(player, true);
        // Set by hand after scoring, because the opponent has no species here and scoring could
        // not find a carnivore. The 2048 needs both this flag and the Defender personality.
        brain.PlayerScoresheet.OpponentsHaveCarnivore = opponentsHaveCarnivore;

        Assert.Equal(expected, brain.GetCardModule("Burrowing").GetCurrentDefenseScore(burrower, false));
    }

    [Theory]
    [InlineData(false, 0, false, true, 256 + 2)]
    [InlineData(true, 1, false, true, 256)]
    [InlineData(true, 1, true, true, 256 + 2)]
    [InlineData(true, 0, false, false, 256 + 2)]
    public void The_potential_defence_of_a_new_species_counts_quick_burrowing_only_where_an_intermediate_brain_expects_it(
        bool intermediate,
        int startingPlayer,
        bool holdsLongNeck,
        bool rightSide,
        float expected)
    {
        using var table = new OpponentTable(startingPlayer: startingPlayer);
        var player = table.AddAIPlayer();
        table.AddPerson();
        table.AddSpecies(player, 3, 1);
        // Dealt before the brain scores the player, so the card is already in hand when the sheets
        // are made.
        if (holdsLongNeck)
        {
            OpponentTable.Deal(player, OpponentTable.Card("LongNeck"));
        }

        var module = Scored(player, intermediate).GetCardModule("Burrowing");

        // A basic brain that starts adds the 2 without any help. An intermediate one needs either
        // the Long Neck card in hand or the first turn: as second player without the card it stays
        // at 256.
        Assert.Equal(expected, module.GetPotentialDefenseForNewSpecies(rightSide));
    }

    [Theory]
    [InlineData(1, true, 256 + 2)]
    [InlineData(1, false, 256)]
    [InlineData(0, true, 256)]
    public void A_new_species_on_the_right_joins_a_Long_Neck_chain_and_a_player_without_species_has_none(
        int species,
        bool rightSide,
        float expected)
    {
        // The other player starts, which rules out the first turn as a reason for the 2. It can
        // then come only from the chain, whose last species passes food to a newcomer on its right
        // but not on its left.
        using var table = new OpponentTable(startingPlayer: 1);
        var player = table.AddAIPlayer();
        table.AddPerson();
        for (var i = 0; i < species; i++)
        {
            table.AddSpecies(player, 1, 1, "LongNeck", "CoOperation");
        }

        var module = Scored(player, true).GetCardModule("Burrowing");

        Assert.Equal(expected, module.GetPotentialDefenseForNewSpecies(rightSide));
    }

    /// <summary>
    /// A basic brain counts the bare trait value of 1. For an intermediate one, population 1 with
    /// Long Neck gives 1 + 2 + 4 + 16 + 32 = 55: active defence, Long Neck, single population and
    /// first player. At population 2 the first food no longer fills the species, so the 2, the 16
    /// and the 32 drop out and 1 + 4 = 5 is left.
    /// </summary>
    [Theory]
    [InlineData(false, 1, "MudWallowing", 1)]
    [InlineData(true, 1, "MudWallowing", 1 + 8 + 16 + 32)]
    [InlineData(true, 1, "LongNeck", 1 + 2 + 4 + 16 + 32)]
    [InlineData(true, 2, "LongNeck", 1 + 4)]
    [InlineData(true, 2, "CoOperation", 1 + 64)]
    public void The_trait_value_adds_the_traits_and_the_feeding_that_make_burrowing_work(
        bool intermediate,
        int population,
        string extra,
        float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        table.AddPerson();
        var species = table.AddSpecies(player, population, 1, extra);
        var brain = Scored(player, intermediate);
        KeepAllTraits(brain, species, 0);

        Assert.Equal(expected, brain.GetCardModule("Burrowing").GetTraitDefenseScore(OpponentTable.Card("Burrowing"), species, false));
    }

    [Fact]
    public void The_trait_value_subtracts_the_defence_the_species_has_and_a_discard_keeps_neither_neighbour_trait_nor_that_defence()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        table.AddPerson();
        var species = table.AddSpecies(player, 1, 1, "LongNeck");
        var brain = Scored(player, true);
        KeepAllTraits(brain, species, 10);
        var module = brain.GetCardModule("Burrowing");
        var card = OpponentTable.Card("Burrowing");

        // The full sum is 55, less the 10 of defence the species already has, which makes 45. In
        // the discard case the 4 for Long Neck is left out and the 10 is not subtracted, so the
        // result is 51.
        Assert.Equal(1 + 2 + 4 + 16 + 32 - 10, module.GetTraitDefenseScore(card, species, false));
        Assert.Equal(1 + 2 + 16 + 32, module.GetTraitDefenseScore(card, species, true));
    }

    [Fact]
    public void A_neighbour_trait_the_species_is_about_to_give_up_adds_nothing()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        table.AddPerson();
        var species = table.AddSpecies(player, 2, 1, "Timid", "MudWallowing");
        var brain = Scored(player, true);
        KeepAllTraits(brain, species, 0);
        // Replaces the null set by KeepAllTraits. The scores stand in the order of the traits, so
        // MudWallowing has the lowest, 1, and is the one to go. Its 8 is therefore not counted,
        // and the trait value of 1 remains.
        brain.GetSpeciesScoresheet(species).DiscardScores = [5, 1];

        Assert.Equal(1, brain.GetCardModule("Burrowing").GetTraitDefenseScore(OpponentTable.Card("Burrowing"), species, false));
    }

    [Fact]
    public void A_carnivore_that_needs_no_trait_defence_gets_no_trait_value()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        table.AddPerson();
        var carnivore = table.AddSpecies(player, 1, 1, "Carnivore");
        var brain = Scored(player, true);
        brain.GetSpeciesScoresheet(carnivore).DefenseScore = 0;

        // Even the basic trait value of 1 is withheld, so the result is exactly 0 although
        // population and first turn would otherwise add to it.
        Assert.Equal(0, brain.GetCardModule("Burrowing").GetTraitDefenseScore(OpponentTable.Card("Burrowing"), carnivore, true));
    }

    [Theory]
    [InlineData(GameType.Climate, ClimateEffect.WildFire, 6, 1 + 128)]
    [InlineData(GameType.Climate, ClimateEffect.WildFire, 7, 1)]
    [InlineData(GameType.Climate, ClimateEffect.Meteorite, 6, 1)]
    [InlineData(GameType.Keshara, ClimateEffect.WildFire, 6, 1)]
    public void A_wildfire_within_two_zones_of_the_prediction_raises_the_trait_value_in_the_climate_game(
        GameType gameType,
        ClimateEffect effect,
        int fireZone,
        float expected)
    {
        using var table = new OpponentTable(gameType: gameType);
        var player = table.AddAIPlayer();
        table.AddPerson();
        // A population of 3 keeps the single-population term out of the sum, so the expected
        // values hold nothing but 1 and, near a fire, 128.
        var species = table.AddSpecies(player, 3, 1);
        // The standard game has no climate tracker, so its row skips this block and must score
        // without the climate term.
        if (table.Api.ClimateTracker is { } tracker)
        {
            tracker.CurrentHeatCard!.ClimateEffect = effect;
            tracker.CurrentHeatCard.ActiveClimateZone = fireZone;
            // Sets the cold card to a harmless effect for this test, so that a wildfire can come
            // from the heat card alone.
            tracker.CurrentColdCard!.ClimateEffect = ClimateEffect.Meteorite;
        }

        // Scored is not used here because the fixed forecast has to be in place before the player
        // is scored.
        var brain = OpponentTable.Brain(player, Weights);
        brain.ClimateForecast = new FixedClimate();
        brain.ScorePlayerForTraitPlay();
        brain.GetSpeciesScoresheet(species).DefenseScore = 0;

        Assert.Equal(expected, brain.GetCardModule("Burrowing").GetTraitDefenseScore(OpponentTable.Card("Burrowing"), species, true));
    }

    [Theory]
    [InlineData("Burrowing", "", 3, 512)]
    [InlineData("Burrowing", "CoOperation", 3, 0)]
    [InlineData("Burrowing", "CoOperation", 0, 512)]
    [InlineData("Horns", "", 3, 0)]
    public void A_hungry_burrower_is_fed_first_unless_a_food_chain_feeds_it(string trait, string leftTrait, int leftRoom, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var left = table.AddSpecies(player, 3, 1, leftTrait.Length == 0 ? [] : [leftTrait]);
        // leftRoom is how much the left neighbour can still eat out of its population of 3. With
        // room left, its CoOperation will pass food on and the burrower needs no priority; at 0 it
        // is full and feeds nobody, so the 512 returns.
        left.SetFoodOnPopulation(3 - leftRoom);
        var species = table.AddSpecies(player, 2, 1, trait);
        var module = Scored(player, false).GetCardModule("Burrowing");

        Assert.Equal(expected, module.GetFeedingPriorityScore(species));
    }

    [Theory]
    [InlineData(true, 0, 1024)]
    [InlineData(true, 300, 0)]
    [InlineData(false, 0, 0)]
    public void Growing_a_burrower_whose_defence_is_all_burrowing_is_worth_its_quick_burrow_weight(bool intermediate, float otherDefense, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        table.AddPerson();
        var species = table.AddSpecies(player, 2, 1, "Burrowing");
        var brain = Scored(player, intermediate);
        // Burrowing itself is worth 256, so an extra of 0 means the whole defence hangs on it and
        // growing earns the 1024. With 300 from elsewhere the species no longer depends on
        // burrowing, and the score is 0.
        brain.GetSpeciesScoresheet(species).DefenseScore = 256 + otherDefense;

        Assert.Equal(expected, brain.GetCardModule("Burrowing").GetPopulationScore(species));
    }

    [Fact]
    public void An_intelligent_carnivore_or_an_Intelligence_card_reaches_a_quick_burrower()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var prey = table.AddSpecies(player, 1, 1, "Burrowing", "LongNeck");
        var slow = table.AddSpecies(player, 2, 1, "Burrowing");
        var carnivore = table.AddSpecies(opponent, 1, 4, "Carnivore");
        var clever = table.AddSpecies(opponent, 1, 4, "Carnivore", "Intelligence");
        var module = Scored(player, true).GetCardModule("Burrowing");

        // True means the burrowing holds the carnivore off. The quick burrower loses that
        // protection to an Intelligence card named in the call or to the trait on the attacker,
        // while the slow one of population 2 lacks it even against a plain carnivore.
        Assert.True(module.GetDefenseActiveForPrey(carnivore, prey, null));
        Assert.False(module.GetDefenseActiveForPrey(carnivore, prey, "Intelligence"));
        Assert.False(module.GetDefenseActiveForPrey(clever, prey, null));
        Assert.False(module.GetDefenseActiveForPrey(carnivore, slow, null));
    }
}
