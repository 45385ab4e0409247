using Keshara.Core;
using Keshara.Engine.Json;
using Keshara.Rules.Tests.Records;

namespace Keshara.Rules.Tests.Saving;

/// <summary>The generated save writer writes and reads the text of the plain-record contract, byte for byte.</summary>
public sealed class GameStateJsonTests
{
    public static TheoryData<string> States => new() { "defaults", "filled", "nulls" };

    private static GameState State(string kind) => kind switch
    {
        "filled" => RecordFixtures.GameState(),
        "nulls" => new GameState
        {
            DeckName = null!,
            RoundFood = null!,
            Deck = [null!, new CardState { Index = 4, Name = "Horns \"é\" <b>" }],
            WateringHole = new WateringHoleState { Cards = [null!, null!] },
            Players = [new PlayerState { Name = null!, Species = [new SpeciesState { Traits = [null!] }], Hand = null! }],
        },
        _ => new GameState(),
    };

    [Theory]
    [MemberData(nameof(States))]
    public void A_state_is_written_as_the_plain_writer_writes_it_and_reads_back_alike(string kind)
    {
        var expected = PlainJson.ToJson(State(kind));

        var written = new GameStateJson().Write(State(kind));

        Assert.Equal(expected, written);
        Assert.Equal(PlainJson.ToJson(PlainJson.FromJson<GameState>(expected)), PlainJson.ToJson(GameStateJson.Read(expected)));
    }

    [Fact]
    public void A_reused_writer_writes_each_state_whole_and_nothing_of_the_one_before()
    {
        var writer = new GameStateJson();
        var large = RecordFixtures.GameState();

        writer.Write(large);
        var small = writer.Write(new GameState());
        var again = writer.Write(large);

        Assert.Equal(PlainJson.ToJson(new GameState()), small);
        Assert.Equal(PlainJson.ToJson(large), again);
    }
}
