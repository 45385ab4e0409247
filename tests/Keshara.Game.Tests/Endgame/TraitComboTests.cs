/*
 * Checks how three-trait combinations compare, how food scores gather per combination and which
 * combinations become unlockable. The constructor starts one StatisticsMatch, whose Api is needed
 * to build species by hand; the last test also raises the match's food event and reads its
 * Statistics. The other score tests fill a SpeciesScoreData through AddScore or its dictionary and
 * read it back. CreatureTable lets a test decide which combinations have a creature and which are
 * already discovered. xUnit creates a new instance for each test case, so no score carries over,
 * and Dispose ends the match.
 */
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Table.Endgame;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Endgame;

/// <summary>Combination equality, the scores per combination and the creatures they discover.</summary>
[Collection(EngineCollection.Name)]
public sealed class TraitComboTests : IDisposable
{
    /// <summary>
    /// Attribute arguments must be constants, so these aliases are const; they keep the InlineData
    /// rows below short enough to compare by eye.
    /// </summary>
    private const CardType E = CardType.Empty;
    private const CardType A = CardType.Ambush;
    private const CardType B = CardType.Burrowing;
    private const CardType C = CardType.Carnivore;

    private readonly StatisticsMatch _match = new();

    public TraitComboTests()
    {
        _match.Start();
    }

    public void Dispose() => _match.Dispose();

    /// <summary>
    /// Equality runs one way only. A, A, B equals A, B, C because both A and B occur on the right,
    /// but swapping the two gives false, since C is missing from A, A, B. Empty counts as a type
    /// like the others: three empties match A, E, B, which has one empty slot, but not A, B, C,
    /// which has none.
    /// </summary>
    [Theory]
    [InlineData(A, B, C, C, A, B, true)]
    [InlineData(A, A, B, A, B, C, true)]
    [InlineData(A, B, C, A, A, B, false)]
    [InlineData(E, E, E, A, E, B, true)]
    [InlineData(E, E, E, A, B, C, false)]
    [InlineData(A, E, E, E, E, E, false)]
    [InlineData(E, E, E, E, E, E, true)]
    public void Equality_ignores_order_and_asks_only_that_every_type_of_the_first_occurs_in_the_second(
        CardType a1,
        CardType a2,
        CardType a3,
        CardType b1,
        CardType b2,
        CardType b3,
        bool expected)
    {
        Assert.Equal(expected, new TraitComboContainer(a1, a2, a3).Equals(new TraitComboContainer(b1, b2, b3)));
    }

    [Fact]
    public void A_combination_is_read_from_the_first_three_slots_in_slot_order()
    {
        var species = Species("Intelligence", "", "Carnivore");

        // The Empty in the middle shows that a gap keeps its place: Carnivore stays third and
        // isn't moved up.
        Assert.Equal([CardType.Intelligence, CardType.Empty, CardType.Carnivore], new TraitComboContainer(species).TraitCombo);
        Assert.True(new TraitComboContainer().IsNakedSpecies());
        Assert.False(new TraitComboContainer(species).IsNakedSpecies());
        Assert.False(new TraitComboContainer().Equals(null));
        // This species is built with 2 where the helper passes 3, and a combination can't be read
        // from it.
        Assert.Throws<ArgumentException>(() => new TraitComboContainer(new Species(_match.Api, 2)));
        Assert.Equal("No other traits", Assert.Throws<InvalidOperationException>(() => new TraitComboContainer(Species("Hidden"))).Message);
    }

    [Fact]
    public void Food_of_three_trait_species_adds_up_per_combination_whatever_the_slot_order()
    {
        var scores = new SpeciesScoreData();
        // The first two species hold the same traits in different slots, so their food lands under
        // one key: 4 + 3 = 7.
        scores.AddScore(Species("Carnivore", "FatTissue", "Intelligence"), 4);
        scores.AddScore(Species("Intelligence", "Carnivore", "FatTissue"), 3);
        scores.AddScore(Species("Carnivore", "Scavenger"), 5);
        scores.AddScore(Species(), 2);

        // The naked entry holds 5 after scores of 5 and 2, so food of species without three traits
        // isn't summed the way it is for a full combination.
        Assert.Equal([5, 7], scores.SpeciesScores.Values);
        Assert.True(scores.SpeciesScores.Keys.First().IsNakedSpecies());
        Assert.Equal(7, scores.GetTopScore());
        Assert.Equal(
            [CardType.Carnivore, CardType.FatTissue, CardType.Intelligence],
            scores.GetTopScoringSpeciesForPlayer().TraitCombo);
    }

    [Fact]
    public void Two_combinations_with_the_same_traits_stay_distinct_keys()
    {
        // Dictionary lookup doesn't follow the order-free Equals: both Add calls succeed where
        // equal keys would throw. The count is 3 because fresh score data already holds the naked
        // entry. Code that wants to merge equal combinations must therefore search the keys
        // itself.
        var scores = new SpeciesScoreData();
        var first = new TraitComboContainer(A, B, C);
        var second = new TraitComboContainer(A, B, C);
        scores.SpeciesScores.Add(first, 1);
        scores.SpeciesScores.Add(second, 2);

        Assert.Equal(3, scores.SpeciesScores.Count);
        Assert.Equal(2, scores.SpeciesScores[second]);
    }

    [Fact]
    public void The_top_combination_is_the_earlier_on_equal_scores_and_the_naked_one_when_nothing_scored()
    {
        var scores = new SpeciesScoreData();
        Assert.True(scores.GetTopScoringSpeciesForPlayer().IsNakedSpecies());
        Assert.Equal(0, scores.GetTopScore());

        // Both reach 5, so the one added first must win. Sorting also reorders the traits inside
        // the winner: it was added as Claws, Pounce, Venom and reads Venom, Pounce, Claws, and
        // CombinationName joins the names in that sorted order.
        scores.AddScore(Species("Claws", "Pounce", "Venom"), 5);
        scores.AddScore(Species("LongNeck", "Foraging", "Fertile"), 5);
        scores.SortTopScoringSpeciesCombo();

        Assert.Equal([CardType.Venom, CardType.Pounce, CardType.Claws], scores.GetTopScoringSpeciesForPlayer().TraitCombo);
        Assert.Equal("VenomPounceClaws", scores.GetTopScoringSpeciesForPlayer().CombinationName);
    }

    /// <summary>
    /// The columns are food, already discovered, in the table, and expected number of unlockables.
    /// 6 food is enough and 5 is not; 9 food still gives nothing if the creature is already
    /// discovered or the table lacks it.
    /// </summary>
    public static TheoryData<int, bool, bool, int> Discoveries => new()
    {
        { 7, false, true, 1 },
        { 6, false, true, 1 },
        { 5, false, true, 0 },
        { 9, true, true, 0 },
        { 9, false, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Discoveries))]
    public void A_combination_discovers_its_creature_from_six_food_unless_already_discovered(
        int food,
        bool alreadyDiscovered,
        bool inTable,
        int expected)
    {
        var scores = new SpeciesScoreData();
        scores.AddScore(Species("Carnivore", "FatTissue", "Intelligence"), food);
        // The 8 food here is above the threshold but belongs to a species with one trait, so it
        // must not add a second unlockable.
        scores.AddScore(Species("Carnivore"), 8);
        // The table names the traits in another order than the species holds them, so a hit
        // depends on the order-free Equals.
        var table = new CreatureTable(inTable ? [new TraitComboContainer(CardType.Intelligence, CardType.Carnivore, CardType.FatTissue)] : [])
        {
            Discovered = { [0] = alreadyDiscovered },
        };
        var unlockable = new List<TraitComboContainer>();

        scores.GetUnlockableTraitCombinations(unlockable, table);
        // The same list is passed again: without a table the call must neither throw, add an entry
        // nor clear what the first call found.
        scores.GetUnlockableTraitCombinations(unlockable, null);

        Assert.Equal(expected, unlockable.Count);
        Assert.All(unlockable, combo => Assert.False(combo.IsNakedSpecies()));
    }

    [Fact]
    public void The_naked_combination_is_never_unlockable_even_when_the_table_names_it()
    {
        // Score and table would both allow a discovery here: the naked entry gets 9 food and the
        // table finds it at index 0, undiscovered. Only a rule about the naked combination itself
        // can keep the list empty.
        var scores = new SpeciesScoreData();
        scores.AddScore(Species("Carnivore", "Scavenger"), 9);
        var unlockable = new List<TraitComboContainer>();

        scores.GetUnlockableTraitCombinations(unlockable, new CreatureTable([new TraitComboContainer()]));

        Assert.Empty(unlockable);
    }

    /// <summary>
    /// Food type, source and feeding type must all qualify. The Trampling row differs from the
    /// first row in its feeding type alone and already fails.
    /// </summary>
    [Theory]
    [InlineData(FoodType.plantfood, FoodSourceType.WH, FeedingType.WateringHole, true)]
    [InlineData(FoodType.meatfood, FoodSourceType.FB, FeedingType.Carnivore, true)]
    [InlineData(FoodType.plantfood, FoodSourceType.WH, FeedingType.Trampling, false)]
    [InlineData(FoodType.shieldfood, FoodSourceType.FB, FeedingType.HeavyFur, false)]
    [InlineData(FoodType.plantfood, FoodSourceType.FatTissue, FeedingType.FatTissue, false)]
    [InlineData(FoodType.plantfood, FoodSourceType.CO, FeedingType.Coprophagia, false)]
    public void The_local_player_discovers_from_plant_and_meat_food_taken_from_outside_its_species(
        FoodType foodType,
        FoodSourceType source,
        FeedingType feedingType,
        bool discovers)
    {
        StatisticsMatch.GiveTraits(_match.Species(0), "Intelligence", "Carnivore", "FatTissue");
        var group = new GroupFeedingInfo(FeedingTriggerType.WateringHole);
        group.Add(new SpeciesFeedingInfo(
            _match.Species(0),
            foodType,
            source,
            feedingType,
            new FedContainers(new FoodSource("Fed", 10), SpeciesScoreData.MINIMUM_FOOD_TO_UNLOCK_TRAIT_COMBO)));
        // Invoking the event directly needs a subscriber, otherwise the delegate is null and the
        // call throws. The amount fed is exactly the minimum, so a row that discovers does so at
        // the threshold.
        _match.Api.onSpeciesFoodEvent!(group);
        var unlockable = new List<TraitComboContainer>();

        _match.Statistics.GetUnlockableTraitCombinations(unlockable);
        // No creature table is set yet, so nothing can be unlocked. The food was eaten before the
        // table arrives below and still counts, so the table is consulted when asked, not at
        // feeding time.
        Assert.Empty(unlockable);

        _match.Creatures = new CreatureTable([new TraitComboContainer(CardType.FatTissue, CardType.Intelligence, CardType.Carnivore)]);
        _match.Statistics.GetUnlockableTraitCombinations(unlockable);
        Assert.Equal(discovers, unlockable.Count == 1);
    }

    /// <summary>
    /// Puts each name into the slot of its position in the argument list and skips names of length
    /// zero, which leaves that slot empty. Callers pass at most three names, matching the 3 given
    /// to the species. Card ids start at 900 and differ within one species, but repeat from one
    /// species to the next.
    /// </summary>
    private ISpecies Species(params string[] traits)
    {
        var species = new Species(_match.Api, 3);
        for (var slot = 0; slot < traits.Length; slot++)
        {
            if (traits[slot].Length > 0)
            {
                species.AddTrait(new Card(900 + slot, traits[slot], 1, 0), slot, false);
            }
        }

        return species;
    }

    /// <summary>A creature table of the given combinations, none discovered unless a test says so.</summary>
    private sealed class CreatureTable(List<TraitComboContainer> creatures) : ICreatureCreatorDatabase
    {
        /// <summary>
        /// An index that isn't in here reads as not discovered.
        /// </summary>
        public Dictionary<int, bool> Discovered { get; } = [];

        /// <summary>
        /// Gives -1 when nothing matches. The table's creature is the left side of the one-way
        /// Equals, so swapping the operands could change which combinations are found.
        /// IsUnlocked(-1) is simply false, so callers have to test the index themselves.
        /// </summary>
        public int GetCreatureIndexBasedOnTraitCombo(TraitComboContainer traitCombo) =>
            creatures.FindIndex(creature => creature.Equals(traitCombo));

        public bool IsUnlocked(int creatureIndex) => Discovered.GetValueOrDefault(creatureIndex);
    }
}
