/*
 * Checks that a scenario keeps its content when written as text or as a game state and read back,
 * and that bad input ends in repairs or an error. Authored builds the scenario for the round trip,
 * state and hash tests, while the repair test damages a ready-made game state. Fixed seeds make
 * the authored scenarios the same on each run.
 */
using Keshara.Core;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Scenarios;

public class ScenarioCodecTests : OwnMatchContext
{
    /// <summary>
    /// One generator runs through all three edits, so the result depends on their order as well as
    /// on seed 11. Food is set last, which leaves it at 7 whatever the random reset drew.
    /// </summary>
    private static Scenario Authored(GameType type)
    {
        var random = new SeededRandom(11);
        var s = ScenarioEditor.Apply(ScenarioEditor.New(type, random), new EditCommand.Reset(Randomly: true), random).Scenario;
        return ScenarioEditor.Apply(s, new EditCommand.SetFood(7), random).Scenario;
    }

    [Theory]
    [InlineData(GameType.Keshara)]
    [InlineData(GameType.Climate)]
    public void A_scenario_survives_writing_and_reading_unchanged(GameType type)
    {
        var s = Authored(type);
        var json = ScenarioCodec.ToJson(s);

        var read = ScenarioCodec.FromJson(json);

        Assert.Empty(read.Repairs);
        // Writing the read scenario again compares all that the text holds in one go. A value
        // missing from the text would go unnoticed here, so the seed is compared on its own below.
        Assert.Equal(json, ScenarioCodec.ToJson(read.Scenario!));
        Assert.Equal(s.ShuffleSeed, read.Scenario!.ShuffleSeed);
    }

    [Fact]
    public void The_written_state_is_the_daily_challenge_record_with_the_scenarios_own_deal()
    {
        var s = Authored(GameType.Climate);

        var a = ScenarioCodec.ToGameState(s);
        var b = ScenarioCodec.ToGameState(s);

        Assert.Equal((16, 2, "standard", s.ShuffleSeed), (a.GameFormat, a.Round, a.DeckName, a.ShuffleSeed));
        // Two separate conversions must give the same deck in the same order, because the deal
        // follows from the scenario and not from the moment of the call.
        Assert.Equal(a.Deck.Select(c => c.Name), b.Deck.Select(c => c.Name));
        Assert.Equal(["LocalPlayer", "AI", "AI", "AI"], a.Players.Select(p => p.Type));
        Assert.All(a.Players.SelectMany(p => p.Species), sp => Assert.InRange(sp.Traits.Count, 0, 4));
        Assert.Empty(a.WateringHole!.Cards);
    }

    [Fact]
    public void The_content_hash_ignores_the_counter_but_not_the_content()
    {
        var s = Authored(GameType.Keshara);

        Assert.Equal(ScenarioCodec.ContentHash(s), ScenarioCodec.ContentHash(s with { ScenarioChanges = 40 }));
        // Food goes from 7 to 8, still within the limit of 30, so the hash must tell apart two
        // scenarios that differ by one legal step.
        Assert.NotEqual(ScenarioCodec.ContentHash(s), ScenarioCodec.ContentHash(s with { Food = s.Food + 1 }));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("[]")]
    public void Unreadable_text_answers_the_reason_without_an_exception(string? json)
    {
        var read = ScenarioCodec.FromJson(json);

        Assert.False(read.IsRead);
        Assert.NotNull(read.Error);
    }

    [Fact]
    public void Damaged_content_is_repaired_and_each_repair_reported()
    {
        // Nine separate faults go in and nine repairs must come out, one for each. Numbers move to
        // the nearest limit: population 9 becomes 6, food 99 becomes 30 and starting seat 8
        // becomes 2, the last of three seats. The hand of two is filled up to six, and an unknown
        // or repeated trait leaves "None" in its slot.
        var state = ScenarioFixtures.Valid();
        state.Players[0].Hand.RemoveRange(0, 4);
        state.Players[1].Difficulty = "Godlike";
        state.Players[1].Species[0].Traits[0].Name = "Wings";
        state.Players[1].Species[1].Traits[1].Name = "Carnivore";
        state.Players[2].Species[0].Population = 9;
        state.Players[2].Hand[0].FoodValue = 12;
        state.WateringHole!.FoodValue = 99;
        state.StartingPlayer = 8;
        state.GameType = GameType.Flight;

        var read = ScenarioCodec.FromGameState(state);
        var s = read.Scenario!;

        Assert.Equal(9, read.Repairs.Count);
        Assert.Equal((GameType.Keshara, 30, 2), (s.GameType, s.Food, s.StartingPlayer));
        Assert.Equal(6, s.Players[0].Cards.Count);
        Assert.Equal(AIDifficulty.Advanced, s.Players[1].Difficulty);
        Assert.Equal(["None", "None", "None", "None"], s.Players[1].Species[0].Traits);
        Assert.Equal(["Carnivore", "None", "None", "None"], s.Players[1].Species[1].Traits);
        Assert.Equal(6, s.Players[2].Species[0].Population);
        Assert.True(ScenarioValidator.Check(ScenarioCodec.ToGameState(s), playtest: false).IsOk);
    }
}
