/*
 * Asks individual trait modules for a score and compares it with a sum worked out by hand. Each
 * test builds a small table of species, obtains a brain for one computer player with a few weights
 * set to easily recognised numbers, and fetches the module through that brain, because modules
 * also read its weights and player scoresheet. Where a score depends on the scoresheet, the test
 * writes the value there before asking. Expected values are often written as sums, so that each
 * term shows which weight or count it came from.
 */
using Keshara.Core;
using Keshara.Opponent;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

/// <summary>The attack, feeding and flight trait modules, each asked through the brain that owns it.</summary>
public sealed class FeedingTraitModuleTests : OwnMatchContext
{
    /// <summary>
    /// A carnivore earns 3 + 1 + 0.5: the carnivore bonus, the trait's own value and the weight for
    /// the one hard-shelled opponent. With a carnivore card merely in hand the 3 is missing,
    /// leaving 1.5. With neither, or once venom has been used, the score is zero.
    /// </summary>
    [Theory]
    [InlineData(true, false, null, 3 + 1 + 0.5f)]
    [InlineData(true, true, null, 0f)]
    [InlineData(false, false, null, 0f)]
    [InlineData(false, false, "Carnivore", 1 + 0.5f)]
    [InlineData(false, false, "ApexPredator", 1 + 0.5f)]
    public void Venom_counts_only_on_a_carnivore_or_with_one_in_hand_and_not_once_used(
        bool carnivore,
        bool usedVenom,
        string? inHand,
        float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 1, carnivore ? ["Carnivore"] : []);
        species.HasUsedVenom = usedVenom;
        // This species supplies the 0.5 in the expected sums.
        table.AddSpecies(table.AddPerson(), 1, 2, "HardShell");
        if (inHand != null)
        {
            OpponentTable.Deal(player, OpponentTable.Card(inHand));
        }

        var brain = OpponentTable.Brain(player, weights =>
        {
            weights.VenomModule.CarnivoreActive = 3;
            weights.VenomModule.TraitValue = 1;
            weights.VenomModule.HardShellWeight = 0.5f;
        });

        // With no expected carnivore food the carnivore's upkeep adds nothing.
        brain.ScorePlayerForTraitPlay();
        // The scoring call has to come first, as the species' scoresheet is read from the brain
        // and then emptied.
        brain.GetSpeciesScoresheet(species).CarnivoreFood.Clear();

        // Exact comparison of floats works because the weights used, such as 0.5, and their sums
        // have exact binary forms.
        Assert.Equal(expected, brain.GetCardModule("Venom").GetTraitAttackScore(OpponentTable.Card("Venom"), species, false));
    }

    /// <summary>
    /// One food is enough for the full value of 2, although the opponent shows a keen-eyed species
    /// as well; an empty watering hole gives zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    public void Keen_eyes_on_the_active_players_own_species_need_only_food_in_the_watering_hole(int food, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 1);
        table.AddSpecies(table.AddPerson(), 1, 1, "GoodEyeSight");
        // Makes the owner the active player, which is the case this test covers; the next test
        // covers owners who are not.
        table.Api.ActivePlayer = player.PlayerNum;
        table.Api.WateringHole.AddFood(food);
        var module = OpponentTable.Brain(player, weights => weights.GoodEyeSightAIModule.TraitValue = 2).GetCardModule("GoodEyeSight");

        Assert.Equal(expected, module.GetTraitIntakeScore(OpponentTable.Card("GoodEyeSight"), species, false));
    }

    /// <summary>Four players, the second active; each other player shows one keen-eyed species, the owner's species itself does not.</summary>
    [Theory]
    [InlineData(2, 6, 0f)]
    [InlineData(2, 7, 2f)]
    [InlineData(0, 4, 0f)]
    [InlineData(0, 5, 2f)]
    public void Keen_eyes_elsewhere_count_the_keen_eyed_species_that_feed_between_the_active_player_and_the_owner(int owner, int food, float expected)
    {
        using var table = new OpponentTable(players: 4);
        // Players are added in seat order, so a list index can stand for a player number below.
        var players = Enumerable.Range(0, 4).Select(_ => (IPlayer)table.AddAIPlayer()).ToList();
        foreach (var seat in players)
        {
            table.AddSpecies(seat, 1, 1, seat.PlayerNum == owner ? [] : ["GoodEyeSight"]);
        }

        table.Api.ActivePlayer = 1;
        table.Api.WateringHole.AddFood(food);
        // The brain belongs to player 0 in each row. With owner 2 it is therefore judging another
        // player's species, and the threshold has to follow that owner and not the brain's player.
        var module = OpponentTable.Brain(players[0], weights => weights.GoodEyeSightAIModule.TraitValue = 2).GetCardModule("GoodEyeSight");

        // The value is all or nothing around a threshold: for owner 2 it is 0 at 6 food and 2 at
        // 7, for owner 0 it is 0 at 4 and 2 at 5.
        Assert.Equal(expected, module.GetTraitIntakeScore(OpponentTable.Card("GoodEyeSight"), players[owner].AllSpecies[0], false));
    }

    /// <summary>
    /// Land and Avain are both settled kinds and get the minimum score, which puts the card below
    /// ordinary choices. An undefined kind gets a neutral zero.
    /// </summary>
    [Theory]
    [InlineData(SpeciesType.Undefined, 0f)]
    [InlineData(SpeciesType.Land, AIModule.MINIMUM_SCORE)]
    [InlineData(SpeciesType.Avain, AIModule.MINIMUM_SCORE)]
    public void Dive_bomb_is_never_played_on_a_species_whose_kind_is_settled(SpeciesType type, float expected)
    {
        using var table = new OpponentTable(gameType: GameType.Flight);
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 1, type);
        var module = OpponentTable.Brain(player).GetCardModule("DiveBomb");

        Assert.Equal(expected, module.GetTraitIntakeScore(OpponentTable.Card("DiveBomb"), species, false));
    }

    /// <summary>
    /// When excess food is low, the plain bird adds 0.5 for each of its three members and the bird
    /// carnivore adds 1, giving 2.5. At a middling level the herbivore part drops out and the 1
    /// remains.
    /// </summary>
    [Theory]
    [InlineData(ExcessFoodScenario.Low, 1 + (0.5f * 3))]
    [InlineData(ExcessFoodScenario.Mid, 1f)]
    public void A_kept_dive_bomb_is_worth_the_hungry_birds_and_the_bird_carnivores_it_would_help(ExcessFoodScenario scenario, float expected)
    {
        using var table = new OpponentTable(gameType: GameType.Flight);
        var player = table.AddAIPlayer();
        table.AddSpecies(player, 3, 1, SpeciesType.Avain, "Flight");
        var hunter = table.AddSpecies(player, 1, 3, SpeciesType.Avain, "Flight", "Carnivore");
        // A land species that must add nothing: its two members would otherwise raise the first
        // expected value by 1, to 3.5.
        table.AddSpecies(player, 2, 1, SpeciesType.Land);
        var opponent = table.AddPerson();
        table.AddSpecies(opponent, 1, 1, "HardShell");
        var brain = OpponentTable.Brain(player, weights =>
        {
            weights.DiveBombAIModule.NoActionValueHerbivore = 0.5f;
            weights.DiveBombAIModule.NoActionValueCarnivore = 1;
        });
        brain.PlayerScoresheet.ExcessFoodScenario = scenario;

        // Fixes the starting point of the carnivore's share: a change to the attack rules fails
        // here first, not in the less telling score below.
        Assert.Equal(-1, table.Api.GetAttackScore(opponent.AllSpecies[0], hunter));
        Assert.Equal(expected, brain.GetCardModule("DiveBomb").GetTraitNoActionScore(OpponentTable.Card("DiveBomb")));
    }

    /// <summary>
    /// The weight is multiplied by the intake, with zero raised to one: 1.5 for an intake of 0, and
    /// 1.5 x 2 = 3 for an intake of 2. Foraging brings 4 more, so 5.5 at an intake of 0.
    /// </summary>
    [Theory]
    [InlineData("", 0, 1.5f)]
    [InlineData("", 2, 3f)]
    [InlineData("Foraging", 0, 1.5f + 4)]
    public void Long_neck_food_counts_an_intake_of_nothing_as_one(string trait, int intake, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 1, trait.Length == 0 ? [] : [trait]);
        var module = OpponentTable.Brain(player, weights =>
        {
            weights.LongNeckModule.FoodScoreFromActiveTrait = 1.5f;
            weights.LongNeckModule.ForagingActive = 4;
        }).GetCardModule("LongNeck");

        Assert.Equal(expected, module.GetSpeciesFoodScoreFromActiveTrait(species, intake));
    }

    /// <summary>
    /// The first figure judges the module's own trait on the species, the second judges the
    /// compared card on that same species. Long neck on a carnivore costs 3, and so does a
    /// scavenger card; a fertile card on a nocturnal species costs nothing. A species that already
    /// has the module's trait is not charged for it, as the last row shows.
    /// </summary>
    [Theory]
    [InlineData("LongNeck", "Carnivore", "Scavenger", -3f, -3f)]
    [InlineData("LongNeck", "", "LongNeck", 0f, 0f)]
    [InlineData("Migratory", "Nocturnal", "Fertile", -3f, 0f)]
    [InlineData("Nocturnal", "Nocturnal", "Nocturnal", 0f, 0f)]
    public void A_second_food_source_costs_the_brains_penalty(string module, string onSpecies, string compared, float penalty, float counter)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 1, onSpecies.Length == 0 ? [] : [onSpecies]);
        // The penalty is stored as a negative number and returned with its sign, so callers add
        // it.
        var scoring = OpponentTable.Brain(player, weights => weights.SecondFoodSourcePenalty = -3).GetCardModule(module);

        Assert.Equal(penalty, scoring.GetSecondFoodSourcePenalty(species));
        Assert.Equal(counter, scoring.GetSecondFoodSourcePenaltyCounter(species, OpponentTable.Card(compared)));
    }

    /// <summary>
    /// A row's total is the trait value, a part for the excess food and a part for the seat. Low
    /// food in seat 1 gives 1 + 40 + 200 = 241, while an invalid scenario leaves out the food part.
    /// The carnivore row lacks the trait value of 1, and foraging adds 1000.
    /// </summary>
    [Theory]
    [InlineData("", ExcessFoodScenario.VeryHigh, 0, 1 + 10 + 100f)]
    [InlineData("", ExcessFoodScenario.Low, 1, 1 + 40 + 200f)]
    [InlineData("", ExcessFoodScenario.Invalid, 0, 1 + 100f)]
    [InlineData("Carnivore", ExcessFoodScenario.Mid, 1, 30 + 200f)]
    [InlineData("Foraging", ExcessFoodScenario.High, 1, 1 + 1000 + 20 + 200f)]
    public void Long_neck_intake_follows_the_excess_food_and_the_seat(string trait, ExcessFoodScenario scenario, int turn, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 1, trait.Length == 0 ? [] : [trait]);
        // The weights differ in size, so a wrong total reveals which of them was added or left
        // out.
        var brain = OpponentTable.Brain(player, weights =>
        {
            weights.LongNeckModule.TraitValue = 1;
            weights.LongNeckModule.IntakeScoreFromExcessFoodVeryHigh = 10;
            weights.LongNeckModule.IntakeScoreFromExcessFoodHigh = 20;
            weights.LongNeckModule.IntakeScoreFromExcessFoodMid = 30;
            weights.LongNeckModule.IntakeScoreFromExcessFoodLow = 40;
            weights.LongNeckModule.IntakeScoreForPlayerEarlyInTurnOrder = 100;
            weights.LongNeckModule.IntakeScoreForPlayerLateInTurnOrder = 200;
            weights.LongNeckModule.ForagingActive = 1000;
        });
        brain.PlayerScoresheet.ExcessFoodScenario = scenario;
        // Index 0 counts as early in the turn order and index 1 as late.
        brain.PlayerScoresheet.PlayerTurnIndex = turn;

        Assert.Equal(expected, brain.GetCardModule("LongNeck").GetTraitIntakeScore(OpponentTable.Card("LongNeck"), species, false));
    }

    /// <summary>
    /// The bird gets its priority of 2 while a hungry species that is not a bird shares its owner;
    /// an undefined kind counts as one. Once that species is fed, or if it is a bird too, there is
    /// nobody to leave the watering hole to and the score is zero.
    /// </summary>
    [Theory]
    [InlineData(SpeciesType.Land, false, 2f)]
    [InlineData(SpeciesType.Undefined, false, 2f)]
    [InlineData(SpeciesType.Land, true, 0f)]
    [InlineData(SpeciesType.Avain, false, 0f)]
    public void A_bird_feeds_first_while_a_ground_herbivore_of_its_owner_goes_hungry(SpeciesType otherType, bool otherFed, float expected)
    {
        using var table = new OpponentTable(gameType: GameType.Flight);
        var player = table.AddAIPlayer();
        var bird = table.AddSpecies(player, 1, 1, SpeciesType.Avain, "Flight");
        var other = table.AddSpecies(player, 1, 1, otherType);
        if (otherFed)
        {
            // One food fills a population of one, so the species is no longer hungry.
            other.SetFoodOnPopulation(1);
        }

        var module = OpponentTable.Brain(player, weights => weights.FlightAIModule.FeedingPriorityIfHungryLandSpeciesExistValue = 2).GetCardModule("Flight");

        Assert.Equal(expected, module.GetFeedingPriorityScore(bird));
        // The bonus belongs to the flying species; its companion gets none in any row.
        Assert.Equal(0, module.GetFeedingPriorityScore(other));
    }

    /// <summary>
    /// The score is the population less one: a single member gives 0 and six give 5. The test sets
    /// no foraging weight, so the figure follows the population.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 1f)]
    [InlineData(6, 5f)]
    public void Foraging_on_an_intermediate_set_adds_one_for_each_member_past_the_first(int population, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, population, 1, "Carnivore");
        var brain = OpponentTable.Brain(player, weights =>
        {
            // Selects the intermediate scoring, under which this rule is tested.
            weights.IsIntermediate = true;
            weights.DefenseThreshold = -1;
        });
        brain.ScorePlayerForTraitPlay();

        Assert.Equal(expected, brain.GetCardModule("Foraging").GetTraitIntakeScore(OpponentTable.Card("Foraging"), species, false));
    }

    /// <summary>
    /// The value depends on the kind in a way that is easy to misread: a land species earns
    /// FoodSourceAvainValue, here 3, while a bird or an undefined kind earns FoodSourceLandValue,
    /// here 2. A population of six scores zero unless one of the six was added this turn.
    /// </summary>
    [Theory]
    [InlineData(5, 0, SpeciesType.Land, false, 3f)]
    [InlineData(5, 0, SpeciesType.Avain, false, 2f)]
    [InlineData(5, 0, SpeciesType.Undefined, false, 2f)]
    [InlineData(6, 0, SpeciesType.Land, false, 0f)]
    [InlineData(6, 1, SpeciesType.Land, false, 3f)]
    [InlineData(5, 0, SpeciesType.Land, true, 0f)]
    public void Nesting_pays_while_the_species_can_still_grow_and_never_in_the_last_round(
        int population,
        int populationAdded,
        SpeciesType type,
        bool lastRound,
        float expected)
    {
        using var table = new OpponentTable(gameType: GameType.Flight);
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, population, 1, type, "Nesting");
        // Six members with one just added score the same as five, while six with none added score
        // nothing.
        species.PopulationAdded = populationAdded;
        if (lastRound)
        {
            // The deck and the discard pile are empty: the draw runs out and makes this round the last.
            table.Api.DealCards(player, 1, null, false);
            Assert.True(table.Api.IsRoundLast());
        }

        var module = OpponentTable.Brain(player, weights =>
        {
            weights.NestingAIModule.FoodSourceLandValue = 2;
            weights.NestingAIModule.FoodSourceAvainValue = 3;
        }).GetCardModule("Nesting");

        Assert.Equal(expected, module.GetTraitIntakeScore(OpponentTable.Card("Nesting"), species, false));
        // The trait already on the species must be worth the same as the card would be.
        Assert.Equal(expected, module.GetCurrentIntakeScore(species, false));
        // With the flag set, the current score is zero whatever the row.
        Assert.Equal(0, module.GetCurrentIntakeScore(species, true));
    }

    /// <summary>
    /// Each population size from two to six has its own weight, and a lone member scores zero. A
    /// food store adds 10, making 16 at six members. The carnivore penalty is added to the
    /// population score, so three members give 3 - 100 = -97.
    /// </summary>
    [Theory]
    [InlineData(1, "", 0f)]
    [InlineData(2, "", 2f)]
    [InlineData(6, "", 6f)]
    [InlineData(6, "FatTissue", 6 + 10f)]
    [InlineData(3, "Carnivore", 3 - 100f)]
    public void Nocturnal_grows_with_the_population_and_a_food_store(int population, string trait, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, population, 1, trait.Length == 0 ? [] : [trait]);
        // Each weight equals its population size, so a lookup that is one step off shows in the
        // result.
        var module = OpponentTable.Brain(player, weights =>
        {
            weights.NocturnalModule.TwoPopulationScore = 2;
            weights.NocturnalModule.ThreePopulationScore = 3;
            weights.NocturnalModule.FourPopulationScore = 4;
            weights.NocturnalModule.FivePopulationScore = 5;
            weights.NocturnalModule.SixPopulationScore = 6;
            weights.NocturnalModule.FatTissueActive = 10;
            weights.NocturnalModule.CarnivorePenalty = -100;
        }).GetCardModule("Nocturnal");

        Assert.Equal(expected, module.GetTraitIntakeScore(OpponentTable.Card("Nocturnal"), species, false));
    }

    /// <summary>
    /// A lone member earns 1 and a food shortage earns 4, so both together give 5. Long neck as
    /// another food source removes the bonus. For a carnivore the penalty replaces the bonuses: the
    /// last row is -100, not 1 + 4 - 100 = -95.
    /// </summary>
    [Theory]
    [InlineData(1, "", 0, 1f)]
    [InlineData(1, "", -1, 1 + 4f)]
    [InlineData(2, "", -1, 4f)]
    [InlineData(1, "LongNeck", 0, 0f)]
    [InlineData(1, "Carnivore", -1, -100f)]
    public void Migratory_favours_a_lone_herbivore_without_another_food_source_and_a_food_shortage(
        int population,
        string trait,
        int excessFood,
        float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, population, 1, trait.Length == 0 ? [] : [trait]);
        var brain = OpponentTable.Brain(player, weights =>
        {
            weights.MigratoryModule.OnePopulationBonusValue = 1;
            weights.MigratoryModule.TwoPopulationToEatValue = 4;
            weights.MigratoryModule.CarnivorePenalty = -100;
        });
        // A negative figure means less food than is needed; zero is not yet a shortage.
        brain.PlayerScoresheet.ExcessFood = excessFood;

        Assert.Equal(expected, brain.GetCardModule("Migratory").GetTraitIntakeScore(OpponentTable.Card("Migratory"), species, false));
    }

    /// <summary>
    /// With four players, cliff food must exceed 4 for the first value and 8 for the second, so
    /// exactly 4 earns nothing and exactly 8 still earns 1. The higher value replaces the lower: 9
    /// food gives 2, not 3. A settled kind gives zero even at 9.
    /// </summary>
    [Theory]
    [InlineData(SpeciesType.Undefined, 4, 0f)]
    [InlineData(SpeciesType.Undefined, 5, 1f)]
    [InlineData(SpeciesType.Undefined, 8, 1f)]
    [InlineData(SpeciesType.Undefined, 9, 2f)]
    [InlineData(SpeciesType.Land, 9, 0f)]
    [InlineData(SpeciesType.Avain, 9, 0f)]
    public void The_flight_card_values_cliff_food_beyond_the_players_on_an_undecided_species_only(SpeciesType type, int cliffFood, float expected)
    {
        using var table = new OpponentTable(players: 4, gameType: GameType.Flight);
        var player = table.AddAIPlayer();
        // Three more players bring the table to four, the number the cliff food is measured
        // against.
        Enumerable.Range(0, 3).ToList().ForEach(_ => table.AddPerson());
        var species = table.AddSpecies(player, 1, 1, type);
        table.Api.CurrentRound = 1;
        table.Api.Cliff.AddFood(cliffFood);
        var module = OpponentTable.Brain(player, weights =>
        {
            weights.FlightAIModule.CliffFoodMoreThenPlayersValue = 1;
            weights.FlightAIModule.CliffFoodDoubleThenPlayersValue = 2;
        }).GetCardModule("Flight");

        Assert.Equal(expected, module.GetTraitFlightScore(APIConstants.FLIGHT_CARD, species, false));
    }

    /// <summary>
    /// The best value of 3 needs both conditions: no bird among the carnivores and no defence card
    /// in hand. If either fails, the base value of 1 applies. The two are alternatives, since
    /// adding them would give 4.
    /// </summary>
    [Theory]
    [InlineData(SpeciesType.Land, null, 3f)]
    [InlineData(SpeciesType.Avain, null, 1f)]
    [InlineData(SpeciesType.Land, "HardShell", 1f)]
    public void Flight_defends_best_while_no_bird_hunts_and_no_defence_card_can_follow(SpeciesType hunterType, string? inHand, float expected)
    {
        using var table = new OpponentTable(gameType: GameType.Flight);
        var player = table.AddAIPlayer();
        var bird = table.AddSpecies(player, 1, 1, SpeciesType.Avain, "Flight");
        // A population of one and body size 4 stay the same in each row, so the hunter's kind and
        // traits make the difference.
        table.AddSpecies(table.AddPerson(), 1, 4, hunterType, hunterType == SpeciesType.Avain ? ["Flight", "Carnivore"] : ["Carnivore"]);
        if (inHand != null)
        {
            OpponentTable.Deal(player, OpponentTable.Card(inHand));
        }

        var module = OpponentTable.Brain(player, weights =>
        {
            weights.FlightAIModule.BaseDefenceValue = 1;
            weights.FlightAIModule.DefenceValueNoBirdCarnivoreValue = 3;
        }).GetCardModule("Flight");

        Assert.Equal(expected, module.GetCurrentDefenseScore(bird, false));
        // With the flag set, the defence is worth nothing, whichever hunter is on the table.
        Assert.Equal(0, module.GetCurrentDefenseScore(bird, true));
    }

    /// <summary>
    /// A plain carnivore is stopped. Flight lets it through whether already on the species or still
    /// in hand as the trait asked about, and so does intelligence.
    /// </summary>
    [Theory]
    [InlineData("Carnivore", null, true)]
    [InlineData("Carnivore,Flight", null, false)]
    [InlineData("Carnivore", "Flight", false)]
    [InlineData("Carnivore,Intelligence", null, false)]
    public void A_shown_flight_stops_carnivores_that_do_not_fly_or_think(string carnivoreTraits, string? traitInHand, bool stops)
    {
        using var table = new OpponentTable(gameType: GameType.Flight);
        var player = table.AddAIPlayer();
        // The attribute holds the traits as one comma-separated string, which is split here into
        // single names.
        var carnivore = table.AddSpecies(player, 1, 4, carnivoreTraits.Split(','));
        var bird = table.AddSpecies(table.AddPerson(), 1, 1, SpeciesType.Avain, "Flight");
        var module = OpponentTable.Brain(player).GetCardModule("Flight");

        Assert.Equal(stops, module.GetDefenseActiveForPrey(carnivore, bird, traitInHand));
    }

    /// <summary>The questions that look at the ends or the neighbours of a row, asked of every module here with an empty row.</summary>
    [Theory]
    [InlineData("DefensiveHerding")]
    [InlineData("WarningCall")]
    [InlineData("Quills")]
    [InlineData("LastStand")]
    [InlineData("Claws")]
    [InlineData("Gigantism")]
    [InlineData("Timid")]
    [InlineData("MudWallowing")]
    [InlineData("Venom")]
    [InlineData("Pounce")]
    [InlineData("GoodEyeSight")]
    [InlineData("DiveBomb")]
    [InlineData("LongNeck")]
    [InlineData("Foraging")]
    [InlineData("Trampling")]
    [InlineData("Nesting")]
    [InlineData("Migratory")]
    [InlineData("Nocturnal")]
    [InlineData("Flight")]
    public void With_no_species_the_end_of_row_questions_answer_nothing(string trait)
    {
        using var table = new OpponentTable(gameType: GameType.Flight);
        var player = table.AddAIPlayer();
        // Gives the opponent a carnivore, so the zeros below come from the player's empty row and
        // not from an empty table.
        table.AddSpecies(table.AddPerson(), 2, 2, "Carnivore");
        var module = OpponentTable.Brain(player, weights =>
        {
            weights.IsIntermediate = true;
            // A non-zero weight, so a warning call module that scored the empty row would return
            // something other than zero.
            weights.WarningCallModule.NewSpeciesValue = 3;
        }).GetCardModule(trait);

        Assert.Equal(0, module.GetNewSpeciesScore(false));
        Assert.Equal(0, module.GetNewSpeciesScore(true));
        Assert.Equal(0, module.GetTraitNoActionScore(OpponentTable.Card(trait)));
        // The last two questions are asked for their side of the bargain alone: they must not
        // throw on an empty row, and their values are left open.
        _ = module.GetPotentialDefenseForNewSpecies(true);
        _ = module.GetPotentialIntakeForNewSpecies(false);
    }
}
