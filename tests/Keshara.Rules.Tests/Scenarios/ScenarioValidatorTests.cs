/*
 * Feeds valid and deliberately broken scenarios to the validator and checks the verdict's term and
 * detail. The table of faults names one broken rule per row; Break applies it to a valid state,
 * and the check then runs with the playtest off so that the rules alone decide. Other tests let a
 * match be played, directly or through the validator, and cover its frame limit, a failing set-up
 * and the state being left alone. The last ones enter through CheckJson, where the text must be
 * readable before there is a state to check.
 */
using Keshara.Core;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Scenarios;

public class ScenarioValidatorTests : OwnMatchContext
{
    /// <summary>
    /// The first text is the key of a case in Break, so a new row needs a case with exactly the
    /// same wording. The wording also picks the variant in the test below.
    /// </summary>
    public static TheoryData<string, string> BrokenScenarios => new()
    {
        { "one seat", ScenarioVerdict.INVALID_PLAYERS },
        { "five seats", ScenarioVerdict.INVALID_PLAYERS },
        { "seat 1 a computer", ScenarioVerdict.INVALID_PLAYERS },
        { "unknown difficulty", ScenarioVerdict.INVALID_PLAYERS },
        { "difficulty as a number", ScenarioVerdict.INVALID_PLAYERS },
        { "unknown personality", ScenarioVerdict.INVALID_PLAYERS },
        { "flight", ScenarioVerdict.INVALID_TYPE },
        { "quick-play format", ScenarioVerdict.INVALID_TYPE },
        { "no species", ScenarioVerdict.INVALID_SPECIES },
        { "six species", ScenarioVerdict.INVALID_SPECIES },
        { "population 7", ScenarioVerdict.INVALID_SPECIES },
        { "body size 0", ScenarioVerdict.INVALID_SPECIES },
        { "unknown trait", ScenarioVerdict.INVALID_TRAITS },
        { "climate trait in base game", ScenarioVerdict.INVALID_TRAITS },
        { "duplicate trait", ScenarioVerdict.INVALID_TRAITS },
        { "four traits in base game", ScenarioVerdict.INVALID_TRAITS },
        { "human holds five", ScenarioVerdict.INVALID_HAND },
        { "computer holds none", ScenarioVerdict.INVALID_HAND },
        { "eleven cards", ScenarioVerdict.INVALID_HAND },
        { "food value 7", ScenarioVerdict.INVALID_HAND },
        { "climate value -5", ScenarioVerdict.INVALID_HAND },
        { "unknown card", ScenarioVerdict.INVALID_HAND },
        { "31 food", ScenarioVerdict.INVALID_TABLE },
        { "food on the cliff", ScenarioVerdict.INVALID_TABLE },
        { "starting seat missing", ScenarioVerdict.INVALID_TABLE },
        { "feeding phase", ScenarioVerdict.INVALID_TABLE },
        { "zone 9", ScenarioVerdict.INVALID_CLIMATE },
        { "cold card as hot", ScenarioVerdict.INVALID_CLIMATE },
        { "hot card as cold", ScenarioVerdict.INVALID_CLIMATE },
        { "empty deck", ScenarioVerdict.INVALID_SIZE },
    };

    [Theory]
    [MemberData(nameof(BrokenScenarios))]
    public void Each_broken_rule_is_refused_with_its_term(string fault, string term)
    {
        // A name containing "zone" or "card as" gets a climate scenario, because those faults sit
        // in the climate tracker. "climate trait in base game" and "climate value -5" contain
        // neither and stay in the base game, which the trait fault needs in order to be one.
        var state = ScenarioFixtures.Valid(fault.Contains("zone") || fault.Contains("card as") ? GameType.Climate : GameType.Keshara);
        Break(state, fault);

        // With the playtest off, the term can only come from the rule checks, not from a match
        // that failed to finish.
        var verdict = ScenarioValidator.Check(state, playtest: false);

        Assert.Equal(term, verdict.Term);
        Assert.NotEmpty(verdict.Detail);
    }

    [Theory]
    [InlineData(GameType.Keshara)]
    [InlineData(GameType.Climate)]
    public void A_valid_scenario_is_accepted_and_played_to_its_end(GameType type)
    {
        var state = ScenarioFixtures.Valid(type);

        var verdict = ScenarioValidator.Check(state);

        Assert.True(verdict.IsOk, verdict.ToString());
    }

    [Fact]
    public void The_playtest_leaves_the_checked_state_as_it_was()
    {
        var state = ScenarioFixtures.Valid();
        // The state can be changed in place, so a second reference to it would show the same
        // changes. Text written beforehand keeps the old content for the comparison.
        var before = new GameStateJson().Write(state);

        ScenarioValidator.Check(state);

        Assert.Equal(before, new GameStateJson().Write(state));
    }

    [Fact]
    public void A_playtest_counts_its_time_out_in_frames_so_every_machine_gives_the_same_verdict()
    {
        var state = ScenarioPlaytest.ComputerSeated(ScenarioFixtures.Valid());
        // A new description is built for each play, with the same saved state and seed, so the two
        // plays below differ only in their frame limit.
        MatchDescription Description() => new(GameFormat.Daily_Challenge_Scenario_Tool) { Saved = state, Seed = state.ShuffleSeed };

        // Five frames are far too few for a match to end, which forces the time-out without any
        // waiting. The same match then ends within the normal limit, so the scenario itself isn't
        // the cause.
        var cut = ScenarioPlaytest.Play(Description(), maxFrames: 5);

        Assert.Equal(ScenarioVerdict.UNPLAYABLE, cut.Term);
        Assert.Contains("no end within 5 frames", cut.Detail, StringComparison.Ordinal);
        Assert.True(ScenarioPlaytest.Play(Description(), ScenarioPlaytest.MAX_FRAMES).IsOk);
    }

    [Fact]
    public void A_playtest_whose_set_up_throws_refuses_the_scenario_as_unplayable_with_the_reason()
    {
        var state = ScenarioFixtures.Valid();
        state.Players[2].Difficulty = "Godlike";

        // The playtest is called directly because the validator's rules would refuse "Godlike" as
        // an invalid player before any match was set up. The exception must become a verdict that
        // still carries the offending word.
        var verdict = ScenarioPlaytest.Run(state);

        Assert.Equal(ScenarioVerdict.UNPLAYABLE, verdict.Term);
        Assert.Contains("Godlike", verdict.Detail, StringComparison.Ordinal);
    }

    /// <summary>
    /// The cases fail at different depths: no text, text that isn't JSON, JSON whose root is an
    /// array, a number where the list of players belongs, and very deep nesting. All of them share
    /// the term used for size.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"Players\": 7}")]
    [InlineData("{\"a\":[[[[[[[[[[[[[[[[[[1]]]]]]]]]]]]]]]]]]}")]
    public void Unreadable_text_is_refused_without_an_exception(string json)
    {
        var verdict = ScenarioValidator.CheckJson(json);

        Assert.Equal(ScenarioVerdict.INVALID_SIZE, verdict.Term);
    }

    [Fact]
    public void Oversized_text_and_long_strings_are_refused()
    {
        var state = ScenarioFixtures.Valid();
        state.Players[1].Name = new string('x', 65);
        Assert.Equal(ScenarioVerdict.INVALID_SIZE, ScenarioValidator.CheckJson(new GameStateJson().Write(state), playtest: false).Term);
        Assert.Equal(ScenarioVerdict.INVALID_SIZE, ScenarioValidator.CheckJson(new string(' ', ScenarioLimits.MAX_JSON_LENGTH + 1)).Term);
        // An undamaged state written the same way is accepted, so the refusal of the first text
        // comes from the 65-character name and not from the writing.
        Assert.True(ScenarioValidator.CheckJson(new GameStateJson().Write(ScenarioFixtures.Valid()), playtest: false).IsOk);
    }

    /// <summary>
    /// Changes the state in place so that it breaks one rule. The cases rely on the shape of the
    /// valid state: three seats, six cards in the human's hand, two species for the computer, and
    /// two traits on the human's second species, one of them "Carnivore". If that shape changes,
    /// the counts added or removed here must change with it.
    /// </summary>
    private static void Break(GameState state, string fault)
    {
        var human = state.Players[0];
        var computer = state.Players[1];
        switch (fault)
        {
            case "one seat": state.Players.RemoveRange(1, 2); break;
            // Three more entries on a table of three go past the limit of four. They all refer to
            // the same computer seat, which is enough because only the number of seats matters.
            case "five seats": state.Players.AddRange([computer, computer, computer]); break;
            case "seat 1 a computer": human.Type = MatchSetup.PLAYER_AI; break;
            case "unknown difficulty": computer.Difficulty = "Godlike"; break;
            // Enum parsing in .NET accepts digits as well as names, so a number in text form needs
            // its own case to show that only names pass.
            case "difficulty as a number": computer.Difficulty = "2"; break;
            // Sequence is a real member of AIPersonality, yet a scenario may not use it, so
            // knowing the name isn't enough for a personality to be valid.
            case "unknown personality": computer.Personality = "Sequence"; break;
            case "flight": state.GameType = GameType.Flight; break;
            case "quick-play format": state.GameFormat = (int)GameFormat.SP_New; break;
            case "no species": computer.Species.Clear(); break;
            // Two species plus four make six, one over the limit. The new ones have legal
            // population and body size, so that only their number is wrong.
            case "six species": computer.Species.AddRange(Enumerable.Range(0, 4).Select(_ => new SpeciesState { Population = 1, BodySize = 1 })); break;
            case "population 7": computer.Species[0].Population = 7; break;
            case "body size 0": human.Species[1].BodySize = 0; break;
            case "unknown trait": computer.Species[0].Traits[0].Name = "Wings"; break;
            // HeavyFur belongs to the climate variant, unlike "Wings" above, which neither variant
            // accepts.
            case "climate trait in base game": computer.Species[0].Traits[0].Name = "HeavyFur"; break;
            case "duplicate trait": human.Species[1].Traits[1].Name = "Carnivore"; break;
            case "four traits in base game": human.Species[1].Traits.AddRange([new CardState { Name = "Horns" }, new CardState { Name = "Venom" }]); break;
            case "human holds five": human.Hand.RemoveAt(0); break;
            case "computer holds none": computer.Hand.Clear(); break;
            // Six cards plus five make eleven, one more than a hand may hold.
            case "eleven cards": human.Hand.AddRange(Enumerable.Range(0, 5).Select(_ => new CardState { Name = "Ambush" })); break;
            case "food value 7": human.Hand[0].FoodValue = 7; break;
            case "climate value -5": computer.Hand[0].ClimateValue = -5; break;
            case "unknown card": computer.Hand[0].Name = ""; break;
            case "31 food": state.WateringHole!.FoodValue = 31; break;
            case "food on the cliff": state.Cliff!.FoodValue = 2; break;
            // Seats count from 0, so 3 is the first number past a table of three.
            case "starting seat missing": state.StartingPlayer = 3; break;
            case "feeding phase": state.Phase = (int)Phase.FEEDING; break;
            case "zone 9": state.ClimateTracker.CurrentClimateZone = 9; break;
            case "cold card as hot": state.ClimateTracker.HotEventCard = 4; break;
            case "hot card as cold": state.ClimateTracker.ColdEventCard = 8; break;
            case "empty deck": state.Deck.Clear(); break;
            // A misspelt fault name stops the test here; without this, the unbroken state would be
            // checked and the failure would point at the validator.
            default: throw new ArgumentException(fault);
        }
    }
}
