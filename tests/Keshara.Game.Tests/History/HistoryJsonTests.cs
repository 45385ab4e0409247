/*
 * Pins down the text in which a match history is stored and how much of a damaged text can still
 * be read. TwoPlayerRound builds the object form of TWO_PLAYER_ROUND; writing it must give that
 * text exactly, and reading the text and writing it again must give it back. The damaged cases cut
 * the same constant or bring their own text, then compare how many records of each kind survive
 * and whether a warning was logged. The remaining tests check the GameHistoryLog tables that turn
 * card types into names and statistics, and names back into types.
 */
using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.Table.Hud.History;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.History;

/// <summary>The stored history: its exact text, the round trip, what a damaged text still gives, and the card-type tables.</summary>
[Collection(EngineCollection.Name)]
public sealed class HistoryJsonTests
{
    /// <summary>
    /// Must agree with TwoPlayerRound value by value and in key order, because the two are compared
    /// as plain strings. The CUT cases also search it for key names, so renaming or moving a key
    /// shifts where they cut.
    /// </summary>
    private const string TWO_PLAYER_ROUND =
        "{\"TraitPlayRounds\":[{\"Round\":1,\"StartingPlayer\":1,\"BodySizes\":[0,1],\"Populations\":[2,0],\"Species\":[0,1],"
        + "\"Traits1\":[\"Ambush\",\"Carnivore\",\"Carnivore\"],\"Traits2\":[],\"Traits3\":[],\"Traits4\":[],"
        + "\"SpeciesSnapshots1\":[{\"Traits\":[1,3,0],\"Population\":3,\"BodySize\":2}],"
        + "\"SpeciesSnapshots2\":[{\"Traits\":[0,0,0,30],\"Population\":1,\"BodySize\":1}],\"SpeciesSnapshots3\":[],\"SpeciesSnapshots4\":[]}],"
        + "\"FoodCardRounds\":[{\"Round\":1,\"FoodChangeInWH\":-2,\"TotalFoodInWH\":0,\"FoodCardValues\":[1,-3],\"FoodCardTypes\":[\"Fertile\",\"Carnivore\"]}],"
        + "\"FeedingRounds\":[{\"Round\":1,\"FoodCollected\":[3,-3],\"PopulationStarved\":[0,-1],\"PopulationLostToCarnivores\":[1,-1],\"SpeciesExtinct\":[1,0],"
        + "\"SpeciesSnapshots1\":[{\"Traits\":[0,0,0],\"Population\":0,\"BodySize\":1}],\"SpeciesSnapshots2\":[],\"SpeciesSnapshots3\":[],\"SpeciesSnapshots4\":[]}]}";

    /// <summary>
    /// Traits2 to Traits4, the snapshots of seats 3 and 4 and TotalFoodInWH are left unset on
    /// purpose: the expected text has them as empty lists and 0, which shows that defaults are
    /// written and not dropped. The repeated Carnivore must survive too.
    /// </summary>
    public static KeshHistorySave TwoPlayerRound() => new()
    {
        TraitPlayRounds =
        [
            new KeshHistoryTraitPlayRoundInfo
            {
                Round = 1, StartingPlayer = 1, BodySizes = [0, 1], Populations = [2, 0], Species = [0, 1],
                Traits1 = ["Ambush", "Carnivore", "Carnivore"],
                SpeciesSnapshots1 = [new SpeciesSnapshot { Traits = [1, 3, 0], Population = 3, BodySize = 2 }],
                SpeciesSnapshots2 = [new SpeciesSnapshot { Traits = [0, 0, 0, 30], Population = 1, BodySize = 1 }],
            },
        ],
        FoodCardRounds = [new KeshHistoryFoodCardRoundInfo { Round = 1, FoodChangeInWH = -2, FoodCardValues = [1, -3], FoodCardTypes = ["Fertile", "Carnivore"] }],
        FeedingRounds =
        [
            new KeshHistoryFeedingRoundInfo
            {
                // The snapshot sets no Population, which the text must give as 0, and the negative
                // figures must keep their sign.
                Round = 1, FoodCollected = [3, -3], PopulationStarved = [0, -1], PopulationLostToCarnivores = [1, -1], SpeciesExtinct = [1, 0],
                SpeciesSnapshots1 = [new SpeciesSnapshot { Traits = [0, 0, 0], BodySize = 1 }],
            },
        ],
    };

    [Fact]
    public void The_history_is_written_with_its_keys_in_order_no_white_space_and_empty_lists_for_missing_seats_and_reads_back_the_same()
    {
        var text = TwoPlayerRound().ToJson();
        Assert.Equal(TWO_PLAYER_ROUND, text);
        // Comparing the rewritten text covers every stored field without needing the record
        // classes to define equality.
        Assert.Equal(text, HistoryJsonReader.Read(text).ToJson());
    }

    /// <summary>
    /// The numbers are the trait-play, food-card and feeding records expected to survive, and the
    /// flag says whether a warning is due. Empty text is simply no history and logs nothing. In the
    /// case with rounds 1, 0, 2 and 2, round 1 falls for its five players, round 0 for its number
    /// and the second 2 as a repeat, which leaves one record.
    /// </summary>
    [Theory]
    [InlineData("", 0, 0, 0, false)]
    [InlineData("not a history", 0, 0, 0, true)]
    [InlineData("[1,2]", 0, 0, 0, true)]
    // Cut short inside the food-card record: the trait play before it stays.
    [InlineData("CUT:FoodChangeInWH", 1, 0, 0, true)]
    [InlineData("CUT:FeedingRounds", 1, 1, 0, true)]
    // A kind this version does not know is skipped; the others are read.
    [InlineData("{\"ClimateRounds\":[{\"Round\":1}],\"FeedingRounds\":[{\"Round\":1,\"FoodCollected\":[1]}]}", 0, 0, 1, true)]
    // A later writer's extra key inside a record is ignored; a value of another type loses that record only.
    [InlineData("{\"FoodCardRounds\":[{\"Round\":1,\"Version\":2},{\"Round\":\"two\"},{\"Round\":3}]}", 0, 2, 0, true)]
    [InlineData("{\"FoodCardRounds\":[{\"Round\":1},{\"Round\":2}]}", 0, 2, 0, false)]
    [InlineData("{\"TraitPlayRounds\":{\"Round\":1},\"FoodCardRounds\":[7,{\"Round\":1}]}", 0, 1, 0, true)]
    // Values no match has: six species, five players, a round 0, a repeated round.
    [InlineData("{\"FeedingRounds\":[{\"Round\":1,\"SpeciesSnapshots1\":[{},{},{},{},{},{}]},{\"Round\":2}]}", 0, 0, 1, true)]
    [InlineData("{\"FeedingRounds\":[{\"Round\":1,\"FoodCollected\":[1,2,3,4,5]},{\"Round\":0},{\"Round\":2},{\"Round\":2}]}", 0, 0, 1, true)]
    // Five trait slots are refused; a list written as null reads as an empty one.
    [InlineData("{\"TraitPlayRounds\":[{\"Round\":1,\"SpeciesSnapshots2\":[{\"Traits\":[1,2,3,4,5]}]},{\"Round\":2,\"Traits1\":null}]}", 1, 0, 0, true)]
    // Longer than any match's history: not read at all, though its first records are sound.
    [InlineData("HUGE", 0, 0, 0, true)]
    public void A_damaged_history_gives_its_readable_records_and_logs_what_it_skipped(string text, int traitPlays, int foodCards, int feedings, bool logged)
    {
        // The host has to exist before the read, since the warnings are looked up in its log.
        using var host = new HeadlessHost();
        if (text.StartsWith("CUT:", StringComparison.Ordinal))
        {
            // Keeps what stands before the first occurrence of the key. Cutting at FoodChangeInWH
            // leaves the food-card record open, so only the trait play survives; cutting at
            // FeedingRounds comes after both earlier lists have closed, so one of each is read.
            text = TWO_PLAYER_ROUND[..TWO_PLAYER_ROUND.IndexOf(text[4..], StringComparison.Ordinal)];
        }
        else if (text == "HUGE")
        {
            // Each record is sound and no round repeats, so only the length of the text can be the
            // reason for refusing it.
            var rounds = Enumerable.Range(1, 20_000).Select(round => $"{{\"Round\":{round}}}");
            text = "{\"FoodCardRounds\":[" + string.Join(',', rounds) + "]}";
        }

        var save = HistoryJsonReader.Read(text);
        Assert.Equal((traitPlays, foodCards, feedings), (save.TraitPlayRounds.Count, save.FoodCardRounds.Count, save.FeedingRounds.Count));
        // Checks both directions: a sound text must not log a warning either.
        Assert.Equal(logged, host.Logged.Any(line => line.Level == LogLevel.Warning));
    }

    /// <summary>
    /// The names are not simply those of the statistics: CoOperation belongs to
    /// PlayerPlayedCooperation. Hidden has a name but no statistic, and 29 and 49 have neither.
    /// </summary>
    [Theory]
    [InlineData(0, "", KeshStat.Null)]
    [InlineData(3, "Carnivore", KeshStat.PlayerPlayedCarnivore)]
    [InlineData(5, "CoOperation", KeshStat.PlayerPlayedCooperation)]
    [InlineData(19, "Trampling", KeshStat.PlayerPlayedTrampling)]
    [InlineData(21, "Hidden", KeshStat.Null)]
    [InlineData(29, "", KeshStat.Null)]
    [InlineData(48, "SeedDispersal", KeshStat.PlayerPlayedSeedDispersal)]
    [InlineData(49, "", KeshStat.Null)]
    public void Card_types_map_to_their_names_and_played_statistics(int number, string name, KeshStat stat)
    {
        var type = (CardType)number;
        Assert.Equal(name, GameHistoryLog.CardTypeToString(type));
        Assert.Equal(stat, GameHistoryLog.CardTypeToKeshStat(type));
        // Only types with a statistic are turned back. The empty name is shared by 0, 29 and 49,
        // and Hidden is refused by StringToCardType, so neither could lead back to its number.
        if (stat != KeshStat.Null)
        {
            Assert.Equal(type, GameHistoryLog.StringToCardType(name));
        }
    }

    /// <summary>
    /// Hidden is refused although CardTypeToString returns it, carnivore shows that case counts,
    /// and 3 shows that a number is not accepted in place of a name.
    /// </summary>
    [Theory]
    [InlineData("Hidden")]
    [InlineData("carnivore")]
    [InlineData("Wings")]
    [InlineData("3")]
    public void Names_outside_the_table_are_refused(string name) =>
        Assert.Equal(GameHistoryLog.NO_OTHER_TRAITS, Assert.Throws<InvalidOperationException>(() => GameHistoryLog.StringToCardType(name)).Message);

    /// <summary>
    /// An empty name and a null card both mean no card and give Empty, where an unknown name would
    /// throw. The Fertile card shows that a real card keeps its own type.
    /// </summary>
    [Fact]
    public void The_empty_name_and_no_card_are_the_empty_type()
    {
        Assert.Equal(CardType.Empty, GameHistoryLog.StringToCardType(""));
        Assert.Equal(CardType.Empty, GameHistoryLog.CardToCardType(null));
        Assert.Equal(CardType.Fertile, GameHistoryLog.CardToCardType(new Card("Fertile", 3, 0)));
    }
}
