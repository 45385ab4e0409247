/*
 * Checks what single rule-script lines do to a game. A test puts species on a small table, builds
 * a tag from a trait name, a tag name and a line of script, invokes it with a parameter object,
 * and compares food, body size, population, defence, records or cards with worked numbers. Run
 * invokes a tag directly, while the tests of names go through KeshTagManager, which looks tags up
 * first. The parameter object matters as much as the line: feeding, attack, climate and population
 * parameters carry the lists in which instructions record results, and some instructions throw
 * when handed another kind.
 */
using Keshara.Core;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Scripts;

/// <summary>Single instruction lines run against a small table with the shipped rule set loaded.</summary>
public sealed class InterpreterTests : OwnMatchContext
{
    private readonly ScriptTable _table;
    /// <summary>
    /// Species added for this player stand in one row in the order of the calls, so a test makes a
    /// right neighbour simply by adding a second species. Changing the order of two AddSpecies
    /// calls changes who is whose neighbour.
    /// </summary>
    private readonly Player _player;

    /// <summary>
    /// xUnit constructs the class anew for each test case, so every row of a theory starts from a
    /// fresh table and no food, traits or event handlers carry over from one row to the next.
    /// </summary>
    public InterpreterTests()
    {
        _table = new();
        _player = _table.AddPlayer();
        // The second player is reached as Players[1]. Species given to it stay out of the first
        // player's row and so cannot become neighbours of the species under test.
        _table.AddPlayer();
    }

    protected override void DisposeFixtures() => _table.Dispose();

    /// <summary>
    /// Invokes the tag itself, without a lookup by name in a tag manager, so a test depends only on
    /// the line it wrote and on the parameters it passes.
    /// </summary>
    private static void Run(KeshTag tag, IKeshTagParam parameters) => tag.OnInvoked(parameters);

    /// <summary>
    /// Gives the trait list for a neighbour that may or may not warn; an empty list makes a species
    /// without traits, so the row keeps its three species in either case.
    /// </summary>
    private static string[] WarningCallIf(bool calls) => calls ? [APIConstants.TRAIT_WARNING_CALL] : [];

    // ---- FEED and ADD ----

    [Theory]
    [InlineData("plant eater", 5, 1, 4)]
    [InlineData("none", 5, 0, 5)]
    [InlineData("carnivore", 5, 0, 5)]
    [InlineData("full", 5, 0, 5)]
    [InlineData("plant eater", 0, 0, 0)]
    [InlineData("forager", 5, 2, 3)]
    public void FEED_to_speciesr_feeds_the_right_neighbour_and_runs_its_feeding_tags(
        string neighbour, int hole, int neighbourFood, int holeAfter)
    {
        // The giver has two population and no food, so it could eat. Its food staying at 0
        // therefore shows that speciesr redirects the feeding, not that the giver was full.
        var giver = _table.AddSpecies(_player, 2, 1, APIConstants.TRAIT_COOPERATION);
        // The neighbour is added after the giver and so stands at its right. With "none" the
        // variable stays null and the giver is alone in the row; "plant eater" and "full" both
        // take the default arm and differ only in the food given below.
        var right = neighbour switch
        {
            "none" => null,
            "carnivore" => _table.AddSpecies(_player, 2, 1, APIConstants.TRAIT_CARNIVORE),
            "forager" => _table.AddSpecies(_player, 3, 1, APIConstants.TRAIT_FORAGING),
            _ => _table.AddSpecies(_player, 2, 1),
        };
        if (neighbour == "full")
        {
            // Two food on a population of two leaves no room, so the neighbour must refuse the
            // plant food and the watering hole must stay at 5.
            ScriptTable.GiveFood(right!, 2);
        }

        _table.FillWateringHole(hole);
        var feeding = _table.Feeding("PLANTFEEDINGWH", giver);

        Run(_table.Tag(APIConstants.TRAIT_COOPERATION, "PLANTFEEDINGWH", "FEED 1 plantfood from WH to speciesr"), feeding);

        Assert.Equal(holeAfter, _table.Api.WateringHole.GetFood());
        Assert.Equal(0, giver.GetFoodOnPopulation());
        // A feed that succeeds also makes the neighbour the species of the parameter object. One
        // that moves nothing leaves the giver there and adds no record, whether the cause is a
        // missing, carnivorous or full neighbour or an empty hole.
        if (neighbourFood > 0)
        {
            Assert.Equal(neighbourFood, right!.GetFoodOnPopulation());
            Assert.All(feeding.GroupFeedingInfo.Feedings, fed => Assert.Same(right, fed.Species));
            // The forager ends with 2 food from a FEED of 1: one unit recorded as CoOperation,
            // then one more from its own Foraging tag, which takes the hole from 5 to 3. The order
            // of the two records is part of the expectation.
            Assert.Equal(
                neighbour == "forager" ? [FeedingType.CoOperation, FeedingType.Foraging] : [FeedingType.CoOperation],
                feeding.GroupFeedingInfo.Feedings.Select(fed => fed.FeedingType));
            Assert.Same(right, feeding.species);
        }
        else
        {
            Assert.Empty(feeding.GroupFeedingInfo.Feedings);
            Assert.Same(giver, feeding.species);
        }
    }

    /// <summary>
    /// The population of 1 is the limit here, not the hole: FEED 2 moves one food, so the hole goes
    /// from 5 to 4 and not to 3.
    /// </summary>
    [Fact]
    public void FEED_takes_no_more_than_the_species_can_eat()
    {
        var species = _table.AddSpecies(_player, 1, 1, APIConstants.TRAIT_BOLD);
        _table.FillWateringHole(5);

        Run(_table.Tag(APIConstants.TRAIT_BOLD, "BOLD", "FEED 2 plantfood from WH"), _table.Feeding("BOLD", species));

        Assert.Equal(1, species.GetFoodOnPopulation());
        Assert.Equal(4, _table.Api.WateringHole.GetFood());
    }

    /// <summary>
    /// The hole is left empty on purpose. The first run shows that the line is valid and does
    /// nothing without food; the second shows that the parameter type is checked even though there
    /// is nothing to move.
    /// </summary>
    [Fact]
    public void ADD_and_FEED_need_a_feeding_parameter_even_when_there_is_no_food()
    {
        var species = _table.AddSpecies(_player, 2, 1, APIConstants.TRAIT_FORAGING);
        var tag = _table.Tag(APIConstants.TRAIT_FORAGING, "PLANTFEEDINGWH", "ADD 1 plantfood from WH");
        var feeding = _table.Feeding("PLANTFEEDINGWH", species);

        Run(tag, feeding);
        var error = Assert.Throws<InvalidOperationException>(() => Run(tag, new KeshTagParamBase("PLANTFEEDINGWH", species)));

        Assert.Empty(feeding.GroupFeedingInfo.Feedings);
        Assert.Equal("A non feeding parameters is passed for ADD/FEED instruction", error.Message);
    }

    /// <summary>
    /// The store holds 1 and the population has room for 3, so ADD 3 is cut to 1 by its source. The
    /// food leaves the store as it reaches the population, so the total stays the same.
    /// </summary>
    [Fact]
    public void A_fat_store_release_moves_only_the_food_it_holds()
    {
        var species = _table.AddSpecies(_player, 3, 3, APIConstants.TRAIT_FAT_TISSUE);
        species.SetFoodOnTrait(1, APIConstants.TRAIT_FAT_TISSUE);

        Run(_table.Tag(APIConstants.TRAIT_FAT_TISSUE, "STARTFATTISSUE", "ADD 3 plantfood from FatTissue"), _table.Feeding("STARTFATTISSUE", species));

        Assert.Equal(1, species.GetFoodOnPopulation());
        Assert.Equal(0, species.GetFoodOnContainer(APIConstants.TRAIT_FAT_TISSUE));
    }

    /// <summary>
    /// REMOVE 2 finds only 1 in the hole, so 1 is the amount recorded. The record names the trait
    /// as the container and has the type Pest, while the species itself gains no food.
    /// </summary>
    [Fact]
    public void REMOVE_takes_what_the_watering_hole_holds_and_records_it_under_the_script()
    {
        var species = _table.AddSpecies(_player, 2, 1, APIConstants.TRAIT_PEST);
        _table.FillWateringHole(1);
        var feeding = _table.Feeding("PEST", species);

        Run(_table.Tag(APIConstants.TRAIT_PEST, "PEST", "REMOVE 2 plantfood from WH"), feeding);

        Assert.Equal(0, _table.Api.WateringHole.GetFood());
        var removed = Assert.Single(feeding.GroupFeedingInfo.Feedings);
        var (container, amount) = Assert.Single(removed.FedFoodContainers);
        Assert.Equal((APIConstants.TRAIT_PEST, 1, FeedingType.Pest), (container.GetName(), amount, removed.FeedingType));
        Assert.Equal(0, species.GetFoodOnPopulation());
    }

    // ---- BUFF, DEBUFF, INCREASE, DECREASE ----

    [Theory]
    [InlineData("BUFF 1 defense on species", 3, 3, 2, 1)]
    [InlineData("BUFF 2 defense on species", 1, 2, 2, 0)]
    [InlineData("BUFF 4 bodysize on species", 1, 0, 6, 0)]
    [InlineData("DEBUFF 3 bodysize on species", 1, 0, 0, 0)]
    [InlineData("BUFF {population} bodysize on attacker", 1, 0, 3, 0)]
    public void BUFF_and_DEBUFF_change_the_working_values_and_record_a_one_point_defence_once(
        string line, int runs, int defense, int buffedBodySize, int recorded)
    {
        // The prey has population 3 and body size 2. BUFF 4 thus gives 2 + 4 = 6, and DEBUFF 3
        // stops at 0 instead of reaching -1. For the attacker, {population} is read from the
        // species the tag runs for or the attacker, both able to be told from the result: 1 + 2 =
        // 3.
        var prey = _table.AddSpecies(_player, 3, 2, APIConstants.TRAIT_CLIMBING);
        var attacker = _table.AddSpecies(_player, 2, 1, APIConstants.TRAIT_CARNIVORE);
        var attack = new KeshTagParamAttack(KeshTagNames.TAG_DEFENSE, prey, attacker);
        var tag = _table.Tag(APIConstants.TRAIT_CLIMBING, KeshTagNames.TAG_DEFENSE, line);
        var buffed = line.EndsWith("attacker", StringComparison.Ordinal) ? attacker : prey;
        // The instruction changes the working value, not BodySize, so the working value has to
        // start from the real one for the expected sums to hold.
        buffed.BuffedBodySize = buffed.BodySize;

        for (var i = 0; i < runs; i++)
        {
            // Three runs of BUFF 1 add up to a defence of 3, yet the trait is listed once. BUFF 2
            // raises the defence without listing the trait at all.
            Run(tag, attack);
        }

        Assert.Equal(defense, prey.Defense);
        Assert.Equal(buffedBodySize, buffed.BuffedBodySize);
        Assert.Equal(recorded, attack.ActiveDefensiveTraits.Count(trait => trait == APIConstants.TRAIT_CLIMBING));
    }

    /// <summary>
    /// The texts are compared exactly, trailing blank and spelling included. The first shows that
    /// BUFF puts "buffed" before the property name and finds no such value for attack; the second
    /// shows that food is reached by adding and removing only.
    /// </summary>
    [Theory]
    [InlineData("BUFF 1 attack on species", "buffedattack is invalid ")]
    [InlineData("INCREASE 1 food on species", "Food can't be increased or decrased, it can be added or removed")]
    public void Writing_a_value_that_cannot_be_buffed_or_increased_fails(string line, string message)
    {
        var prey = _table.AddSpecies(_player, 3, 2, APIConstants.TRAIT_CLIMBING);
        var attack = new KeshTagParamAttack(KeshTagNames.TAG_DEFENSE, prey, _table.AddSpecies(_player));

        var error = Assert.Throws<InvalidOperationException>(() => Run(_table.Tag(APIConstants.TRAIT_CLIMBING, "DEFENSE", line), attack));

        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// A feeding parameter has no attacker and no list of active defences. The first line needs
    /// that list because it buffs defence by exactly 1, the second needs the attacker as its
    /// target, and NEGATE asks for an attack by name in its message.
    /// </summary>
    [Fact]
    public void Recording_a_defence_and_naming_the_attacker_need_an_attack()
    {
        var species = _table.AddSpecies(_player, 3, 2, APIConstants.TRAIT_CLIMBING);
        var feeding = _table.Feeding("DEFENSE", species);

        Assert.Throws<InvalidOperationException>(() => Run(_table.Tag(APIConstants.TRAIT_CLIMBING, "DEFENSE", "BUFF 1 defense on species"), feeding));
        Assert.Throws<InvalidOperationException>(() => Run(_table.Tag(APIConstants.TRAIT_CLIMBING, "DEFENSE", "BUFF 2 bodysize on attacker"), feeding));
        Assert.Equal(
            "NEGATE tag requires an object of KeshTagParamAttack",
            Assert.Throws<InvalidOperationException>(() => Run(_table.Tag(APIConstants.TRAIT_CLIMBING, "DEFENSE", "NEGATE Climbing"), feeding)).Message);
    }

    /// <summary>
    /// Growing from 1 to 2 costs 2 of the 4 food taken and adds one Gigantism entry. With 1 food
    /// taken the condition &gt; 1 fails, and at body size 6 there is no growth, so in both cases
    /// nothing is spent or recorded.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 2, 2, 1)]
    [InlineData(1, 1, 1, 1, 0)]
    [InlineData(4, 6, 6, 4, 0)]
    public void A_body_size_write_during_feeding_is_silent_and_spends_twice_the_growth_in_food_taken(
        int foodTaken, int bodySize, int bodySizeAfter, int foodTakenAfter, int entries)
    {
        var species = _table.AddSpecies(_player, 4, bodySize, APIConstants.TRAIT_GIGANTISM);
        species.FoodTaken = foodTaken;
        var raised = 0;
        // Counts body size events, which must stay at zero: in this phase the change is reported
        // through GroupStateChangeInfo instead.
        _table.Api.onAddBodySize += (_, _, _, _, _) => raised++;
        var run = new KeshTagParamPopulation(KeshTagNames.TAG_AFTERFEEDINGTURN) { species = species };

        Run(_table.Tag(APIConstants.TRAIT_GIGANTISM, "AFTERFEEDINGTURN", "If species has foodtaken > 1, INCREASE 1 bodysize on species"), run);

        Assert.Equal(bodySizeAfter, species.BodySize);
        Assert.Equal(foodTakenAfter, species.FoodTaken);
        Assert.Equal(entries, run.GroupStateChangeInfo.Count(info => info.ChangeType == SpeciesStatChangeType.Gigantism));
        Assert.Equal(0, raised);
    }

    /// <summary>
    /// The counterpart of the feeding case: under another tag name the same kind of write grows the
    /// species from 2 to 3, raises the event with a change of 1 and leaves all 4 food taken
    /// unspent.
    /// </summary>
    [Fact]
    public void A_body_size_write_outside_feeding_raises_the_body_size_event_and_keeps_food_taken()
    {
        var species = _table.AddSpecies(_player, 4, 2, APIConstants.TRAIT_GIGANTISM);
        species.FoodTaken = 4;
        var changes = new List<int>();
        var triggered = new List<string>();
        _table.Api.onAddBodySize += (_, _, change, _, _) => changes.Add(change);
        _table.Api.onTagTriggered += (tag, script, _) => triggered.Add(tag + "/" + script);

        Run(_table.Tag(APIConstants.TRAIT_GIGANTISM, "TEST", "INCREASE 1 bodysize on species"), new KeshTagParamBase("TEST", species));

        Assert.Equal(3, species.BodySize);
        Assert.Equal(4, species.FoodTaken);
        Assert.Equal([1], changes);
        Assert.Equal(["TEST/Gigantism"], triggered);
    }

    /// <summary>
    /// The limit for this species type is 3, half of 6. The species is already there, so the write
    /// changes nothing, and the 2 food taken are kept because growth that does not happen costs
    /// nothing.
    /// </summary>
    [Fact]
    public void A_flying_species_cannot_grow_past_half_the_maximum_body_size()
    {
        var species = _table.AddSpecies(_player, 4, 3, SpeciesType.Avain, APIConstants.TRAIT_GIGANTISM);
        species.FoodTaken = 2;

        Run(_table.Tag(APIConstants.TRAIT_GIGANTISM, "AFTERFEEDINGTURN", "INCREASE 1 bodysize on species"), new KeshTagParamPopulation("AFTERFEEDINGTURN") { species = species });

        Assert.Equal(3, species.BodySize);
        Assert.Equal(2, species.FoodTaken);
    }

    /// <summary>
    /// Taking 3 from a population of 2 ends at 0, not -1. Reaching 0 also removes the species from
    /// its owner's row, and the loss is remembered as one caused by horns.
    /// </summary>
    [Fact]
    public void DECREASE_asks_for_no_less_than_zero_and_the_species_update_settles_it()
    {
        var attacker = _table.AddSpecies(_player, 2, 3, APIConstants.TRAIT_CARNIVORE);
        var prey = _table.AddSpecies(_player, 1, 1, APIConstants.TRAIT_HORNS);

        Run(_table.Tag(APIConstants.TRAIT_HORNS, "ONATTACKED", "DECREASE 3 population on attacker"), new KeshTagParamAttack("ONATTACKED", prey, attacker));

        Assert.Equal(0, attacker.Population);
        Assert.DoesNotContain(attacker, _player.AllSpecies);
        Assert.True(attacker.RecentlyLostPopulationToHorns());
    }

    // ---- NEGATE ----

    [Theory]
    [InlineData(true, false, true, 0)]
    [InlineData(false, true, true, 0)]
    [InlineData(true, true, true, 0)]
    [InlineData(false, false, true, 1)]
    [InlineData(true, false, false, 1)]
    public void NEGATE_WarningCall_cancels_one_point_of_a_neighbour_that_gave_it(
        bool leftCalls, bool rightCalls, bool listed, int defenseAfter)
    {
        // The three calls build the row as left neighbour, prey, right neighbour. The attacker
        // goes to the other player, so it cannot take a place beside the prey.
        _table.AddSpecies(_player, 1, 1, WarningCallIf(leftCalls));
        var prey = _table.AddSpecies(_player, 1, 1);
        _table.AddSpecies(_player, 1, 1, WarningCallIf(rightCalls));
        var attacker = _table.AddSpecies(_table.Api.Players[1], 2, 4, APIConstants.TRAIT_CARNIVORE, APIConstants.TRAIT_AMBUSH);
        var attack = new KeshTagParamAttack(KeshTagNames.TAG_ATTACK, prey, attacker);
        // Defence and list are set by hand to the state a warning call would leave. The point is
        // cancelled only when the call is listed and a neighbour has the trait; with two callers
        // the result is still 0.
        prey.Defense = 1;
        if (listed)
        {
            attack.ActiveDefensiveTraits.Add(APIConstants.TRAIT_WARNING_CALL);
        }

        Run(_table.Tag(APIConstants.TRAIT_AMBUSH, "ATTACK", "NEGATE WarningCall"), attack);

        Assert.Equal(defenseAfter, prey.Defense);
        // The name leaves the list together with the point. If no neighbour calls, defence stays 1
        // and the name stays listed; in the row that never listed it, it must not appear.
        Assert.Equal(defenseAfter == 1 && listed, attack.ActiveDefensiveTraits.Contains(APIConstants.TRAIT_WARNING_CALL));
    }

    /// <summary>
    /// Unlike WarningCall, this trait is looked for on the prey itself. No neighbours are needed,
    /// and a face-down card is enough for the point and the list entry to go.
    /// </summary>
    [Fact]
    public void NEGATE_of_another_trait_cancels_the_point_when_the_prey_has_it_even_face_down()
    {
        var prey = _table.AddSpecies(_player, 1, 1);
        prey.AddTrait(ScriptTable.Trait(APIConstants.TRAIT_CLIMBING), 0, true);
        var attacker = _table.AddSpecies(_player, 2, 4, APIConstants.TRAIT_CARNIVORE, APIConstants.TRAIT_CLIMBING);
        var attack = new KeshTagParamAttack(KeshTagNames.TAG_ATTACK, prey, attacker);
        prey.Defense = 1;
        attack.ActiveDefensiveTraits.Add(APIConstants.TRAIT_CLIMBING);

        Run(_table.Tag(APIConstants.TRAIT_CLIMBING, "ATTACK", "NEGATE Climbing"), attack);

        Assert.Equal(0, prey.Defense);
        Assert.Empty(attack.ActiveDefensiveTraits);
    }

    // ---- Climate ----

    [Theory]
    [InlineData(PopulationLossType.Heat, 3, ClimateChangeSourceType.Hot, APIConstants.TRAIT_BURROWING, true)]
    [InlineData(PopulationLossType.Heat, 2, ClimateChangeSourceType.Hot, APIConstants.TRAIT_BURROWING, false)]
    [InlineData(PopulationLossType.Cold, 3, ClimateChangeSourceType.Cold, APIConstants.TRAIT_BURROWING, false)]
    [InlineData(PopulationLossType.Heat, 3, ClimateChangeSourceType.Warm, APIConstants.TRAIT_BURROWING, false)]
    [InlineData(PopulationLossType.Heat, 6, ClimateChangeSourceType.HeatWave, APIConstants.TRAIT_NOCTURNAL, true)]
    [InlineData(PopulationLossType.Heat, 3, ClimateChangeSourceType.Hot, APIConstants.TRAIT_CLIMBING, true)]
    public void DECREASE_heat_appends_a_protection_only_for_a_heat_change_that_reaches_the_species(
        PopulationLossType lossType, int bodySize, ClimateChangeSourceType source, string script, bool appended)
    {
        // The event causes a loss of 2 for body sizes 3 to 6, both ends included: sizes 3 and 6
        // get protection, size 2 does not. A cold loss gets none from a heat line, and neither
        // does Burrowing against a Warm source.
        var species = _table.AddSpecies(_player, 4, bodySize, script);
        var climate = _table.Climate(lossType, 2, (3, 6), source, species);
        // The climate parameters cover a group of species; this picks the one the tag runs for and
        // must be set before the run.
        climate.species = species;
        var record = climate.GroupClimateChangeInfo.GetSpeciesClimateChangeInfo(species)!;
        // The record can already hold entries for the change itself, so the test compares with
        // this count and then looks only at the last entry.
        var before = record.ClimateChangeInfoList.Count;

        Run(_table.Tag(script, "CLIMATECHANGE", "DECREASE 1 heat on species"), climate);

        Assert.Equal(appended ? before + 1 : before, record.ClimateChangeInfoList.Count);
        if (appended)
        {
            var protection = record.ClimateChangeInfoList[^1];
            Assert.Equal(-1, protection.PopulationLoss);
            Assert.Equal(PopulationLossType.Heat, protection.PopulationLossType);
            Assert.Equal(ScriptWords.GetClimateChangeSourceType(script), protection.ClimateChangeSourceType);
        }

        // The tag only writes an entry of -1 into the record; the population itself stays at 4
        // during the run.
        Assert.Equal(4, species.Population);
    }

    /// <summary>
    /// The loss for the listed species grows from 2 to 3. The second species has the same size and
    /// trait but was not part of the climate change, and running the tag for it must not create a
    /// record.
    /// </summary>
    [Fact]
    public void INCREASE_heat_appends_an_extra_loss_and_a_species_without_a_record_gets_nothing()
    {
        var furry = _table.AddSpecies(_player, 5, 3, APIConstants.TRAIT_HEAVY_FUR);
        var other = _table.AddSpecies(_player, 5, 3, APIConstants.TRAIT_HEAVY_FUR);
        var climate = _table.Climate(PopulationLossType.Heat, 2, (3, 6), ClimateChangeSourceType.Hot, furry);
        var tag = _table.Tag(APIConstants.TRAIT_HEAVY_FUR, "CLIMATECHANGE", "INCREASE 1 heat on species");

        climate.species = furry;
        Run(tag, climate);
        climate.species = other;
        Run(tag, climate);

        Assert.Equal(3, climate.GroupClimateChangeInfo.GetCurrentPopulationLoss(furry));
        Assert.Null(climate.GroupClimateChangeInfo.GetSpeciesClimateChangeInfo(other));
    }

    // ---- Conditions ----

    [Theory]
    [InlineData("If species has food+1 > 2", 2, true)]
    [InlineData("If species has food+1 > 2", 1, false)]
    [InlineData("If species has food-1 > 2", 3, false)]
    [InlineData("If species has food-1 = 2", 3, true)]
    [InlineData("If speciesr has food-1 > 2", 3, false)]
    [InlineData("If speciesr has food+5 > 2", 3, false)]
    [InlineData("If WH has food > 0", 0, false)]
    [InlineData("If species has food < species has population", 2, true)]
    [InlineData("If species has food >= species has population", 2, false)]
    [InlineData("If species = Omnivore", 0, true)]
    [InlineData("If species = Carnivore", 0, false)]
    [InlineData("If species = Land", 0, true)]
    public void A_condition_compares_properties_numbers_and_offsets(string condition, int food, bool holds)
    {
        // Population is 3 and body size 2. With 2 food, food+1 > 2 is 3 > 2 and holds; with 1 food
        // it is 2 > 2 and fails. The species is alone in its row, so speciesr names nobody: food+5
        // > 2 still fails, which shows that a missing neighbour is not counted as having 0 food.
        var species = _table.AddSpecies(_player, 3, 2, APIConstants.TRAIT_CLIMBING);
        ScriptTable.GiveFood(species, food);
        var attack = new KeshTagParamAttack("DEFENSE", species, _table.AddSpecies(_table.Api.Players[1]));

        Run(_table.Tag(APIConstants.TRAIT_CLIMBING, "DEFENSE", condition + ", BUFF 2 defense on species"), attack);

        // The defence starts at 0 and the line buffs by 2, so the value tells directly whether the
        // condition let the instruction run.
        Assert.Equal(holds ? 2 : 0, species.Defense);
    }

    /// <summary>
    /// The tag is built outside the assertion, which shows that the line gets through parsing and
    /// that only evaluating the condition throws. Offsets work when written without blanks, as in
    /// food+1.
    /// </summary>
    [Fact]
    public void An_offset_written_with_blanks_around_its_sign_fails_when_run()
    {
        var species = _table.AddSpecies(_player, 3, 2, APIConstants.TRAIT_CLIMBING);
        var tag = _table.Tag(APIConstants.TRAIT_CLIMBING, "DEFENSE", "If species has food + 1 > 2, BUFF 2 defense on species");

        var error = Assert.Throws<InvalidOperationException>(() => Run(tag, new KeshTagParamAttack("DEFENSE", species, species)));

        Assert.Equal("This should never display", error.Message);
    }

    // ---- Capacity ----

    [Fact]
    public void FEEDINGCAPACITY_bodysize_follows_the_body_size_of_the_containers_species()
    {
        // The capacity is worked out at each request: it is 2 at body size 2 and 5 after the
        // update. The species can then hold 7, its population of 2 plus the 5 of the fat store.
        var species = _table.AddSpecies(_player, 2, 2, APIConstants.TRAIT_FAT_TISSUE);
        var parameters = new KeshTagParamBase(KeshTagManager.FEEDING_CAPACITY, species);

        var before = _table.Controller.GetTraitFoodCapacity(APIConstants.TRAIT_FAT_TISSUE, parameters);
        species.UpdateBodySize(5, SpeciesStatChangeType.Setup, false, null);

        Assert.Equal(2, before);
        Assert.Equal(5, _table.Controller.GetTraitFoodCapacity(APIConstants.TRAIT_FAT_TISSUE, parameters));
        Assert.Equal(7, species.GetMaximumFoodCapacity());
    }

    [Fact]
    public void Asking_the_capacity_of_a_trait_without_a_capacity_tag_fails_with_its_name()
    {
        var species = _table.AddSpecies(_player, 2, 2, APIConstants.TRAIT_LONG_NECK, APIConstants.TRAIT_FAT_TISSUE);

        var missing = Assert.Throws<InvalidOperationException>(
            () => _table.Controller.GetTraitFoodCapacity(APIConstants.TRAIT_LONG_NECK, new KeshTagParamBase("FEEDINGCAPACITY", species)));
        var noName = Assert.Throws<InvalidOperationException>(
            () => _table.Controller.GetTraitFoodCapacity("", new KeshTagParamBase("FEEDINGCAPACITY", species)));

        Assert.Equal("LongNeckdoesn't have a [FEEDINGCAPACITY] tag", missing.Message);
        Assert.Equal("Such a tag doesn't exist in any of the scripts but was still invoked or invalid parameters", noName.Message);
    }

    // ---- Cards ----

    [Fact]
    public void DISCARD_takes_the_scripts_own_card_off_and_puts_it_on_the_discard_pile()
    {
        // Horns lies in slot 0 and LastStand in slot 1, so the expected slot of 1 shows that the
        // script's own card was found by name and not simply the first one taken.
        var attacker = _table.AddSpecies(_table.Api.Players[1], 2, 4, APIConstants.TRAIT_CARNIVORE);
        var prey = _table.AddSpecies(_player, 2, 1, APIConstants.TRAIT_HORNS, APIConstants.TRAIT_LAST_STAND);
        var attack = new KeshTagParamAttack(KeshTagNames.TAG_LASTSTAND, prey, attacker);
        // An entry with slot -1 is already waiting in the group. The event must still deliver
        // exactly one entry, the one for the discarded card.
        attack.GroupRemoveTraitInfo.Add(new TraitRemoveInfo(_player, prey, -1));
        var removed = new List<TraitRemoveInfo>();
        _table.Api.onGroupRemoveTraitEvent += removed.AddRange;

        Run(_table.Tag(APIConstants.TRAIT_LAST_STAND, "LastStand", "DISCARD LastStand"), attack);

        Assert.False(prey.HasTrait(APIConstants.TRAIT_LAST_STAND));
        Assert.True(prey.HasTrait(APIConstants.TRAIT_HORNS));
        Assert.Equal(1, _table.Api.DiscardSize);
        Assert.Equal(1, Assert.Single(removed).TraitSlot);
    }

    /// <summary>
    /// This test needs a deck with a known card, so it builds its own table from a prepared state.
    /// The single card, index 7, must reach the attacker's owner, while the prey's owner gets
    /// nothing and one deal is announced.
    /// </summary>
    [Fact]
    public void DRAW_gives_the_attackers_owner_one_card_for_Pounce()
    {
        var state = new GameState
        {
            TotalPlayers = 2,
            Deck = [new CardState { Index = 7, Name = APIConstants.TRAIT_HORNS, FoodValue = 3 }],
        };
        using var table = new ScriptTable(state);
        var preyOwner = table.AddPlayer();
        var attackerOwner = table.AddPlayer();
        var attacker = table.AddSpecies(attackerOwner, 2, 4, APIConstants.TRAIT_CARNIVORE, APIConstants.TRAIT_POUNCE);
        var attack = new KeshTagParamAttack(KeshTagNames.TAG_POUNCE, attacker, attacker)
        {
            attackerPlayer = attackerOwner,
            preyPlayer = preyOwner,
        };
        var dealt = new List<CardDealingInfo>();
        table.Api.onDealCardToPlayer += (info, _, _, _, _, _) => dealt.AddRange(info);

        table.Tag(APIConstants.TRAIT_POUNCE, "Pounce", "DRAW 1 card").OnInvoked(attack);

        Assert.Equal(7, Assert.Single(attackerOwner.CardsInHand).Index);
        Assert.Empty(preyOwner.CardsInHand);
        Assert.Single(dealt);
    }

    // ---- Invocations ----

    [Fact]
    public void An_invocation_of_a_reserved_phase_name_runs_nothing()
    {
        // Both tags would add 1 to a population of 2. The result of 3, not 4, shows that GROW ran
        // and the reserved name FEEDING was skipped.
        var species = _table.AddSpecies(_player, 2, 1, APIConstants.TRAIT_FERTILE);

        // Every match of the process shares the parsed rule set; tags added here go to a copy of its own.
        _table.Controller.LoadRuleSet(_table.State.RuleSet);
        _table.Controller.TagManager.AddTag(_table.Tag(APIConstants.TRAIT_FERTILE, "FEEDING", "INCREASE 1 population on species"));
        _table.Controller.TagManager.AddTag(_table.Tag(APIConstants.TRAIT_FERTILE, "GROW", "INCREASE 1 population on species"));
        var section = new PhaseKeshTag("ONSTART", ["[[FEEDING]]", "[[GROW]]"], "FoodCardPhase");

        section.OnInvoked(new KeshTagParamPopulation("ONSTART") { species = species });

        Assert.Equal(3, species.Population);
    }

    // ---- Invoking by name ----

    [Fact]
    public void A_name_finds_its_tags_from_any_string_of_the_same_text_and_sees_tags_added_after_it_was_asked_for()
    {
        // With a population of 3, there is still room after two feeds. The final 2 food therefore
        // mean that the lowercase name found no tag, not that the species was full.
        var species = _table.AddSpecies(_player, 3, 3, APIConstants.TRAIT_BOLD);
        _table.FillWateringHole(5);
        var manager = new KeshTagManager();

        // Asking for the name while the manager is empty does nothing, but it must not fix an
        // empty result for that name: the tag added afterwards has to be found.
        manager.InvokeTag(KeshTagNames.TAG_BOLD, _table.Feeding("BOLD", species));
        Assert.Equal(5, _table.Api.WateringHole.GetFood());

        manager.AddTag(_table.Tag(APIConstants.TRAIT_BOLD, "BOLD", "FEED 1 plantfood from WH"));
        manager.InvokeTag(KeshTagNames.TAG_BOLD, _table.Feeding("BOLD", species));
        // Builds a second string object with the same text, so a lookup by object identity would
        // miss the tag.
        manager.InvokeTag(new string(KeshTagNames.TAG_BOLD.AsSpan()), _table.Feeding("BOLD", species));
        manager.InvokeTag("bold", _table.Feeding("BOLD", species));

        Assert.Equal(3, _table.Api.WateringHole.GetFood());
        Assert.Equal(2, species.GetFoodOnPopulation());
    }

    /// <summary>
    /// The answer depends on the species asked about: the whole table says yes once the other
    /// player's card is revealed, the first player's row alone still says no, and RunsFor tells the
    /// two species apart.
    /// </summary>
    [Fact]
    public void The_engines_group_runs_for_a_table_only_while_some_species_of_some_row_holds_its_trait_face_up()
    {
        var bold = _table.Controller.Tags.Bold;
        var plain = _table.AddSpecies(_player, 1, 1);
        var other = _table.AddSpecies(_table.Api.Players[1], 1, 1);
        other.AddTrait(ScriptTable.Trait(APIConstants.TRAIT_BOLD), 0, isFaceDown: true);

        Assert.False(bold.RunsForAny(_table.Api.TraitsOnTable, _table.Api.Players));

        other.RevealTraits();

        Assert.True(bold.RunsForAny(_table.Api.TraitsOnTable, _table.Api.Players));
        Assert.False(bold.RunsForAny(_player.AllSpecies));
        Assert.Equal([false, true], new[] { plain, other }.Select(bold.RunsFor));
    }

    /// <summary>
    /// Defence adds up over the three invocations: 0 while the card is face down, 1 after the
    /// reveal, and still 1 after its removal, since a third effective run would have made it 2.
    /// </summary>
    [Theory]
    [InlineData(APIConstants.TRAIT_BOLD)]
    [InlineData("Mystery")]
    public void A_tag_runs_for_its_trait_only_while_the_trait_lies_face_up_on_the_species_whether_or_not_its_name_is_a_known_type(string trait)
    {
        var species = _table.AddSpecies(_player, 3, 3);
        species.AddTrait(ScriptTable.Trait(trait), 0, isFaceDown: true);
        var manager = new KeshTagManager();
        manager.AddTag(_table.Tag(trait, "BOLD", "INCREASE 1 defense on species"));

        manager.InvokeTag(KeshTagNames.TAG_BOLD, _table.Feeding("BOLD", species));
        Assert.Equal(0, species.Defense);

        species.RevealTraits();
        manager.InvokeTag(KeshTagNames.TAG_BOLD, _table.Feeding("BOLD", species));
        Assert.Equal(1, species.Defense);

        species.RemoveTrait(0);
        manager.InvokeTag(KeshTagNames.TAG_BOLD, _table.Feeding("BOLD", species));
        Assert.Equal(1, species.Defense);
    }
}
