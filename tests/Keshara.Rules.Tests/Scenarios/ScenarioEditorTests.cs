/*
 * Applies edit commands to small scenarios and checks the scenario, the refusal and the counted
 * flag that come back. Apply returns a result holding a scenario, so tests with several edits pass
 * that scenario on to the next call. Fresh supplies the starting point, and seeded generators make
 * the random draws repeatable. The last test goes through ScenarioHistory, which keeps the current
 * scenario itself and can step back.
 */
using Keshara.Core;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Scenarios;

public class ScenarioEditorTests : OwnMatchContext
{
    /// <summary>
    /// The fixed seed makes separate calls give equal scenarios, so a test may call this twice and
    /// still compare the results.
    /// </summary>
    private static Scenario Fresh(GameType type = GameType.Keshara) => ScenarioEditor.New(type, new SeededRandom(5));

    [Fact]
    public void A_new_scenario_has_four_seats_with_the_smallest_hands_and_one_empty_species()
    {
        var s = Fresh();

        Assert.Equal(4, s.Players.Count);
        // Seat 0 is the human and needs at least six cards, while a computer seat needs only one.
        Assert.Equal([6, 1, 1, 1], s.Players.Select(p => p.Cards.Count));
        Assert.All(s.Players, p => Assert.Equal(ScenarioSpecies.Empty, Assert.Single(p.Species)));
        Assert.All(s.Players.SelectMany(p => p.Cards), c => Assert.Contains(c.Trait, ScenarioLimits.KESHARA_CARDS));
        Assert.Equal(0, s.ScenarioChanges);
    }

    /// <summary>
    /// Each row holds a command, a reader for the one value it touches and the value expected
    /// afterwards. Most rows go past a limit and expect the nearest allowed value: with four seats,
    /// starting seat 9 becomes 3. Rows such as hot card 25 or "Venom" are already legal and must
    /// come through unchanged. Hot card 4 becomes 8 and cold card 8 becomes 4, since neither number
    /// is allowed on the other side.
    /// </summary>
    public static TheoryData<EditCommand, Func<Scenario, object>, object> ClampedEdits => new()
    {
        { new EditCommand.SetPlayers(7), s => s.Players.Count, 4 },
        { new EditCommand.SetPlayers(1), s => s.Players.Count, 2 },
        { new EditCommand.SetFood(40), s => s.Food, 30 },
        { new EditCommand.SetFood(-1), s => s.Food, 0 },
        { new EditCommand.SetStartingPlayer(9), s => s.StartingPlayer, 3 },
        { new EditCommand.SetZone((ClimateZone)12), s => s.ClimateZone, ClimateZone.Scorching },
        { new EditCommand.SetHot(4), s => s.HotEventCard, 8 },
        { new EditCommand.SetHot(25), s => s.HotEventCard, 25 },
        { new EditCommand.SetCold(8), s => s.ColdEventCard, 4 },
        { new EditCommand.SetSpeciesCount(1, 9), s => s.Players[1].Species.Count, 5 },
        { new EditCommand.SetCardCount(0, 2), s => s.Players[0].Cards.Count, 6 },
        { new EditCommand.SetCardCount(2, 0), s => s.Players[2].Cards.Count, 1 },
        { new EditCommand.SetCardCount(2, 12), s => s.Players[2].Cards.Count, 10 },
        { new EditCommand.SetPersonality(1, AIPersonality.Sequence), s => s.Players[1].Personality, AIPersonality.Balanced },
        { new EditCommand.SetBodySize(1, 0, 8), s => s.Players[1].Species[0].BodySize, 6 },
        { new EditCommand.SetPopulation(1, 0, 0), s => s.Players[1].Species[0].Population, 1 },
        { new EditCommand.SetCard(0, 0, "Venom"), s => s.Players[0].Cards[0].Trait, "Venom" },
        { new EditCommand.SetTrait(0, 0, 2, "Horns"), s => s.Players[0].Species[0].Traits[2], "Horns" },
    };

    [Theory]
    [MemberData(nameof(ClampedEdits))]
    public void Edits_keep_values_in_range_and_count_once(EditCommand command, Func<Scenario, object> read, object expected)
    {
        // The hash is filled in first so that the null check below proves the edit cleared it; on
        // a fresh scenario that check could pass without any clearing.
        var edit = ScenarioEditor.Apply(Fresh() with { PreviewedHash = "seen" }, command, new SeededRandom(1));

        Assert.Equal(expected, read(edit.Scenario));
        // An edit counts even when clamping leaves the old value: asking for 7 players on a table
        // of four gives four again, and the counter still goes to 1.
        Assert.True(edit.Counted);
        Assert.Equal(1, edit.Scenario.ScenarioChanges);
        Assert.Null(edit.Scenario.PreviewedHash);
    }

    [Theory]
    [InlineData("HeavyFur", 0, false)]
    [InlineData("Wings", 0, false)]
    [InlineData("Foraging", 3, false)]
    [InlineData("Foraging", 1, true)]
    public void Traits_outside_the_variant_or_twice_on_a_species_are_refused(string trait, int slot, bool counted)
    {
        // Slot 0 already holds "Foraging", which makes the same trait in slot 1 a duplicate. That
        // refusal is counted, while the other three cases are refused without counting, among them
        // slot 3, a fourth trait that the base game doesn't allow.
        var s = ScenarioEditor.Apply(Fresh(), new EditCommand.SetTrait(0, 0, 0, "Foraging"), new SeededRandom(1)).Scenario;

        var edit = ScenarioEditor.Apply(s, new EditCommand.SetTrait(0, 0, slot, trait), new SeededRandom(1));

        Assert.NotNull(edit.Refusal);
        // Only the players are compared, so the test says nothing about the counter of a refused
        // edit that was counted.
        Assert.Equal(s.Players, edit.Scenario.Players);
        Assert.Equal(counted, edit.Counted);
    }

    [Fact]
    public void Lowering_the_player_count_drops_seats_and_keeps_the_starting_seat_at_the_table()
    {
        var random = new SeededRandom(2);
        // The starting seat must move to 3 while four seats exist. With the edits the other way
        // round, dropping seats would leave no missing starting seat to correct.
        var s = ScenarioEditor.Apply(Fresh(), new EditCommand.SetStartingPlayer(3), random).Scenario;

        s = ScenarioEditor.Apply(s, new EditCommand.SetPlayers(2), random).Scenario;

        Assert.Equal(2, s.Players.Count);
        // Seats 0 and 1 remain, so starting seat 3 falls back to 1, the last one left.
        Assert.Equal(1, s.StartingPlayer);
    }

    [Theory]
    [InlineData(GameType.Keshara, 3)]
    [InlineData(GameType.Climate, 17)]
    public void A_random_scenario_follows_the_randomiser_and_passes_the_validator(GameType type, int seed)
    {
        var s = ScenarioEditor.Apply(Fresh(type), new EditCommand.Reset(Randomly: true), new SeededRandom(seed)).Scenario;

        Assert.Equal(type, s.GameType);
        Assert.Equal(1, s.StartingPlayer);
        Assert.Equal(ScenarioEditor.RANDOM_HUMAN_FIRST_CARD, s.Players[0].Cards[0].Trait);
        Assert.InRange(s.Players[0].Cards.Count, 8, 10);
        // The total population of a computer seat follows from its number of species: one species
        // gives 6, two would give 12 but stop at 10, and more stay at 10.
        Assert.All(s.Players.Skip(1), p => Assert.Equal(Math.Min(6 * p.Species.Count, 10), p.Species.Sum(sp => sp.Population)));
        var verdict = ScenarioValidator.Check(ScenarioCodec.ToGameState(s));
        Assert.True(verdict.IsOk, verdict.ToString());
    }

    [Fact]
    public void The_same_draws_give_the_same_scenario()
    {
        // Each run gets its own generator with the same seed. A shared one would have moved on
        // after the first reset and give the second run other draws.
        var a = ScenarioEditor.Apply(Fresh(), new EditCommand.Reset(Randomly: true), new SeededRandom(8)).Scenario;
        var b = ScenarioEditor.Apply(Fresh(), new EditCommand.Reset(Randomly: true), new SeededRandom(8)).Scenario;

        Assert.Equal(ScenarioCodec.ToJson(a), ScenarioCodec.ToJson(b));
    }

    [Fact]
    public void A_new_variant_starts_over_uncounted_and_a_reset_without_randomness_is_the_base_game()
    {
        var random = new SeededRandom(4);
        var s = ScenarioEditor.Apply(Fresh(), new EditCommand.SetFood(3), random).Scenario;

        // The scenario passed in already has one counted edit, so the expected 0 shows that
        // changing the variant drops the old count and isn't counted itself.
        var climate = ScenarioEditor.Apply(s, new EditCommand.SetGameType(GameType.Climate), random);
        var reset = ScenarioEditor.Apply(climate.Scenario, new EditCommand.Reset(Randomly: false), random);

        Assert.Equal((GameType.Climate, 0, false), (climate.Scenario.GameType, climate.Scenario.ScenarioChanges, climate.Counted));
        // The reset starts from the climate scenario, which proves that it goes back to the base
        // game instead of keeping the current variant.
        Assert.Equal(GameType.Keshara, reset.Scenario.GameType);
        Assert.NotNull(ScenarioEditor.Apply(s, new EditCommand.SetGameType(GameType.Flight), random).Refusal);
    }

    [Fact]
    public void Undo_steps_back_through_applied_edits_only()
    {
        var history = new ScenarioHistory(Fresh(), new SeededRandom(3));
        var start = history.Current;
        history.Apply(new EditCommand.SetFood(4));
        // "Wings" is refused and must leave no step behind. Three commands therefore give two undo
        // steps: the first brings back four players and keeps food at 4, the second returns to the
        // start, and the third answers false.
        history.Apply(new EditCommand.SetTrait(0, 0, 0, "Wings"));
        history.Apply(new EditCommand.SetPlayers(3));

        Assert.True(history.Undo());
        Assert.Equal(4, history.Current.Players.Count);
        Assert.Equal(4, history.Current.Food);
        Assert.True(history.Undo());
        // The very same object must come back, so the history has to keep earlier scenarios and
        // not rebuild them.
        Assert.Same(start, history.Current);
        Assert.False(history.Undo());
    }
}
