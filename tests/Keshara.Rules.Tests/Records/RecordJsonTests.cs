/*
 * Pins the JSON text of the game's records, key by key. The constants hold the text of each newly
 * built record, and the theories compare it with what PlainJson writes for a new instance and for
 * one read from an empty object. Filled records from RecordFixtures must survive writing and
 * reading. The remaining tests cover nulls, statistics, missing keys, enumerations and the move
 * record. Comparison is by exact text, so a renamed, added or reordered key fails.
 */
using System.Text.Json;
using Keshara.Core;
using Keshara.Engine.Json;

namespace Keshara.Rules.Tests.Records;

public class RecordJsonTests
{
    /// <summary>
    /// Also used as the text expected where a card list holds a null, so a new card key changes
    /// several tests at once.
    /// </summary>
    private const string CardDefaults =
        """{"Index":0,"Name":"","FoodValue":0,"FoodOnCard":0,"IsFaceDown":false,"ClimateValue":0}""";

    private const string WateringHoleDefaults = """{"FoodValue":0,"Cards":[]}""";

    /// <summary>
    /// Not all defaults are zero: the zone starts at 4, and the event cards, seeds and discarding
    /// card at -1. Key spellings such as MeterioteOccured are part of the text and must stay as
    /// they are.
    /// </summary>
    private const string ClimateTrackerDefaults =
        """{"EffectCardOffset":0,"HeatCardsDrawn":0,"ColdCardsDrawn":0,"CurrentClimateZone":4,"CurrentActiveClimateEffects":[],"NextClimateZone":0,"HotEventCard":-1,"ColdEventCard":-1,"HotDeckShuffleSeed":-1,"ColdDeckShuffleSeed":-1,"DiscardingCard":-1,"NextRoundFood":0,"NextRoundSuns":0,"MeterioteOccured":false}""";

    /// <summary>
    /// Also appears inside the game state's text, where the writer puts it in place of a null
    /// ChallengeState.
    /// </summary>
    private const string ChallengeDefaults =
        """{"WinState":0,"WinFactor":0,"ApplicationVersion":"","OverrideStartingPopulation":false,"StartingPopulation":0,"OverrideStartingBodySize":false,"StartingBodySize":0,"OverrideDeck":false,"Deck":"","OverrideStartingCards":false,"StartingCards":0,"OverrideMinimumDealtCards":false,"MinimumCardsToDeal":0,"OverrideCardsPerSpecies":false,"CardsPerSpecies":0,"BronzeAI":0,"SilverAI":0,"GoldAI":0,"AICount":0,"AIPersonilities":[],"currentAI":0,"WonGame":false,"CardsToIgnore":[]}""";

    private const string SpeciesDefaults =
        """{"Population":0,"BodySize":0,"Food":0,"FoodOnBodySize":0,"Traits":[],"InvasivePopCount":0,"HasUsedVenom":false,"HasUsedNocturnal":false,"HasUsedPounce":false,"FoodTaken":0,"PestUsed":false,"AttackedOnce":false,"AttackedQuills":false,"PopulationAdded":0,"SpeciesType":0,"Attack":0}""";

    private const string PlayerDefaults =
        """{"UseSavedProfile":false,"Name":"","Avatar":0,"AvatarColor":0,"PlayerAvatar":0,"PlayerColor":0,"PlantFood":0,"MeatFood":0,"Type":"","OriginalType":"","Difficulty":"","Personality":"","IsLocal":false,"GoldenBadgeSelected":false,"SpeciesSkinIndex":0,"PlayerCardTextureType":0,"DiveBombFeeding":false,"NocturnalFeeding":false,"ID":"","PID":"","Ranking":0,"Wins":0,"Elo":0,"Challenge":0,"Corvel":0,"DCCount":0,"Food":0,"Promocard":0,"Species":[],"Hand":[],"Deck":[],"PlayerStatistic":{"Keys":[],"Values":[]},"HasSkippedFeeding":false}""";

    /// <summary>
    /// Nested records are joined in from their own constants, at the position where their key is
    /// written. Several defaults are not zero, such as LoadingPhase -1, WinCondition 2 and
    /// FoodCardTime -1, so a record that lost its constructor values would not match.
    /// </summary>
    private const string GameStateDefaults =
        """{"ScenarioChanges":0,"GameFormat":0,"ChallengeState":""" + ChallengeDefaults
        + ""","WinCondition":2,"WinFactor":0,"SequenceType":0,"SequenceIndex":0,"IsNewTutorialSystem":false,"SequenceStep":0,"RuleSet":"Base","DeckName":"","ShuffleSeed":0,"Phase":0,"LoadingPhase":-1,"HasEndedTurn":[],"Round":0,"DeckReshuffled":false,"MaximumRounds":-1,"StartingPopulation":1,"MaximumPopulation":6,"StartingBodySize":1,"MaximumBodySize":6,"MaximumTraits":3,"StartingPlayer":0,"ActivePlayer":0,"TotalPlayers":4,"SimulPlay":false,"StartingCards":4,"MinimumCardsToDeal":3,"CardsPerSpecies":1,"MaximumSpeciesPerPlayer":5,"BypassFoodCard":false,"BypassTraits":false,"RoundFood":[],"StarveSpecies":false,"GiftSpecies":true,"GiftCards":true,"RotateStartingPlayer":true,"UsePersonalDecks":false,"FoodCardTime":-1,"TraitsTime":-1,"WateringHole":"""
        + WateringHoleDefaults + ""","Cliff":""" + WateringHoleDefaults + ""","ClimateTracker":""" + ClimateTrackerDefaults
        + ""","TotalCards":0,"ShuffleOrder":[],"ReshuffleOrder":[],"EventCardShuffleOrder":[],"CardsInDeck":[],"Deck":[],"Discard":[],"Players":[],"Host":0,"IsPUN2":false,"GameType":0,"DeckShuffledDuringExtinction":false,"FeedingTurnContinues":false}""";

    private const string ServerActionDefaults =
        """{"i":0,"e":0,"p":0,"s":0,"c":0,"t":0,"a":0,"d":0,"pp":0,"ps":0,"amt":0,"iaf":0,"tf":0,"ri":0,"ufi":0,"iuf":0,"ap":0,"dt":0,"sft":0}""";

    /// <summary>
    /// Times default to 0 here, not to -1 as in the game state, so the two records' defaults cannot
    /// be shared.
    /// </summary>
    private const string StartStateDefaults =
        """{"DeckName":"","PromoCards":[],"CardsInDeck":[],"Biome":0,"Challenge":0,"StartingPlayer":0,"SimulPlay":false,"FoodCardTime":0,"TraitsTime":0,"AIFeeding":false,"Async":false,"IsClimate":false,"IsFlight":false,"ShuffleOrder":[],"ReshuffleOrder":[],"HotDeckShuffleSeed":0,"ColdDeckShuffleSeed":0,"MainDeckShuffleSeed":0,"GameLength":0,"Players":[]}""";

    private const string RestartStateDefaults =
        """{"Host":0,"DeckName":"","PromoCards":[],"CardsInDeck":[],"Biome":0,"Challenge":0,"DeckReshuffled":false,"Phase":0,"Round":0,"StartingPlayer":0,"Round1StartingPlayer":0,"ActivePlayer":0,"UniqueFeedingMoveIndex":0,"SimulPlay":false,"FoodCardTime":0,"TraitsTime":0,"AIFeeding":false,"Async":false,"GameHistory":"","IsClimate":false,"IsFlight":false,"IsPUN2":false,"Deck":[],"Discard":[],"ShuffleOrder":[],"ReshuffleOrder":[],"HotDeckShuffleSeed":0,"ColdDeckShuffleSeed":0,"MainDeckShuffleSeed":0,"GameLength":0,"WateringHole":"""
        + WateringHoleDefaults
        + ""","Players":[],"Actions":[],"FoodCardMovesHistory":[],"TraitPlayMovesHistory":[],"FeedingMovesHistory":[],"HasEndedTurn":[]}""";

    private const string DailyChallengeDefaults =
        """{"ShuffleSeed":0,"StartingPlayer":0,"WateringHole":""" + WateringHoleDefaults + ""","Cliff":""" + WateringHoleDefaults
        + ""","ClimateTracker":""" + ClimateTrackerDefaults + ""","EventCardShuffleOrder":[],"Players":[],"GameType":0}""";

    /// <summary>
    /// Pairs each type with its full text. A type listed here needs a public parameterless
    /// constructor, because the first theory creates it by reflection.
    /// </summary>
    public static TheoryData<Type, string> DefaultRecords => new()
    {
        { typeof(GameState), GameStateDefaults },
        { typeof(PlayerState), PlayerDefaults },
        { typeof(SpeciesState), SpeciesDefaults },
        { typeof(CardState), CardDefaults },
        { typeof(DeckState), """{"Cards":[]}""" },
        { typeof(WateringHoleState), WateringHoleDefaults },
        { typeof(ClimateTrackerState), ClimateTrackerDefaults },
        { typeof(ChallengeState), ChallengeDefaults },
        { typeof(PlayerStatistics), """{"Keys":[],"Values":[]}""" },
        { typeof(ServerAction), ServerActionDefaults },
        { typeof(StartState), StartStateDefaults },
        { typeof(RestartState), RestartStateDefaults },
        { typeof(DailyChallengeGameState), DailyChallengeDefaults },
        { typeof(DailyChallengePlayerState), """{"Type":"","Difficulty":"","Personality":"","Species":[],"Hand":[]}""" },
    };

    public static TheoryData<object> FilledRecords => new()
    {
        RecordFixtures.GameState(),
        RecordFixtures.StartState(),
        RecordFixtures.RestartState(),
        new DailyChallengeGameState(RecordFixtures.GameState()),
    };

    [Theory]
    [MemberData(nameof(DefaultRecords))]
    public void A_new_record_is_written_with_its_keys_in_order_and_its_defaults(Type recordType, string expected)
    {
        // Activator runs the parameterless constructor, so the text shows the constructor's values
        // with the writer's replacements for null.
        Assert.Equal(expected, PlainJson.ToJson(Activator.CreateInstance(recordType)!));
    }

    [Theory]
    [MemberData(nameof(DefaultRecords))]
    public void An_empty_object_reads_as_the_defaults(Type recordType, string expected)
    {
        var read = JsonSerializer.Deserialize("{}", recordType, PlainJson.Options)!;

        // The read record is compared through its text, where a null list and an empty one look
        // alike. The test on missing keys looks at the nulls themselves.
        Assert.Equal(expected, PlainJson.ToJson(read));
    }

    [Theory]
    [MemberData(nameof(FilledRecords))]
    public void A_filled_record_round_trips_to_identical_text(object record)
    {
        var json = PlainJson.ToJson(record);
        // The parameter is a plain object, so the run-time type has to be passed for the right
        // record to be built.
        var read = JsonSerializer.Deserialize(json, record.GetType(), PlainJson.Options)!;

        // Equal text shows that reading loses nothing that was written. It cannot show a value
        // that was never written, which is why the next test checks values by name.
        Assert.Equal(json, PlainJson.ToJson(read));
    }

    [Fact]
    public void A_filled_game_state_keeps_every_value_through_the_text()
    {
        var read = PlainJson.FromJson<GameState>(PlainJson.ToJson(RecordFixtures.GameState()));

        Assert.Equal((int)GameFormat.Challenge_Reload, read.GameFormat);
        Assert.Equal(WinCondition.MeatLover, read.WinCondition);
        Assert.Equal(["Carnivore", "Scavenger"], read.ChallengeState!.CardsToIgnore);
        Assert.Equal([AIPersonality.Carnivore, AIPersonality.RandomExpert], read.ChallengeState.AIPersonilities);
        Assert.Equal([true, false], read.HasEndedTurn!);
        Assert.Equal(12.5f, read.FoodCardTime);
        Assert.Equal(7, read.ClimateTracker.CurrentClimateZone);
        // Order and the repeated 7 must both survive, so the list may not be treated as a set.
        Assert.Equal([17, 7, 0, 7], read.CardsInDeck!);
        Assert.Equal(GameType.Climate, read.GameType);

        var player = read.Players[1];
        Assert.Equal(nameof(AIDifficulty.Expert), player.Difficulty);
        Assert.Equal(PlayerCardTextureType.StainedGlass, player.PlayerCardTextureType);
        Assert.Equal(SpeciesType.Avain, player.Species[0].SpeciesType);
        // The trait without a name keeps its place between the other two; dropping it would shift
        // the positions after it.
        Assert.Equal(["Ambush", "", "Flight"], player.Species[0].Traits.Select(trait => trait.Name));
        Assert.Equal("Symbiosis", player.Deck[0].Cards[0].Name);
        Assert.Equal(7, player.PlayerStatistic!.GetPlayerStatistic()[KeshStat.PlayerGainedPlantFood]);
    }

    [Fact]
    public void Nothing_is_written_as_null()
    {
        // Puts nulls where the types do not allow them, hence the null-forgiving marks: in a
        // string, in lists, and as elements of card lists. ChallengeState is left unset.
        var state = new GameState
        {
            DeckName = null!,
            RoundFood = null!,
            Deck = [null!, new CardState { Index = 4, Name = "Horns" }],
            WateringHole = new WateringHoleState { Cards = [null!, null!] },
            Players = [new PlayerState { Name = null!, Species = [new SpeciesState { Traits = [null!] }], Hand = null! }],
        };

        var json = PlainJson.ToJson(state);

        // Searches the whole text for the bare word, so no name used in this state may contain it.
        Assert.DoesNotContain("null", json);
        Assert.Contains("\"DeckName\":\"\"", json);
        Assert.Contains("\"RoundFood\":[]", json);
        Assert.Contains("\"ChallengeState\":" + ChallengeDefaults, json);
        // The null card is written as a default card in its own position, so the card with index 4
        // stays second instead of moving to the front.
        Assert.Contains("\"Deck\":[" + CardDefaults + ",{\"Index\":4,", json);
        Assert.Contains("\"WateringHole\":{\"FoodValue\":0,\"Cards\":[" + CardDefaults + "," + CardDefaults + "]}", json);
        Assert.Contains("\"Traits\":[" + CardDefaults + "]", json);
        Assert.Contains("\"Hand\":[]", json);

        // An empty card position reads back as a card record with an empty name.
        var read = PlainJson.FromJson<GameState>(json);
        Assert.All(read.WateringHole!.Cards, card => Assert.Equal("", card.Name));
    }

    [Fact]
    public void Statistics_are_written_as_parallel_lists_without_the_dictionary()
    {
        var statistics = new PlayerStatistics(new Dictionary<KeshStat, int>
        {
            [KeshStat.PlayerPlayedHorns] = 2,
            [KeshStat.Null] = 5,
        });

        // The two lists belong together by position: key 38 goes with 2 and key 79 with 5.
        // Enumeration members are written as numbers, so renumbering KeshStat would change the
        // meaning of stored text.
        Assert.Equal("""{"Keys":[38,79],"Values":[2,5]}""", PlainJson.ToJson(statistics));

        // The text carries an extra PlayerStatistic entry, which must be ignored: the property
        // stays null and GetPlayerStatistic builds its dictionary from the two lists, without the
        // 1 and 9.
        var read = PlainJson.FromJson<PlayerStatistics>("""{"Keys":[38,79],"Values":[2,5],"PlayerStatistic":{"1":9}}""");
        Assert.Null(read.PlayerStatistic);
        Assert.Equal(new Dictionary<KeshStat, int> { [KeshStat.PlayerPlayedHorns] = 2, [KeshStat.Null] = 5 },
            read.GetPlayerStatistic());
    }

    [Fact]
    public void Missing_keys_keep_the_constructor_values()
    {
        // Gives a nested record with a single key, and a key that no record has. The unknown key
        // is skipped without an error, and the nested record's missing keys keep its constructor's
        // values, such as -1 for the seeds.
        var state = PlainJson.FromJson<GameState>("""{"Round":3,"ClimateTracker":{"CurrentClimateZone":1},"Unknown":[1]}""");

        Assert.Equal(3, state.Round);
        Assert.Equal("Base", state.RuleSet);
        Assert.Equal(1, state.ClimateTracker.CurrentClimateZone);
        Assert.Equal(-1, state.ClimateTracker.HotDeckShuffleSeed);
        Assert.Equal(-1, state.ClimateTracker.ColdDeckShuffleSeed);
        // Missing stays null in memory, although the writer shows the same state as an empty list;
        // code that uses a record just read must be ready for null.
        Assert.Null(state.HasEndedTurn);
        Assert.Null(state.ChallengeState);
    }

    [Fact]
    public void Enumerations_are_read_from_their_numbers()
    {
        var state = PlainJson.FromJson<GameState>("""{"WinCondition":11,"GameType":3,"Players":[{"PlayerCardTextureType":1}]}""");

        Assert.Equal(WinCondition.Prolific, state.WinCondition);
        Assert.Equal(GameType.Flight, state.GameType);
        Assert.Equal(PlayerCardTextureType.StainedGlass, state.Players[0].PlayerCardTextureType);
        // A member's name is refused even when it is a valid one, so text must hold the number,
        // here 3 for Flight.
        Assert.Throws<JsonException>(() => PlainJson.FromJson<GameState>("""{"GameType":"Flight"}"""));
    }

    [Fact]
    public void A_move_record_has_the_nineteen_short_keys()
    {
        // Unlike the relayed key table, the record writes its nineteen keys whatever the move code
        // is, in the order of ServerActionDefaults.
        var json = PlainJson.ToJson(RecordFixtures.Action(6));

        Assert.Equal(
            """{"i":6,"e":10,"p":1,"s":2,"c":77,"t":1,"a":3,"d":-1,"pp":0,"ps":4,"amt":1,"iaf":1,"tf":1,"ri":3,"ufi":42,"iuf":1,"ap":2,"dt":1,"sft":2}""",
            json);
    }
}
