/*
 * Checks how a species keeps its population, body size, traits and stored food in step, and what a
 * change passes on to the player's food bag, the match events and the match-wide record of traits.
 * Each test starts with a new table and one player from the constructor, and seats species through
 * Table.AddSpecies. Tests that need another state or other rule scripts build a second table of
 * their own, which resets the registry again. Errors logged meanwhile are gathered in a list until
 * Dispose detaches the handler.
 */
using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.Rules.Tests.Records;

namespace Keshara.Rules.Tests.Model;

/// <summary>
/// xUnit runs the tests of one collection one after another. The log event is static, so an error
/// logged by a test running in parallel would otherwise end up in _errors here.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class SpeciesTests : IDisposable
{
    private readonly Table _table = new();
    private readonly Player _player;
    private readonly List<string> _errors = [];

    public SpeciesTests()
    {
        _player = _table.AddPlayer();
        Log.MessageLogged += RecordError;
    }

    public void Dispose()
    {
        // The static event holds a reference to this instance; without the removal, errors of
        // later tests would still be recorded here and the instance would stay alive.
        Log.MessageLogged -= RecordError;
        _table.Dispose();
    }

    [Fact]
    public void A_reset_species_has_the_starting_stats_and_the_two_mandatory_containers()
    {
        var state = new GameState { TotalPlayers = 2, StartingPopulation = 2, StartingBodySize = 3 };
        using var table = new Table(state);
        var player = table.AddPlayer();
        var species = (Species)table.Api.SpeciesPoolDequeue();

        species.ResetSpecies(player);

        Assert.Equal(2, species.Population);
        Assert.Equal(3, species.BodySize);
        // The keys are read in container order: 1 is the body size store and 2 the population.
        // Hunger below is 2, the empty population alone, so the body size of 3 adds nothing for
        // this species.
        Assert.Equal([1, 2], KeysOf(species));
        Assert.IsType<BodySizeFoodContainer>(species.FoodContainers.GetByKey(1));
        Assert.IsType<PopulationFoodContainer>(species.FoodContainers.GetByKey(2));
        Assert.Equal(2, species.GetHunger());
        Assert.Same(player, species.ExtinctionInfo.Player);
        // ResetSpecies ties the species to its player but does not seat it in the row;
        // Table.AddSpecies does that afterwards. Until then the index is -1.
        Assert.Equal(-1, species.ExtinctionInfo.SpeciesIndex);
    }

    [Fact]
    public void A_feeding_order_without_population_cannot_seat_a_species()
    {
        // This feeding order names Bodysize and FatTissue but has no entry for the population. The
        // reset builds the containers from that order, so it is the reset that throws, before the
        // species can be used.
        using var table = new Table(scripts: new FakeRuleScripts(("Bodysize", true), ("FatTissue", false)));
        var player = table.AddPlayer();

        var error = Assert.Throws<InvalidOperationException>(() => table.Api.SpeciesPoolDequeue().ResetSpecies(player));

        Assert.Equal("Species must be able to feed population", error.Message);
    }

    [Fact]
    public void Food_fills_the_population_before_an_optional_trait_store_that_does_not_count_for_hunger()
    {
        var species = _table.AddSpecies(_player, population: 2, bodySize: 2, SpeciesType.Land, "FatTissue");

        // Of the 3 foods, 2 fill the population and the last goes to FatTissue. Hunger is then 0,
        // yet CanFeed stays true because the store still has room: being hungry and being able to
        // eat are separate questions.
        var feeding = species.Eat(3, FoodType.plantfood, FoodSourceType.WH);

        Assert.Equal(2, species.GetFoodOnPopulation());
        Assert.Equal(1, species.GetFoodOnContainer("FatTissue"));
        Assert.Equal(0, species.GetHunger());
        Assert.False(species.IsHungry());
        Assert.True(species.CanFeed());
        Assert.Equal(3, species.FoodTaken);
        // The result has one amount for each container that took food. Sorting them keeps the
        // check independent of the order in which they are reported.
        Assert.Equal([1, 2], feeding.Select(fed => fed.Value).Order());
    }

    [Fact]
    public void A_mandatory_trait_store_keeps_the_species_hungry()
    {
        // Nesting adds its own place to the hunger: population 1 plus Nesting 1 gives a maximum of
        // 2. The first food therefore leaves a hunger of 1, where an optional store such as
        // FatTissue would have left 0.
        var species = _table.AddSpecies(_player, population: 1, bodySize: 1, SpeciesType.Land, "Nesting");

        species.Eat(1, FoodType.plantfood, FoodSourceType.WH);

        Assert.Equal(1, species.GetHunger());
        Assert.Equal(2, species.GetMaximumHunger());
        // Food from the FatTissue source stills the hunger but is not counted in FoodTaken, which
        // stays at 1 after two foods eaten.
        species.Eat(1, FoodType.plantfood, FoodSourceType.FatTissue);
        Assert.False(species.IsHungry());
        Assert.Equal(1, species.FoodTaken);
    }

    [Fact]
    public void A_flyer_stores_food_on_its_body_size_first_and_stays_hungry()
    {
        // For a flyer the body size counts as a place for food and comes first. With body size 2
        // and population 1, two foods fill the body size and leave the population empty, so hunger
        // is 2 + 1 - 2 = 1. FoodTaken stays 0 because food from the CL source is not counted.
        var flyer = _table.AddSpecies(_player, population: 1, bodySize: 2, SpeciesType.Avain);

        flyer.Eat(2, FoodType.plantfood, FoodSourceType.CL);

        Assert.Equal(2, flyer.GetFoodOnContainer("Bodysize"));
        Assert.Equal(0, flyer.GetFoodOnPopulation());
        Assert.Equal(1, flyer.GetHunger());
        Assert.True(flyer.IsHungry());
        Assert.Equal(0, flyer.FoodTaken);
    }

    [Fact]
    public void A_flyer_that_shrinks_below_its_stored_food_loses_room()
    {
        var flyer = _table.AddSpecies(_player, population: 2, bodySize: 3, SpeciesType.Avain);
        flyer.Eat(3, FoodType.plantfood, FoodSourceType.CL);

        // All 3 foods lie on the body size, and shrinking does not remove them: the container's
        // room becomes 1 - 3 = -2. That shortage is set against the 2 empty places of the
        // population, so hunger comes to 0 and the flyer cannot feed, although its population
        // holds nothing.
        flyer.UpdateBodySize(1, SpeciesStatChangeType.Undo, false, null);

        Assert.Equal(-2, flyer.FoodContainers.GetByKey(1).GetCurrentCapacity());
        Assert.Equal(0, flyer.GetHunger());
        Assert.Equal(0, flyer.GetCurrentFoodCapacity());
        Assert.False(flyer.CanFeed());
    }

    [Fact]
    public void The_room_check_comes_before_the_diet_check()
    {
        var carnivore = _table.AddSpecies(_player, population: 1, bodySize: 1, SpeciesType.Land, "Carnivore");

        // Two plant foods break both rules at once, as there is room for 1 and a carnivore eats
        // meat. The message shows which check runs first; the second call fits the room and so
        // reaches the diet check.
        var tooMuch = Assert.Throws<InvalidOperationException>(
            () => carnivore.Eat(2, FoodType.plantfood, FoodSourceType.WH));
        var wrongDiet = Assert.Throws<InvalidOperationException>(
            () => carnivore.Eat(1, FoodType.plantfood, FoodSourceType.WH));

        Assert.Equal("Can't eat that much food", tooMuch.Message);
        Assert.Equal("Species can't eat give food type", wrongDiet.Message);
        // A refused meal leaves no trace: nothing is counted, and the one place is still free for
        // the meat that follows.
        Assert.Equal(0, carnivore.FoodTaken);
        carnivore.Eat(1, FoodType.meatfood, FoodSourceType.FB);
        Assert.Equal(1, carnivore.GetFoodOnPopulation());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Lowering_the_population_below_its_food_moves_the_excess_to_the_food_bag(bool callEvent)
    {
        var species = _table.AddSpecies(_player, population: 4);
        species.Eat(3, FoodType.plantfood, FoodSourceType.WH);
        var removed = new List<int>();
        _table.Api.onRemovePopulation += (_, _, change, _) => removed.Add(change);
        species.BuffedPopulation = 5;

        // Population falls from 4 to 2 while 3 foods lie on it, so 3 - 2 = 1 food moves to the
        // player's bag. The buffed population moves by the same -2, from 5 to 3. The flag decides
        // only whether the event is raised; the food is moved in both cases.
        species.UpdatePopulation(2, SpeciesStatChangeType.CarnivoreAttack, callEvent, null);

        Assert.Equal(2, species.Population);
        Assert.Equal(2, species.GetFoodOnPopulation());
        Assert.Equal(1, _player.FoodBagScore);
        Assert.Equal(callEvent ? [-2] : [], removed);
        Assert.Equal(3, species.BuffedPopulation);
    }

    [Fact]
    public void A_population_gain_raises_the_signed_change_with_its_card()
    {
        var species = _table.AddSpecies(_player, population: 1);
        var card = Table.Trait("Horns");
        var raised = new List<(int Change, SpeciesStatChangeType Type, Card? Card)>();
        _table.Api.onAddPopulation += (player, who, change, type, discarded) => raised.Add((change, type, discarded));

        // The event carries the difference, 3 - 1 = 2, and not the new population. The discarded
        // card is passed through to the listeners.
        species.UpdatePopulation(3, SpeciesStatChangeType.DiscardCard, true, card);

        Assert.Equal([(2, SpeciesStatChangeType.DiscardCard, (Card?)card)], raised);
    }

    [Fact]
    public void Population_zero_leaves_the_row_silently_and_keeps_its_food_for_the_extinction()
    {
        var species = _table.AddSpecies(_player, population: 2);
        species.Eat(1, FoodType.plantfood, FoodSourceType.WH);
        var events = 0;
        _table.Api.onRemovePopulation += (_, _, _, _) => events++;

        // Zero is a case of its own: the species leaves the row, no removal event comes even
        // though one was asked for, and the food stays on the species instead of going to the bag.
        // OnSpeciesExtinction, called next in a real extinction, settles that food.
        species.UpdatePopulation(0, SpeciesStatChangeType.CarnivoreAttack, true, null);

        Assert.Empty(_player.AllSpecies);
        Assert.Equal(0, events);
        Assert.Equal(1, species.GetFoodOnPopulation());
        Assert.Equal(0, _player.FoodBagScore);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    public void A_population_outside_the_limits_is_refused(int value)
    {
        var species = _table.AddSpecies(_player, population: 3);

        var error = Assert.Throws<InvalidOperationException>(
            () => species.UpdatePopulation(value, SpeciesStatChangeType.Setup, false, null));

        Assert.Equal("Invalid Population value", error.Message);
        // The check comes before the value is stored, so the species keeps its old population
        // after the exception.
        Assert.Equal(3, species.Population);
    }

    [Fact]
    public void A_refused_Horns_population_does_not_mark_the_Horns_loss()
    {
        var species = _table.AddSpecies(_player, population: 3);

        // The script name would mark a loss to Horns, but the refused value must not set that
        // mark. If it were set before the range check, the species would report a loss that never
        // took place.
        Assert.Throws<InvalidOperationException>(() => species.UpdatePopulation(7, "Horns"));
        Assert.False(species.RecentlyLostPopulationToHorns());

        species.UpdatePopulation(2, "Horns");
        Assert.True(species.RecentlyLostPopulationToHorns());
        // Asking also clears the mark, so a caller gets true once for each loss and must keep the
        // answer if it is needed again.
        Assert.False(species.RecentlyLostPopulationToHorns());
    }

    [Fact]
    public void Script_population_changes_follow_the_script_name()
    {
        var species = _table.AddSpecies(_player, population: 2);

        // A change to 0 under this name is ignored without an exception: population and counter
        // stay as they were. The step from 2 to 3 below is applied and raises the counter to 1.
        species.UpdatePopulation(0, "InvasiveSpecies");
        Assert.Equal(2, species.Population);
        Assert.Equal(0, species.InvasivePopCount);

        species.UpdatePopulation(3, "InvasiveSpecies");
        Assert.Equal(3, species.Population);
        Assert.Equal(1, species.InvasivePopCount);

        species.UpdatePopulation(1, "LastStand");
        Assert.True(species.RecentlyLostPopulationToLastStand());

        // Script names without a population rule of their own are refused, and so is null. A new
        // trait that changes population through this overload needs its own case there.
        var error = Assert.Throws<InvalidOperationException>(() => species.UpdatePopulation(2, "Carnivore"));
        Assert.Equal("No other current traits modify population", error.Message);
        Assert.Throws<InvalidOperationException>(() => species.UpdatePopulation(2, null));
    }

    /// <summary>
    /// The largest quiet value depends on the type: 3 for Avain and 6 for Land. Unlike a population
    /// outside its limits, a bad body size does not throw; it is logged as an error and stored, so
    /// callers cannot rely on the range being kept.
    /// </summary>
    [Theory]
    [InlineData(SpeciesType.Avain, 3, false)]
    [InlineData(SpeciesType.Avain, 4, true)]
    [InlineData(SpeciesType.Land, 6, false)]
    [InlineData(SpeciesType.Land, 7, true)]
    [InlineData(SpeciesType.Undefined, -1, true)]
    public void A_body_size_beyond_the_limit_is_logged_and_applied_all_the_same(SpeciesType type, int value, bool logged)
    {
        var species = _table.AddSpecies(_player, population: 1, bodySize: 1, type);
        // Seating the species also sets a body size. Clearing here leaves only errors from the
        // update under test.
        _errors.Clear();

        species.UpdateBodySize(value, SpeciesStatChangeType.Setup, false, null);

        Assert.Equal(value, species.BodySize);
        Assert.Equal(logged ? ["Invalid BodySize value"] : [], _errors);
    }

    [Fact]
    public void A_script_body_size_change_is_a_gigantism_change_with_its_event()
    {
        var species = _table.AddSpecies(_player, population: 1, bodySize: 3);
        var raised = new List<(int Change, SpeciesStatChangeType Type)>();
        _table.Api.onAddBodySize += (_, _, change, type, _) => raised.Add((change, type));
        _table.Api.onRemoveBodySize += (_, _, change, type) => raised.Add((change, type));

        // The overload with a script name takes no event flag and raises the event itself. From 3
        // to 5 gives +2 through the add event, and the undo from 5 to 4 gives -1 through the
        // remove event.
        species.UpdateBodySize(5, "Gigantism");
        species.UpdateBodySize(4, SpeciesStatChangeType.Undo, true, null);

        Assert.Equal([(2, SpeciesStatChangeType.Gigantism), (-1, SpeciesStatChangeType.Undo)], raised);
    }

    [Fact]
    public void Trait_slots_refuse_duplicates_occupied_and_missing_slots()
    {
        var species = _table.AddSpecies(_player);
        // Horns lies face down and still counts as present, so the second Horns is refused. Slots
        // run from 0 to 2, which makes slot 3 the first one outside.
        species.AddTrait(Table.Trait("Horns"), 0, isFaceDown: true);

        Assert.Equal(
            "This trait is already present on the species",
            Assert.Throws<InvalidOperationException>(() => species.AddTrait(Table.Trait("Horns"), 1, false)).Message);
        Assert.Equal(
            "There are only3trait slots",
            Assert.Throws<InvalidOperationException>(() => species.AddTrait(Table.Trait("Timid"), 3, false)).Message);
        Assert.Equal(
            "There is already a trait present on the given slot",
            Assert.Throws<InvalidOperationException>(() => species.AddTrait(Table.Trait("Timid"), 0, false)).Message);
        Assert.Equal(
            "The species doesn't have the given trait",
            Assert.Throws<InvalidOperationException>(() => species.RemoveTrait(2)).Message);
        Assert.Equal(
            "Species doesn't have the given trait",
            Assert.Throws<InvalidOperationException>(() => species.GetTraitSlot("Timid")).Message);
        // The questions about a slot accept numbers outside the range, unlike the methods that
        // change one: slot 7 reads as empty and slot -1 as not face down.
        Assert.True(species.IsTraitSlotEmpty(7));
        Assert.False(species.IsTraitFaceDown(-1));
        Assert.Equal(1, species.FaceDownTraits);
    }

    [Fact]
    public void The_trait_questions_by_name_answer_as_a_look_at_every_slot_would_through_placing_revealing_and_removing()
    {
        var species = _table.AddSpecies(_player, 1, 1, SpeciesType.Land);
        string[] names = ["Horns", "Timid", "Mystery", "Bold", "NoSuchTrait"];
        // Works out both answers afresh from the slots and compares them with what the species
        // says, so an index or cache by name that misses one change shows up at the next call.
        void AnswersAsTheSlots()
        {
            // Each name is copied into a new string object. A lookup that compared references
            // instead of characters would find the constants but miss these copies.
            foreach (var name in names.Select(name => new string(name.AsSpan())))
            {
                var slots = Enumerable.Range(0, species.Traits.Count).Where(slot => species.Traits[slot]?.CardType == name).ToList();
                Assert.Equal(slots.Count > 0, species.HasTrait(name));
                Assert.Equal(slots.Any(slot => !species.IsTraitFaceDown(slot)), species.HasFaceUpTrait(name));
            }
        }

        AnswersAsTheSlots();
        species.AddTrait(Table.Trait("Horns"), 0, true);
        species.AddTrait(new Card(90, "Mystery", 1, 0), 1, false);
        AnswersAsTheSlots();
        // Until this call Horns is held but not face up, so the two questions give different
        // answers; afterwards both are true. The removal below must turn the answers for Mystery
        // back to false while its slot goes to Timid.
        species.RevealTraits();
        AnswersAsTheSlots();
        species.RemoveTrait(1);
        species.AddTrait(Table.Trait("Timid"), 1, false);
        AnswersAsTheSlots();
    }

    [Fact]
    public void A_replacement_lies_face_down_and_an_undone_one_face_up()
    {
        var species = _table.AddSpecies(_player, 1, 1, SpeciesType.Land, "Horns", "Timid");

        // The old card is returned to the caller. HasFaceDownTrait answers with a slot number, not
        // a truth value: 0 means the first slot, and -1 means no such trait lies face down.
        var replaced = species.ReplaceTrait(Table.Trait("Fertile"), 0, isUndo: false);
        Assert.Equal("Horns", replaced.CardType);
        Assert.Equal(0, species.HasFaceDownTrait("Fertile"));
        Assert.False(species.HasFaceUpTrait("Fertile"));

        species.ReplaceTrait(Table.Trait("Horns"), 0, isUndo: true);
        Assert.True(species.HasFaceUpTrait("Horns"));
        Assert.Equal(-1, species.HasFaceDownTrait("Horns"));

        Assert.Equal(
            "The species doesn't have a trait in the given position",
            Assert.Throws<InvalidOperationException>(() => species.ReplaceTrait(Table.Trait("Fertile"), 2, false)).Message);
    }

    [Fact]
    public void A_replacement_by_a_trait_held_in_another_slot_leaves_the_species_unchanged()
    {
        var species = _table.AddSpecies(_player, 1, 2, SpeciesType.Land, "FatTissue", "Timid");
        species.SetFoodOnTrait(2, "FatTissue");

        // Timid already lies in slot 1, so the replacement would put it on the species twice. The
        // refusal has to come before FatTissue is taken off, or its 2 foods would already have
        // moved to the bag by the time of the exception.
        var error = Assert.Throws<InvalidOperationException>(() => species.ReplaceTrait(Table.Trait("Timid"), 0, false));

        Assert.Equal("This trait is already present on the species", error.Message);
        Assert.Equal("FatTissue", species.Traits[0]!.CardType);
        Assert.Equal(2, species.GetFoodOnContainer("FatTissue"));
        Assert.Equal(0, _player.FoodBagScore);
    }

    [Fact]
    public void Removing_a_food_storing_trait_empties_its_store_into_the_food_bag()
    {
        var species = _table.AddSpecies(_player, 1, 3, SpeciesType.Land, "FatTissue");
        species.SetFoodOnTrait(2, "FatTissue");

        // The food goes to the bag before the container disappears. Afterwards a read of FatTissue
        // gives 0 instead of an exception, and only the body size and population keys are left.
        var removed = species.RemoveTrait(0);

        Assert.Equal("FatTissue", removed.CardType);
        Assert.Equal(2, _player.FoodBagScore);
        Assert.Equal(0, species.GetFoodOnContainer("FatTissue"));
        Assert.Equal([1, 2], KeysOf(species));
    }

    [Fact]
    public void Containers_are_addressed_through_the_feeding_order()
    {
        var species = _table.AddSpecies(_player, 2, 2, SpeciesType.Land, "Timid");

        // A name missing from the feeding order throws even on a read. FatTissue is in the order
        // but not on this species, so reading it gives 0 while writing throws. Timid is on the
        // species but stores no food.
        Assert.Equal(
            "Horns doesn't exist",
            Assert.Throws<InvalidOperationException>(() => species.GetFoodOnContainer("Horns")).Message);
        Assert.Equal(
            "Timid is not a food container",
            Assert.Throws<InvalidOperationException>(() => species.SetFoodOnTrait(1, "Timid")).Message);
        Assert.Equal(
            "FatTissue doesn't exist",
            Assert.Throws<InvalidOperationException>(() => species.SetFoodOnTrait(1, "FatTissue")).Message);
        Assert.Equal(0, species.GetFoodOnContainer("FatTissue"));
        Assert.Equal(
            "Collecting more food than the container has",
            Assert.Throws<InvalidOperationException>(() => species.RemoveFoodFromPopulation(1)).Message);
    }

    [Fact]
    public void Hibernation_satisfies_a_hunger_below_three()
    {
        var species = _table.AddSpecies(_player, 3, 1, SpeciesType.Land, "Hibernation");
        // Unfed, the hunger is 3 and just too high; one food brings it to 2, the first value that
        // hibernation covers.
        Assert.False(species.IsHungerSatisfiedByHibernation());

        species.Eat(1, FoodType.plantfood, FoodSourceType.WH);

        Assert.Equal(2, species.GetHunger());
        Assert.True(species.IsHungerSatisfiedByHibernation());
    }

    [Fact]
    public void Coprophagia_takes_one_food_from_the_bag_per_call_while_there_is_some()
    {
        var species = _table.AddSpecies(_player, population: 2);
        _player.FoodBagScore = 2;

        // Despite its name the method changes the bag: each true answer has taken one food, 2 to 1
        // to 0, and the third call finds nothing to take. It must not be used as a mere question.
        Assert.True(species.CanReduceFoodBagScoreForCoprophagia());
        Assert.True(species.CanReduceFoodBagScoreForCoprophagia());
        Assert.False(species.CanReduceFoodBagScoreForCoprophagia());
        Assert.Equal(0, _player.FoodBagScore);
    }

    [Fact]
    public void Neighbours_end_at_both_ends_of_the_row()
    {
        var left = _table.AddSpecies(_player);
        var middle = _table.AddSpecies(_player);
        var right = _table.AddSpecies(_player);
        // A species from the pool that was never put in a row has no neighbours and no player, and
        // asking for them gives null or false, not an exception.
        var unseated = _table.Api.SpeciesPoolDequeue();

        Assert.Null(left.GetSpeciesToLeft());
        Assert.Same(middle, left.GetSpeciesToRight());
        Assert.Same(left, middle.GetSpeciesToLeft());
        Assert.Null(right.GetSpeciesToRight());
        Assert.Null(unseated.GetSpeciesToLeft());
        Assert.True(middle.IsAssignedToAPlayer());
        Assert.False(unseated.IsAssignedToAPlayer());
    }

    [Fact]
    public void Timid_holds_back_plant_food_while_another_hungry_species_can_take_free_food()
    {
        var timid = _table.AddSpecies(_player, 1, 1, SpeciesType.Land, "Timid");
        var other = _table.AddSpecies(_player, population: 1);

        // Plant food is held back only while all conditions hold. Here the watering hole has no
        // food yet; after the 2 foods are added the other species is hungry and could eat them;
        // once it has eaten, Timid is inactive although the timid species is still hungry itself.
        Assert.False(timid.IsTimidActive(FoodType.plantfood));
        _table.Api.WateringHole.AddFood(2);
        Assert.True(timid.IsTimidActive(FoodType.plantfood));
        Assert.False(timid.IsTimidActive(FoodType.meatfood));

        other.Eat(1, FoodType.plantfood, FoodSourceType.WH);
        Assert.False(timid.IsTimidActive(FoodType.plantfood));
    }

    [Fact]
    public void An_extinction_settles_food_cards_and_the_pool()
    {
        using var table = new Table(new GameState
        {
            TotalPlayers = 2,
            Deck = [new CardState { Index = 1, Name = "Horns" }, new CardState { Index = 2, Name = "Timid" }],
        });
        var player = table.AddPlayer();
        var species = table.AddSpecies(player, 2, 3, SpeciesType.Land, "FatTissue");
        species.AddTrait(APIConstants.FLIGHT_CARD, 1, false);
        species.SetFoodOnTrait(2, "FatTissue");
        species.Eat(1, FoodType.plantfood, FoodSourceType.WH);
        var extinct = new List<(int Index, ExtinctionType Type)>();
        var dealt = new List<(int Count, bool Replacement)>();
        var relayed = 0;
        table.Api.onSpeciesExtinct += infos => extinct.AddRange(infos.Select(info => (info.SpeciesIndex, info.ExtinctionType)));
        table.Api.onDealCardToPlayer += (infos, _, replacement, _, _, _) => dealt.Add((infos.Count, replacement));
        table.Api.mpOnDealtCards += _ => relayed++;
        // The population must reach 0 first: this takes the species out of the row and leaves its
        // food on it. The extinction then collects 2 foods from FatTissue and 1 from the
        // population, which makes the 3 in the bag.
        species.UpdatePopulation(0, SpeciesStatChangeType.CarnivoreAttack, false, null);

        species.OnSpeciesExtinction(0, ExtinctionType.Carnivore, null, null);

        Assert.Equal([(0, ExtinctionType.Carnivore)], extinct);
        // The deck holds just two cards, so the replacement draw is fixed and both arrive in deck
        // order. Two traits were on the species, yet the discard pile gets a single card.
        Assert.Equal([(2, true)], dealt);
        Assert.Equal(1, relayed);
        Assert.Equal(["Horns", "Timid"], player.CardsInHand.Select(card => card.CardType));
        Assert.Equal(3, player.FoodBagScore);
        Assert.Equal(1, table.Api.DiscardSize);
        // The extinct species can still be read after the call, traits included. Once the phase
        // changes, the pool hands out the same object again, so a reference to an extinct species
        // should not be kept beyond that point.
        Assert.Equal("FatTissue", species.Traits[0]!.CardType);

        table.Api.TriggerNewPhaseChangeFromUI();
        Assert.Same(species, table.Api.SpeciesPoolDequeue());
    }

    [Fact]
    public void The_match_holds_a_trait_type_while_some_species_holds_it_face_up_or_down()
    {
        var held = _table.Api.TraitsOnTable;
        var first = _table.AddSpecies(_player, traits: "Pest");
        var second = _table.AddSpecies(_player, traits: "Quills");
        second.AddTrait(Table.Trait("Pest"), 1, isFaceDown: true);

        // The record must count holders and not just note the type: Pest stays held because the
        // second species has it face down, and goes only when that last copy is replaced by Horns.
        first.RemoveTrait(0);
        Assert.True(held.Holds(CardType.Pest));

        second.ReplaceTrait(Table.Trait("Horns"), 1, isUndo: false);
        Assert.Equal((false, true, true, false), (held.Holds(CardType.Pest), held.Holds(CardType.Horns), held.Holds(CardType.Quills), held.HoldsUnknown));

        // A trait name with no CardType of its own is reported through HoldsUnknown. Resetting a
        // species must also withdraw its traits, here Horns and Quills, from the record.
        first.AddTrait(Table.Trait("Made Up"), 0, isFaceDown: false);
        second.ResetSpecies(_player);
        Assert.Equal((false, false, true), (held.Holds(CardType.Horns), held.Holds(CardType.Quills), held.HoldsUnknown));
    }

    /// <summary>
    /// Reads the keys by position, so a comparison with a list checks the order of the containers
    /// as well as their presence.
    /// </summary>
    private static IEnumerable<int> KeysOf(Species species) =>
        Enumerable.Range(0, species.FoodContainers.Count).Select(species.FoodContainers.KeyAt);

    private void RecordError(string message, string stack, LogLevel level)
    {
        if (level == LogLevel.Error)
        {
            _errors.Add(message);
        }
    }
}
