/*
 * Checks the limits of the food containers: how much fits, what a refused change leaves behind and
 * in which order a species keeps its containers. Most tests place a species on the table and wrap
 * it in a container of their own, so the species can be changed while the container is watched;
 * FoodSource is tested without a species. Room is worked out from the species or the script when
 * asked, which several tests rely on.
 */
using Keshara.Core;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Model;

public sealed class FoodContainerTests : OwnMatchContext
{
    private readonly Table _table;

    public FoodContainerTests()
    {
        _table = new();
    }

    protected override void DisposeFixtures() => _table.Dispose();

    [Fact]
    public void A_container_without_room_refuses_even_no_food()
    {
        var player = _table.AddPlayer();
        var land = _table.AddSpecies(player, population: 2, bodySize: 3, SpeciesType.Land);
        var bodySize = new BodySizeFoodContainer((Species)land);

        // The check for a full container comes before the amount is looked at. A land species has
        // room 0 here despite its body size of 3, so even adding nothing fails.
        var error = Assert.Throws<InvalidOperationException>(() => bodySize.AddFood(0));

        Assert.Equal("Container is full", error.Message);
        Assert.Equal(0, bodySize.GetMaximumCapacity());
    }

    [Fact]
    public void The_body_size_container_has_room_only_on_a_flying_species()
    {
        var player = _table.AddPlayer();
        var flyer = _table.AddSpecies(player, population: 1, bodySize: 2, SpeciesType.Avain);

        var container = new BodySizeFoodContainer((Species)flyer);

        Assert.Equal(2, container.GetMaximumCapacity());
        Assert.Equal("Bodysize", container.GetName());
    }

    [Fact]
    public void A_species_containers_stay_in_key_order_as_they_come_and_go()
    {
        var species = _table.AddSpecies(_table.AddPlayer(), population: 2, bodySize: 3, SpeciesType.Land);
        var containers = new SpeciesFoodContainers();
        // Six stores for five keys: stores[0] is kept aside to replace another one later.
        var stores = Enumerable.Range(0, 6).Select(n => new TraitFoodContainer("Store" + n, species, isMandatory: false)).ToArray();

        // Put in mixed order, so that the sorted result must come from the container and not from
        // the order of the calls.
        foreach (var key in new[] { 5, 1, 3, 4, 2 })
        {
            containers.Put(key, stores[key]);
        }

        // Key 1 is taken, so this replaces stores[1] and the count stays at five.
        containers.Put(1, stores[0]);
        Assert.Equal([stores[0], stores[2], stores[3], stores[4], stores[5]], containers);
        Assert.Equal([1, 2, 3, 4, 5], KeysOf(containers));

        Assert.True(containers.Remove(3, out var removed));
        Assert.Same(stores[3], removed);
        // Removing a key that is gone answers false, while GetByKey throws for it.
        Assert.False(containers.Remove(3, out _));
        Assert.True(containers.Remove(1, out _));
        Assert.Equal([stores[2], stores[4], stores[5]], containers);
        Assert.Equal([2, 4, 5], KeysOf(containers));
        Assert.Same(stores[5], containers.GetByKey(5));
        Assert.False(containers.TryGetValue(3, out _));
        Assert.Throws<KeyNotFoundException>(() => containers.GetByKey(3));

        // The key has to go back between 2 and 4, not to the end.
        containers.Put(3, stores[3]);
        Assert.Equal([2, 3, 4, 5], KeysOf(containers));

        static IEnumerable<int> KeysOf(SpeciesFoodContainers containers) => Enumerable.Range(0, containers.Count).Select(containers.KeyAt);
    }

    [Fact]
    public void More_food_than_the_room_is_refused_and_nothing_changes()
    {
        var source = new FoodSource("Cliff", 4);
        source.AddFood(3);

        // 3 + 2 exceeds the room of 4. The call takes all or nothing, so the one food that would
        // fit is not added either.
        var error = Assert.Throws<InvalidOperationException>(() => source.AddFood(2));

        Assert.Equal("Can't add this much food", error.Message);
        Assert.Equal(3, source.GetFood());
        source.AddFood(1);
        Assert.True(source.IsFull());
        // A full container gives its own message, different from the one for an amount that is
        // only partly too large.
        Assert.Equal("Container is full", Assert.Throws<InvalidOperationException>(() => source.AddFood(1)).Message);
    }

    [Fact]
    public void Negative_food_empties_the_watering_hole_without_going_below_zero()
    {
        var wateringHole = _table.Api.WateringHole;
        wateringHole.AddFood(3);

        // Adding 3 and then -5 stops at 0 instead of -2. Contrast RemoveFood, which refuses to
        // take more than is there.
        wateringHole.AddFood(-5);

        Assert.Equal(0, wateringHole.GetFood());
        Assert.True(wateringHole.IsEmpty());
        Assert.Equal(int.MaxValue, wateringHole.GetCurrentCapacity());
    }

    [Fact]
    public void Removing_more_than_is_held_answers_false_and_keeps_the_food()
    {
        var source = new FoodSource("WateringHole", int.MaxValue);
        source.AddFood(3);

        // Removing nothing counts as success; removing 4 of 3 is refused as a whole, with no
        // partial removal.
        Assert.True(source.RemoveFood(0));
        Assert.False(source.RemoveFood(4));
        Assert.Equal(3, source.GetFood());
        Assert.True(source.RemoveFood(3));
        Assert.True(source.IsEmpty());
    }

    [Fact]
    public void A_population_container_left_with_more_food_than_population_has_negative_room_and_is_full()
    {
        var player = _table.AddPlayer();
        var species = _table.AddSpecies(player, population: 3);
        var container = new PopulationFoodContainer((Species)species);
        container.AddFood(3);

        // Lowering the population does not push food out of the container: 2 places less 3 food
        // gives a room of -1. IsFull must therefore accept negative room and not just 0.
        species.UpdatePopulation(2, SpeciesStatChangeType.Undo, false, null);

        Assert.Equal(-1, container.GetCurrentCapacity());
        Assert.True(container.IsFull());
        Assert.Equal(3, container.GetFood());
    }

    [Fact]
    public void A_trait_container_asks_the_script_for_its_room_at_every_call()
    {
        var player = _table.AddPlayer();
        var species = _table.AddSpecies(player, population: 1, bodySize: 2);
        var fatTissue = new TraitFoodContainer("FatTissue", species, isMandatory: false);

        var before = fatTissue.GetMaximumCapacity();
        // The container was made at body size 2. Its room must follow the growth to 5, so a
        // capacity stored on creation or at the first call would fail here.
        species.UpdateBodySize(5, SpeciesStatChangeType.Setup, false, null);

        Assert.Equal(2, before);
        Assert.Equal(5, fatTissue.GetMaximumCapacity());
        Assert.False(fatTissue.IsMandatoryToFeed());
    }

    [Fact]
    public void A_failing_capacity_script_reaches_whoever_asked()
    {
        var player = _table.AddPlayer();
        var species = _table.AddSpecies(player);
        var unknown = new TraitFoodContainer("Horns", species, isMandatory: true);

        // Creating a container for a trait without a capacity works; the script's exception comes
        // only when the room is asked for, and IsFull passes it on unchanged.
        var error = Assert.Throws<InvalidOperationException>(() => unknown.IsFull());

        Assert.Equal("Hornsdoesn't have a [FEEDINGCAPACITY] tag", error.Message);
    }
}
