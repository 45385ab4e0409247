/*
 * Raises rules-engine callbacks on a started two-player match and checks which KeshStat counters
 * move and by how much. Most tests pass the callback to Counters.ChangedBy, which compares a
 * player's counters before and after, and match the difference with a text such as
 * "PlayerLostSpecies=1" read by Counters.Parse. Since the difference holds every changed counter,
 * an unexpected booking fails as surely as a missing one. Other tests read single counters through
 * Stat, or check how traits and statistics are named.
 */
using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.Table.Endgame;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Endgame;

/// <summary>What each rules-engine event adds to the counters, raised on a started two-player match.</summary>
[Collection(EngineCollection.Name)]
public sealed class CountingTests : IDisposable
{
    /// <summary>
    /// The acting player sits in seat 1, not 0, so a booking that ignored the player named in the
    /// event and fell back to the first seat would be noticed.
    /// </summary>
    private const int EATER = 1;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// match and no counts carry over.
    /// </summary>
    private readonly StatisticsMatch _match = new();

    public CountingTests()
    {
        // Start makes the statistics listen. Without it the callbacks raised in the tests would
        // have no handler to call.
        _match.Start();
    }

    public void Dispose() => _match.Dispose();

    /// <summary>
    /// Columns are trait, food, source, feeding type, discarded Intelligence cards, amounts per
    /// container and expected changes. One entry can move several counters: a CoOperation feeding
    /// of 1 plant from the watering hole counts as plant, as food of a non-carnivore, as watering
    /// hole food and as CoOperation food. Amounts are summed, so [1, 1] gives 2. For a carnivore's
    /// attack, discarded cards move its 3 meat from the regular to the intelligent attack counter
    /// and are counted themselves.
    /// </summary>
    public static TheoryData<string, FoodType, FoodSourceType, FeedingType, int, int[], string> Feedings => new()
    {
        { "", FoodType.plantfood, FoodSourceType.WH, FeedingType.WateringHole, 0, [1, 1],
            "PlayerGainedPlantFood=2 PlayerGainedTotalFoodFromOmnivores=2 PlayerGainedFoodFromWateringHole=2" },
        { "", FoodType.plantfood, FoodSourceType.CL, FeedingType.Cliff, 0, [1], "PlayerGainedPlantFood=1 PlayerGainedTotalFoodFromOmnivores=1" },
        { "Carnivore", FoodType.meatfood, FoodSourceType.FB, FeedingType.Carnivore, 0, [3],
            "PlayerGainedMeatFood=3 PlayerGainedFoodFromRegularCarnivoreAttacks=3" },
        { "Carnivore", FoodType.meatfood, FoodSourceType.FB, FeedingType.Carnivore, 2, [3],
            "PlayerGainedMeatFood=3 PlayerGainedFoodFromIntelligentCarnivoreAttacks=3 PlayerDiscardedCardsForIntelligentAttacks=2" },
        { "Carnivore", FoodType.meatfood, FoodSourceType.FB, FeedingType.CoOperation, 0, [1],
            "PlayerGainedMeatFood=1 PlayerGainedFoodFromCarnivoreCoOperation=1" },
        { "", FoodType.plantfood, FoodSourceType.WH, FeedingType.CoOperation, 0, [1],
            "PlayerGainedPlantFood=1 PlayerGainedTotalFoodFromOmnivores=1 PlayerGainedFoodFromWateringHole=1 PlayerGainedFoodFromCoOperation=1" },
        { "", FoodType.plantfood, FoodSourceType.FB, FeedingType.LongNeck, 0, [1],
            "PlayerGainedPlantFood=1 PlayerGainedTotalFoodFromOmnivores=1 PlayerGainedFoodFromLongNeck=1" },
        { "Carnivore", FoodType.meatfood, FoodSourceType.FB, FeedingType.Scavenger, 0, [1], "PlayerGainedMeatFood=1 PlayerGainedFoodFromScavenger=1" },
        { "", FoodType.plantfood, FoodSourceType.FB, FeedingType.Intelligence, 0, [2],
            "PlayerGainedPlantFood=2 PlayerGainedTotalFoodFromOmnivores=2 PlayerGainedFoodFromIntelligence=2" },
        { "", FoodType.plantfood, FoodSourceType.WH, FeedingType.Foraging, 0, [1],
            "PlayerGainedPlantFood=1 PlayerGainedTotalFoodFromOmnivores=1 PlayerGainedFoodFromWateringHole=1 PlayerGainedFoodFromForaging=1" },
        { "", FoodType.plantfood, FoodSourceType.FB, FeedingType.Migratory, 0, [1],
            "PlayerGainedPlantFood=1 PlayerGainedTotalFoodFromOmnivores=1 PlayerGainedFoodFromMigratory=1" },
        { "", FoodType.plantfood, FoodSourceType.WH, FeedingType.Bold, 0, [1],
            "PlayerGainedPlantFood=1 PlayerGainedTotalFoodFromOmnivores=1 PlayerGainedFoodFromWateringHole=1 PlayerGainedFoodFromBold=1" },
        { "", FoodType.plantfood, FoodSourceType.WH, FeedingType.AntiSocial, 0, [1],
            "PlayerGainedPlantFood=1 PlayerGainedTotalFoodFromOmnivores=1 PlayerGainedFoodFromWateringHole=1 PlayerGainedFoodFromAntiSocial=1" },

        // The food bag and the fat store are the species' own food: no plant or meat gained.
        { "", FoodType.plantfood, FoodSourceType.CO, FeedingType.Coprophagia, 0, [2], "PlayerGainedFoodFromCoprophagia=2" },
        { "", FoodType.plantfood, FoodSourceType.FatTissue, FeedingType.FatTissue, 0, [2], "PlayerGainedTotalFoodFromOmnivores=2" },
        { "", FoodType.shieldfood, FoodSourceType.FB, FeedingType.HeavyFur, 0, [1], "PlayerGainedTotalFoodFromOmnivores=1" },

        // These feedings take no food, whatever their containers say.
        { "", FoodType.plantfood, FoodSourceType.WH, FeedingType.Trampling, 0, [2], "" },
        { "", FoodType.plantfood, FoodSourceType.FB, FeedingType.Hibernation, 0, [1], "" },
        { "", FoodType.plantfood, FoodSourceType.WH, FeedingType.Pest, 0, [1], "" },
    };

    [Theory]
    [MemberData(nameof(Feedings))]
    public void A_feeding_entry_books_its_food_by_kind_source_and_feeding_type(
        string trait,
        FoodType foodType,
        FoodSourceType source,
        FeedingType feedingType,
        int discardedCards,
        int[] amounts,
        string expected)
    {
        var species = _match.Species(EATER);
        // An empty trait name means a species without traits, which the statistics then treat as
        // an omnivore.
        if (trait.Length > 0)
        {
            StatisticsMatch.GiveTraits(species, trait);
        }

        var group = new GroupFeedingInfo(FeedingTriggerType.WateringHole);
        group.Add(Feeding(species, foodType, source, feedingType, amounts));
        // The discarded cards belong to the whole group and not to a feeding entry, so they are
        // added beside it.
        group.DiscardedIntelligenceCards.AddRange(Enumerable.Range(0, discardedCards).Select(i => new Card(800 + i, "Intelligence", 1, 0)));

        // ChangedBy copies the counters first and reads the same dictionary again after the event,
        // so this depends on GetLoggedStats returning the live dictionary. With a copy nothing
        // would ever seem to change.
        var changed = Counters.ChangedBy(_match.Statistics.GetLoggedStats(EATER), () => _match.Api.onSpeciesFoodEvent!(group));

        // Two dictionaries are compared by content, so the order of the counters in the expected
        // text does not matter.
        Assert.Equal(Counters.Parse(expected), changed);
    }

    [Fact]
    public void A_feeding_entry_of_a_species_without_owner_is_skipped_and_the_rest_of_the_group_counts()
    {
        // The species is created on the Api but given to no player, so there is nobody to book its
        // food for.
        var stray = new Species(_match.Api, 3);
        var group = new GroupFeedingInfo(FeedingTriggerType.WateringHole);
        // The stray entry goes first on purpose: if it ended the loop instead of being skipped,
        // the valid entry after it would be lost.
        group.Add(Feeding(stray, FoodType.plantfood, FoodSourceType.WH, FeedingType.WateringHole, [1]));
        group.Add(Feeding(_match.Species(EATER), FoodType.plantfood, FoodSourceType.WH, FeedingType.WateringHole, [1]));

        _match.Api.onSpeciesFoodEvent!(group);

        Assert.Equal(1, _match.Stat(EATER, KeshStat.PlayerGainedFoodFromWateringHole));
        // Together with the 1 above, this shows that the stray food was credited to neither
        // player.
        Assert.Equal(0, _match.Stat(0, KeshStat.PlayerGainedFoodFromWateringHole));
    }

    /// <summary>
    /// The first column chooses population (true) or body size (false). An undo lowers the gained
    /// counter, so -1 appears as PlayerGainedPopulation=-1 and not as a loss. Real losses are
    /// booked as positive numbers, once by cause and once in total: a LastStand change of -2 gives
    /// 2 and 2. Starvation is left out here because the starvation event counts it, and booking
    /// both would double it.
    /// </summary>
    public static TheoryData<bool, SpeciesStatChangeType, int, string> PopulationAndBodySize => new()
    {
        { true, SpeciesStatChangeType.DiscardCard, 1, "PlayerGainedPopulation=1" },
        { true, SpeciesStatChangeType.Fertile, 1, "PlayerGainedPopulation=1" },
        { true, SpeciesStatChangeType.BroodParasite, 2, "PlayerGainedPopulation=2" },
        { true, SpeciesStatChangeType.Undo, -1, "PlayerGainedPopulation=-1" },
        { true, SpeciesStatChangeType.CarnivoreAttack, -1, "PlayerLostPopulationToCarnivore=1 PlayerLostPopulation=1" },
        { true, SpeciesStatChangeType.Horns, -1, "PlayerLostPopulationToHorns=1 PlayerLostPopulation=1" },
        { true, SpeciesStatChangeType.LastStand, -2, "PlayerLostPopulationToLastStand=2 PlayerLostPopulation=2" },
        { true, SpeciesStatChangeType.Starvation, -1, "" },
        { true, SpeciesStatChangeType.ClimateChange, -1, "" },
        { false, SpeciesStatChangeType.DiscardCard, 1, "PlayerGainedBodySize=1" },
        { false, SpeciesStatChangeType.Gigantism, 2, "PlayerGainedBodySize=2" },
        { false, SpeciesStatChangeType.Undo, -1, "PlayerGainedBodySize=-1" },
    };

    [Theory]
    [MemberData(nameof(PopulationAndBodySize))]
    public void Population_and_body_size_changes_count_by_change_type(bool population, SpeciesStatChangeType changeType, int change, string expected)
    {
        var player = _match.Player(EATER);
        var species = _match.Species(EATER);
        // The sign of the change picks the add or the remove callback. The switch only builds the
        // action; it has to run inside ChangedBy, after the first snapshot.
        Action raise = (population, change > 0) switch
        {
            (true, true) => () => _match.Api.onAddPopulation!(player, species, change, changeType, null),
            (true, false) => () => _match.Api.onRemovePopulation!(player, species, change, changeType),
            (false, true) => () => _match.Api.onAddBodySize!(player, species, change, changeType, null),
            (false, false) => () => _match.Api.onRemoveBodySize!(player, species, change, changeType),
        };

        Assert.Equal(Counters.Parse(expected), Counters.ChangedBy(_match.Statistics.GetLoggedStats(EATER), raise));
    }

    [Fact]
    public void A_body_size_loss_other_than_an_undo_is_logged_as_an_error_and_not_counted()
    {
        // Undo is the one accepted reason for a body size loss. Any other type must leave the
        // counters alone and write the error, without throwing into the game.
        var changed = Counters.ChangedBy(
            _match.Statistics.GetLoggedStats(EATER),
            () => _match.Api.onRemoveBodySize!(_match.Player(EATER), _match.Species(EATER), -1, SpeciesStatChangeType.CarnivoreAttack));

        Assert.Empty(changed);
        Assert.Contains(_match.Logged, line => line.Level == LogLevel.Error && line.Message == "No other way to remove bodysize currently");
    }

    /// <summary>
    /// A total is kept for all real extinctions, and a second counter exists for starvation and
    /// carnivores but not for Horns or LastStand. An undone species is taken back from the gained
    /// counter instead of being counted as lost.
    /// </summary>
    [Theory]
    [InlineData(ExtinctionType.Starvation, "PlayerLostSpecies=1 PlayerLostSpeciesToStarvation=1")]
    [InlineData(ExtinctionType.Horns, "PlayerLostSpecies=1")]
    [InlineData(ExtinctionType.LastStand, "PlayerLostSpecies=1")]
    [InlineData(ExtinctionType.Carnivore, "PlayerLostSpecies=1 PlayerLostSpeciesToCarnivore=1")]
    [InlineData(ExtinctionType.Undo, "PlayerGainedSpecies=-1")]
    public void An_extinction_counts_by_its_type_for_the_owner_it_names(ExtinctionType extinctionType, string expected)
    {
        // The owner is read from the info and not looked up through the species, so Player has to
        // be filled in.
        var info = new SpeciesExtinctionInfo(_match.Species(EATER)) { Player = _match.Player(EATER), ExtinctionType = extinctionType };

        var changed = Counters.ChangedBy(_match.Statistics.GetLoggedStats(EATER), () => _match.Api.onSpeciesExtinct!([info]));

        Assert.Equal(Counters.Parse(expected), changed);
    }

    [Theory]
    [InlineData(false, "PlayerGainedSpecies=1")]
    [InlineData(true, "")]
    public void Only_a_species_that_was_not_given_free_counts_as_gained(bool isAFreeSpecies, string expected)
    {
        // The third argument is null, as no trait card is involved; for this count the player in
        // the data is what matters.
        var data = TraitPlayAnimationData.GetTraitPlayAnimationData(_match.Player(EATER), _match.Species(EATER), null);

        var changed = Counters.ChangedBy(_match.Statistics.GetLoggedStats(EATER), () => _match.Api.onNewSpecies!(data, isAFreeSpecies));

        Assert.Equal(Counters.Parse(expected), changed);
    }

    [Fact]
    public void A_starvation_counts_each_extinct_species_with_its_population_and_each_population_loss()
    {
        var player = _match.Player(EATER);
        var extinct = _match.Species(EATER);
        // Done before the counters are copied, so this population change itself cannot show up in
        // the result.
        extinct.UpdatePopulation(3, SpeciesStatChangeType.Setup, false, null);
        // The species belongs to seat 0, but the change info below names the eater as its player,
        // and the loss is booked for that named player.
        var survivor = _match.Species(0);
        var info = new PlayerStarvationInfo(
            player,
            [new SpeciesExtinctionInfo(extinct) { Player = player, ExtinctionType = ExtinctionType.Starvation }],
            [new SpeciesStatChangeInfo(player, survivor, -2, SpeciesStatChangeType.Starvation)],
            []);

        var changed = Counters.ChangedBy(_match.Statistics.GetLoggedStats(EATER), () => _match.Api.onPlayerStarvationEvent!([info], false));

        // The extinct species brings its population of 3 and the survivor its loss of 2 as a
        // positive number, so both population counters rise by 5. The species counters rise by 1
        // for the single extinction.
        Assert.Equal(
            Counters.Parse("PlayerLostSpecies=1 PlayerLostSpeciesToStarvation=1 PlayerStarvedPopulation=5 PlayerLostPopulation=5"),
            changed);
    }

    /// <summary>
    /// The last column is the count per dealt card. Cards dealt during a reload still count, while
    /// an undo or a replacement deal adds nothing.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 1)]
    [InlineData(false, false, true, 1)]
    [InlineData(true, false, false, 0)]
    [InlineData(false, true, false, 0)]
    public void Dealt_cards_count_for_their_receivers_unless_given_back_by_an_undo_or_dealt_as_replacements(
        bool isUndo,
        bool areReplacementCards,
        bool isReload,
        int expectedPerCard)
    {
        var eater = _match.Player(EATER);
        // Take gives fewer items if the hand is short, so the expected count of 2 needs at least
        // two cards in the eater's hand.
        var dealt = eater.CardsInHand.Take(2).Select(card => new CardDealingInfo(card, eater)).ToList();
        // One event carries cards for two receivers, two for the eater and one for seat 0, so the
        // cards have to be booked by the player in each info.
        dealt.Add(new CardDealingInfo(_match.Player(0).CardsInHand[0], _match.Player(0)));

        // Totals are compared with their earlier values, so whatever the start of the match has
        // already counted does not matter.
        var before = (_match.Stat(0, KeshStat.PlayerGainedTotalCards), _match.Stat(EATER, KeshStat.PlayerGainedTotalCards));
        _match.Api.onDealCardToPlayer!(dealt, isUndo, areReplacementCards, isReload, false, null);

        Assert.Equal(expectedPerCard, _match.Stat(0, KeshStat.PlayerGainedTotalCards) - before.Item1);
        Assert.Equal(2 * expectedPerCard, _match.Stat(EATER, KeshStat.PlayerGainedTotalCards) - before.Item2);
    }

    [Fact]
    public void A_food_card_adds_its_food_value_even_when_negative()
    {
        // The values are added with their signs: 4 + (-1) = 3. Counting cards would give 2, and
        // dropping negatives would give 4.
        _match.Api.onFoodCardDiscard!(_match.Player(EATER), new Card(700, "Horns", 4, 0));
        _match.Api.onFoodCardDiscard!(_match.Player(EATER), new Card(701, "Horns", -1, 0));

        Assert.Equal(3, _match.Stat(EATER, KeshStat.PlayerPlayedFood));
    }

    /// <summary>
    /// A normal placement adds 1 and an ordinary removal changes nothing, since the trait was still
    /// played. The undo mark takes 1 back whichever of the two callbacks carries it.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(true, true, -1)]
    [InlineData(false, true, -1)]
    [InlineData(false, false, 0)]
    public void Trait_placements_count_and_undo_marked_changes_take_back(bool added, bool isUndo, int expected)
    {
        var player = _match.Player(EATER);
        var card = new Card(600, "CoOperation", 2, 0);
        // Both callbacks take the same arguments, so one variable can hold either.
        var raised = added ? _match.Api.onAddTrait : _match.Api.onRemoveTrait;

        raised!(player, _match.Species(EATER), card, 0, isUndo, false, false);

        // The absolute value is checked, which works because the match is new and the counter
        // starts at 0. The trait is spelled CoOperation but its counter Cooperation, so the name
        // cannot simply be appended to a prefix.
        Assert.Equal(expected, _match.Stat(EATER, KeshStat.PlayerPlayedCooperation));
    }

    [Fact]
    public void A_trait_played_and_undone_in_the_same_turn_leaves_its_counter_where_it_was()
    {
        var player = _match.Player(EATER);
        var species = _match.Species(EATER);
        var card = new Card(601, "Venom", 2, 0);
        // The fifth argument is the undo flag, false for the placement and true for the removal,
        // so the counter goes +1 and then -1. The sixth is true in both calls, where the theory
        // above passes false.
        _match.Api.onAddTrait!(player, species, card, 0, false, true, false);
        _match.Api.onRemoveTrait!(player, species, card, 0, true, true, false);

        Assert.Equal(0, _match.Stat(EATER, KeshStat.PlayerPlayedVenom));
    }

    [Fact]
    public void Every_trait_of_the_decks_has_its_played_counter_and_nothing_else_has_one()
    {
        // PlayerPlayedFood shares the prefix but counts food cards and not a trait, so it is taken
        // out.
        var played = Enum.GetValues<KeshStat>()
            .Where(stat => stat.ToString().StartsWith("PlayerPlayed", StringComparison.Ordinal) && stat != KeshStat.PlayerPlayedFood)
            .ToList();
        var traits = Enum.GetValues<CardType>().Where(type => type is not CardType.Empty and not CardType.Hidden).ToList();

        // The fixed number makes a trait added to or dropped from the enums fail here, even if
        // both enums were changed together.
        Assert.Equal(46, played.Count);
        // Both sides are sorted and compared as lists, so a counter without a trait, a trait
        // without a counter, or two traits sharing one counter would break the match.
        Assert.Equal(played.Order(), traits.Select(type => KeshStatistics.GetStatForTrait(type.ToString())).Order());
        Assert.Equal(KeshStat.PlayerPlayedCooperation, KeshStatistics.GetStatForTrait("CoOperation"));
        // Near misses that must be refused: "Food" and "Cooperation" would fit a counter name but
        // are no trait names, "carnivore" differs only in case, and the others name no playable
        // trait.
        foreach (var name in new[] { "Food", "Cooperation", "Hidden", "", "carnivore", "Brave" })
        {
            Assert.Equal("No other traits", Assert.Throws<InvalidOperationException>(() => KeshStatistics.GetStatForTrait(name)).Message);
        }
    }

    [Fact]
    public void Stat_names_for_analytics_start_in_lower_case()
    {
        // Only the first letter changes, so the capitals inside the name remain.
        Assert.Equal("playerPlayedFood", KeshStatistics.TranslateStatName(KeshStat.PlayerPlayedFood));
        Assert.Equal("null", KeshStatistics.TranslateStatName(KeshStat.Null));
    }

    /// <summary>
    /// Builds one feeding entry with a separate, distinctly named food source per amount, so that
    /// [1, 1] tests the summing over containers and not just a single amount of 2.
    /// </summary>
    private static SpeciesFeedingInfo Feeding(ISpecies species, FoodType foodType, FoodSourceType source, FeedingType feedingType, int[] amounts)
    {
        var fed = new FedContainers();
        for (var i = 0; i < amounts.Length; i++)
        {
            fed.Add(new FoodSource("Fed" + i, 10), amounts[i]);
        }

        return new(species, foodType, source, feedingType, fed);
    }
}
