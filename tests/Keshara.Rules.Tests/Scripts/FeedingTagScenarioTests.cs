/*
 * Checks how feeding tags react once a species has received food: passing it on, taking more, or
 * destroying some. Most tests go through EngineFeeds, which performs the basic feeding and then
 * invokes the tag that matches the food and its source. The tag scripts draw further food from the
 * same pools and append their feedings to the group in the returned parameter. Tests therefore
 * fill the pools first and afterwards compare food on species, food left in the pool and the
 * recorded feedings.
 */
using Keshara.Core;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Scripts;

/// <summary>
/// The shipped feeding tags (PLANTFEEDINGWH and its kin, ANTISOCIAL and ANTISOCIALFEEDING) after the engine fed a
/// species, as the feeding moves will run them.
/// </summary>
public sealed class FeedingTagScenarioTests : OwnMatchContext
{
    private readonly ScriptTable _table;
    private readonly Player _player;

    public FeedingTagScenarioTests()
    {
        _table = new();
        _player = _table.AddPlayer();
        _table.AddPlayer();
    }

    protected override void DisposeFixtures() => _table.Dispose();

    /// <summary>The engine's own feeding of one food, then the feeding tag of that food for the species.</summary>
    private KeshTagParamFeeding EngineFeeds(ISpecies species, FoodType type, FoodSourceType source, bool trample = true)
    {
        // Only the watering hole and the cliff are reduced here. For any other source the pool is
        // left alone, so a change in the food bag, for example, comes from the scripts.
        switch (source)
        {
            case FoodSourceType.WH:
                _table.Api.WateringHole.RemoveFood(1);
                break;
            case FoodSourceType.CL:
                _table.Api.Cliff.RemoveFood(1);
                break;
        }

        // The pool has already lost this food when the tag runs, so the scripts see what is really
        // left. The record takes the amount that Eat returns rather than assuming 1, and it is
        // labelled as a watering hole feeding whatever the source.
        var fed = new SpeciesFeedingInfo(species, type, source, FeedingType.WateringHole, species.Eat(1, type, source));
        var tag = ScriptWords.GetFeedingTagFromFoodTypeAndSource(type, source);
        var feeding = new KeshTagParamFeeding(tag, fed, FeedingTriggerType.WateringHole) { TrampleFood = trample };
        _table.Controller.InvokeTag(tag, feeding);
        return feeding;
    }

    /// <summary>
    /// Of 5 food, the engine gives 1 to the first species, Cooperation passes 1 to the second,
    /// Foraging gives that one another, and Cooperation passes 1 to the third, which leaves 1. The
    /// second species gains 2 yet passes on only 1, since its Foraging helping starts no further
    /// link.
    /// </summary>
    [Fact]
    public void A_Cooperation_chain_passes_one_food_per_link_and_a_Foraging_member_takes_its_extra_helping()
    {
        var first = _table.AddSpecies(_player, 3, 1, APIConstants.TRAIT_COOPERATION);
        var second = _table.AddSpecies(_player, 3, 1, APIConstants.TRAIT_COOPERATION, APIConstants.TRAIT_FORAGING);
        var third = _table.AddSpecies(_player, 3, 1);
        _table.FillWateringHole(5);

        var feeding = EngineFeeds(first, FoodType.plantfood, FoodSourceType.WH);

        Assert.Equal([1, 2, 1], new[] { first, second, third }.Select(species => species.GetFoodOnPopulation()));
        Assert.Equal(1, _table.Api.WateringHole.GetFood());
        Assert.Equal(
            [FeedingType.WateringHole, FeedingType.CoOperation, FeedingType.Foraging, FeedingType.CoOperation],
            feeding.GroupFeedingInfo.Feedings.Select(fed => fed.FeedingType));
        // The chain visits other species on its way, but the parameter must still name the species
        // that was fed first when the tag ends.
        Assert.Same(first, feeding.species);
    }

    [Fact]
    public void A_Cooperation_chain_stops_at_an_empty_watering_hole()
    {
        var first = _table.AddSpecies(_player, 3, 1, APIConstants.TRAIT_COOPERATION, APIConstants.TRAIT_FORAGING);
        var second = _table.AddSpecies(_player, 3, 1);
        // Two food cover the engine's feeding and the Foraging helping. Cooperation then finds the
        // hole empty, which also shows that Foraging is served before the neighbour.
        _table.FillWateringHole(2);

        EngineFeeds(first, FoodType.plantfood, FoodSourceType.WH);

        Assert.Equal(2, first.GetFoodOnPopulation());
        Assert.Equal(0, second.GetFoodOnPopulation());
        Assert.Equal(0, _table.Api.WateringHole.GetFood());
    }

    /// <summary>
    /// The only row that passes nothing is plant food offered to a carnivore. Meat reaches both
    /// kinds of neighbour.
    /// </summary>
    [Theory]
    [InlineData(FoodType.plantfood, FoodSourceType.FB, false, 1)]
    [InlineData(FoodType.meatfood, FoodSourceType.FB, false, 1)]
    [InlineData(FoodType.meatfood, FoodSourceType.FB, true, 1)]
    [InlineData(FoodType.plantfood, FoodSourceType.FB, true, 0)]
    [InlineData(FoodType.plantfood, FoodSourceType.CL, false, 1)]
    public void Cooperation_passes_food_from_the_same_source_that_the_right_neighbour_can_eat(
        FoodType type, FoodSourceType source, bool neighbourIsCarnivore, int neighbourFood)
    {
        var giver = _table.AddSpecies(_player, 3, 1, APIConstants.TRAIT_COOPERATION, APIConstants.TRAIT_SCAVENGER);
        var neighbour = _table.AddSpecies(_player, 3, 1, neighbourIsCarnivore ? [APIConstants.TRAIT_CARNIVORE] : []);
        _table.Api.Cliff.AddFood(3);

        EngineFeeds(giver, type, source);

        Assert.Equal(neighbourFood, neighbour.GetFoodOnPopulation());
        // For the cliff, the engine takes 1 of the 3 and the neighbour's share comes off as well:
        // 3 - 1 - 1 = 1. Food from the bank must leave the cliff at 3.
        Assert.Equal(source == FoodSourceType.CL ? 3 - 1 - neighbourFood : 3, _table.Api.Cliff.GetFood());
    }

    [Fact]
    public void Cooperation_passes_food_bag_food_at_round_end_and_the_bag_pays_for_it()
    {
        var giver = _table.AddSpecies(_player, 3, 1, APIConstants.TRAIT_COOPERATION, APIConstants.TRAIT_COPROPHAGIA);
        var neighbour = _table.AddSpecies(_player, 3, 1);
        // The bag holds just enough for one food. EngineFeeds does not charge the bag for the
        // giver, so the drop to 0 is the price of the neighbour's food.
        _player.FoodBagScore = 1;

        EngineFeeds(giver, FoodType.plantfood, FoodSourceType.CO);

        Assert.Equal(1, neighbour.GetFoodOnPopulation());
        Assert.Equal(0, _player.FoodBagScore);
    }

    /// <summary>
    /// The hole starts at 4. It loses 2 when it is the source, one for the engine and one for
    /// Foraging, and stays at 4 when the food comes from the bank or the cliff.
    /// </summary>
    [Theory]
    [InlineData(FoodSourceType.WH, 2, 2)]
    [InlineData(FoodSourceType.FB, 2, 4)]
    [InlineData(FoodSourceType.CL, 2, 4)]
    public void Foraging_takes_one_more_plant_food_from_the_same_source(FoodSourceType source, int food, int holeAfter)
    {
        var species = _table.AddSpecies(_player, 3, 1, APIConstants.TRAIT_FORAGING);
        _table.FillWateringHole(4);
        _table.Api.Cliff.AddFood(5);

        EngineFeeds(species, FoodType.plantfood, source);

        Assert.Equal(food, species.GetFoodOnPopulation());
        Assert.Equal(holeAfter, _table.Api.WateringHole.GetFood());
    }

    /// <summary>
    /// The feeding itself takes the hole from 4 to 3, and trampling takes it to 2.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 3)]
    public void Trampling_destroys_one_watering_hole_food_only_when_the_move_chose_to(bool trample, int holeAfter)
    {
        var species = _table.AddSpecies(_player, 3, 1, APIConstants.TRAIT_TRAMPLING);
        _table.FillWateringHole(4);

        var feeding = EngineFeeds(species, FoodType.plantfood, FoodSourceType.WH, trample);

        Assert.Equal(holeAfter, _table.Api.WateringHole.GetFood());
        Assert.Equal(1, species.GetFoodOnPopulation());
        // The destroyed food gets a record of its own in the group, although the species still has
        // only the 1 food it ate.
        Assert.Equal(trample ? 2 : 1, feeding.GroupFeedingInfo.Feedings.Count);
    }

    /// <summary>
    /// With 0 or 1 food, Anti-social takes one and Foraging adds another, so the species gains 2
    /// and the hole falls from 5 to 3. At 2 food the tag does nothing, and with no feeding there is
    /// nothing for Foraging to answer.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    [InlineData(2, 2)]
    public void Anti_social_takes_one_watering_hole_food_below_two_food_and_Foraging_answers_it(int food, int foodAfter)
    {
        // A population of 4 leaves room for both extra food in every row, so only the two-food
        // threshold can stop the tag.
        var species = _table.AddSpecies(_player, 4, 1, APIConstants.TRAIT_ANTI_SOCIAL, APIConstants.TRAIT_FORAGING);
        ScriptTable.GiveFood(species, food);
        _table.FillWateringHole(5);
        // This tag is invoked directly, with no feeding by the engine before it, so everything the
        // species gains comes from the scripts.
        var feeding = _table.Feeding(KeshTagNames.TAG_ANTISOCIAL, species, FeedingTriggerType.AntiSocial);

        _table.Controller.InvokeTag(KeshTagNames.TAG_ANTISOCIAL, feeding);

        Assert.Equal(foodAfter, species.GetFoodOnPopulation());
        Assert.Equal(5 - (foodAfter - food), _table.Api.WateringHole.GetFood());
    }

    [Fact]
    public void A_face_down_feeding_trait_does_not_act()
    {
        var species = _table.AddSpecies(_player, 3, 1);
        species.AddTrait(ScriptTable.Trait(APIConstants.TRAIT_FORAGING), 0, true);
        _table.FillWateringHole(4);

        EngineFeeds(species, FoodType.plantfood, FoodSourceType.WH);

        // The 1 is the engine's own feeding; a Foraging card that acted would make it 2.
        Assert.Equal(1, species.GetFoodOnPopulation());
    }
}
