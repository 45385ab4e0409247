/*
 * Tests how lesson files are read, checked and written, with the JSON built in the test as text.
 * Plain and Guided give a level that passes, and a test splices one fault into it. Lint runs the
 * text through SequenceLoader.Read and then SequenceLint.Check, and Errors keeps the failures as
 * strings to match. Context fixes which terms, levels and parts are known, so several expected
 * messages depend on its contents. The later tests call the rules for names, markup and step
 * thresholds directly, without JSON.
 */
using Keshara.App.Save;
using Keshara.Tutorial;
using Keshara.Tutorial.Conditions;

namespace Keshara.Game.Tests.Tutorial;

public sealed class SequenceFileTests
{
    /// <summary>
    /// Two seats make 0 and 1 the valid player indexes, which the planted PlayerIndex 2 relies on.
    /// The scripted opponent test also replaces the word Balanced in this text, so it must stay
    /// there.
    /// </summary>
    private const string SEATS = """
        "StartState": { "TotalPlayers": 2, "Players": [ { "Type": "LocalPlayer" }, { "Type": "AI", "Difficulty": "Beginner", "Personality": "Balanced" } ] }
        """;

    /// <summary>
    /// Has to be declared above Context: static fields are initialised in the order they are
    /// written, and Terms.Contains is bound to this set at that moment.
    /// </summary>
    private static readonly HashSet<string> Terms = ["Seq07_Name", "Seq07_Desc", "Seq07_S0_L0", "Seq07_S0_Fail", "Opt_A", "Opt_B", "AI_Beginner_Description", "AI_Sequence_Description"];

    /// <summary>
    /// Levels 5 and 7 exist, and so does the part Tutorial07-2. An option that loads sequence 6 is
    /// therefore a fault, and so is a level 7 with three parts, while one with two parts passes.
    /// </summary>
    private static readonly SequenceLint.Context Context = new(Terms.Contains, index => index is 5 or 7, name => name == "Tutorial07-2");

    /// <summary>A plain level 7 with a win condition, with <paramref name="extra"/> keys added at the top.</summary>
    private static string Plain(string extra = "") => $$"""
        { "FormatVersion": 1, {{SEATS}}, "HasWinCondition": true, "SequenceName": "Seq07_Name", "SequenceDescription": "Seq07_Desc" {{extra}} }
        """;

    /// <summary>A guided level 7 with one step whose body is <paramref name="step"/>.</summary>
    private static string Guided(string step) => $$"""
        { "FormatVersion": 1, {{SEATS}}, "HasScriptedSteps": true, "SequenceName": "Seq07_Name", "SequenceDescription": "Seq07_Desc",
          "SequenceSteps": [ { "TextLines": ["Seq07_S0_L0"], "TextDelays": [0.5], "Walk": { "Moves": ["tap"] } {{step}} } ] }
        """;

    /// <summary>
    /// Both stages add to one list, the reader's findings first. The path tells the checks which
    /// lesson and part they judge, so the same JSON can be tried as another lesson just by passing
    /// another name.
    /// </summary>
    private static List<SequenceProblem> Lint(string json, string path = "Tutorial07")
    {
        var problems = new List<SequenceProblem>();
        // Text that cannot be parsed gives null, with the reason already in problems. There is
        // then nothing to check, and the list holds the reader's findings alone.
        if (SequenceLoader.Read(json, path, problems) is { } sequence)
        {
            SequenceLint.Check(sequence, path, Context, problems);
        }

        return problems;
    }

    /// <summary>
    /// Warnings are dropped here, so a file expected to have no errors may still draw warnings.
    /// </summary>
    private static List<string> Errors(string json, string path = "Tutorial07") =>
        [.. Lint(json, path).Where(problem => !problem.IsWarning).Select(problem => problem.ToString())];

    [Fact]
    public void A_file_without_lists_reads_with_the_new_asset_defaults_and_enum_names()
    {
        var problems = new List<SequenceProblem>();
        // One enum is given by name and the other by number: both forms are read, and 3 becomes
        // Feeding.
        var sequence = SequenceLoader.Read("""{ "Biome": "Jungle", "SequenceSteps": [ { "ShownExpression": "Surprised02", "AdvanceOnParticularPhase": 3 } ] }""", "Tutorial07", problems)!;

        Assert.Empty(problems);
        // Of these four values only the biome is in the JSON. Both flags come out true when their
        // keys are missing, and a missing list is empty, not null.
        Assert.Equal((Biome.Jungle, true, true, 0), (sequence.Biome, sequence.ShowBodySize, sequence.ShowEndTurnButton, sequence.IntroductionTexts.Count));
        var step = sequence.SequenceSteps[0];
        Assert.Equal((GuideExpression.Surprised02, AdvanceOnPhase.Feeding), (step.ShownExpression, step.AdvanceOnParticularPhase));
        Assert.Empty(step.TextLines);
        Assert.Empty(step.Conditions);
    }

    [Fact]
    public void Conditions_are_made_from_their_type_with_their_own_fields()
    {
        var problems = new List<SequenceProblem>();
        // The $type key picks the condition class, and the remaining keys fill that class's own
        // fields, so two kinds can stand side by side in one list.
        var sequence = SequenceLoader.Read("""
            { "SequenceSteps": [ { "Conditions": [
                { "$type": "FoodCardCondition", "FailText": "F", "FoodCardDiscarded": 2, "FoodCardFailures": ["A", "B"] },
                { "$type": "SpeciesRecipeCondition", "PopulationRequired": true, "PopulationRequirement": 3 } ] } ] }
            """, "Tutorial07", problems)!;

        Assert.Empty(problems);
        var food = Assert.IsType<FoodCardCondition>(sequence.SequenceSteps[0].Conditions[0]);
        Assert.Equal(("F", 2, 2), (food.FailText, food.FoodCardDiscarded, food.FoodCardFailures.Count));
        Assert.Equal(3, Assert.IsType<SpeciesRecipeCondition>(sequence.SequenceSteps[0].Conditions[1]).PopulationRequirement);
    }

    [Fact]
    public void A_written_sequence_reads_back_the_same()
    {
        var sequence = SequenceLoader.Read(Guided(""", "HasCondition": true, "Conditions": [ { "$type": "UndoCondition", "UndoTotal": 1, "FailText": "Seq07_S0_Fail" } ]"""), "Tutorial07", [])!;

        var again = SequenceLoader.Read(SequenceLoader.Write(sequence), "Tutorial07", [])!;

        // Comparing the written texts covers whatever the writer puts out, but a field that it
        // dropped would be missing from both sides.
        Assert.Equal(SequenceLoader.Write(sequence), SequenceLoader.Write(again));
        // Checks against the 1 in the source JSON, which catches a value lost in the first write.
        Assert.Equal(1, Assert.IsType<UndoCondition>(again.SequenceSteps[0].Conditions[0]).UndoTotal);
    }

    [Fact]
    public void Well_formed_plain_and_guided_files_have_no_errors()
    {
        Assert.Empty(Errors(Plain()));
        Assert.Empty(Errors(Guided("")));
    }

    // Each planted fault must be named with its place.
    [Theory]
    [InlineData("""{ "FormatVersion": 1, "HasWinCondition": true """, "malformed JSON")]
    [InlineData(""", "ShowBodySise": false""", "unknown key \"ShowBodySise\"")]
    [InlineData(""", "FormatVersion": 2""", "FormatVersion is 2")]
    [InlineData(""", "HasWinCondition": false""", "never completes")]
    [InlineData(""", "ShowTraitsAtStep": 2""", "ShowTraitsAtStep 2 is past the last of 0 steps")]
    [InlineData(""", "HasIntroduction": true""", "HasIntroduction without pages")]
    [InlineData(""", "IntroductionTexts": ["Seq07_Name"], "IntroHasCard": [true], "IntroCard": ["Wings"]""", "shows a card that is no trait")]
    [InlineData(""", "IntroductionTexts": ["Seq07_Name"]""", "differ in length")]
    [InlineData(""", "HasParts": true, "NumberOfParts": 3""", "part 3 (Tutorial07-3) is missing")]
    public void A_plain_file_with_a_planted_fault_is_refused(string fault, string expected)
    {
        // A fault that opens with a brace is a whole file; the others start with a comma and are
        // spliced in before the closing brace. A key that Plain already has then occurs twice and
        // the later one wins: FormatVersion 1 followed by 2 is reported as 2.
        var json = fault.StartsWith('{') ? fault : Plain(fault);

        // Looks for one matching error among them all, since a planted fault may break more than
        // one rule.
        Assert.Contains(Errors(json), error => error.StartsWith("Tutorial07: ", StringComparison.Ordinal) && error.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each fault lands at the end of the step's body, so a repeated key replaces the template's
    /// value: an empty TextDelays leaves one line of text with no delay, reported as "1 lines but 0
    /// delays".
    /// </summary>
    [Theory]
    [InlineData(""", "Conditionz": []""", "step 0", "unknown key \"Conditionz\" in SequenceStep")]
    [InlineData(""", "TextDelays": []""", "step 0", "1 lines but 0 delays")]
    [InlineData(""", "TextLines": ["Seq07_S0_L9"]""", "step 0 line 0", "the term \"Seq07_S0_L9\" has no English text")]
    [InlineData(""", "Walk": { "Moves": ["trait Horns first"] }""", "step 0", "\"trait\" takes a card, S<i>")]
    [InlineData(""", "Walk": { "Moves": ["jump"] }""", "step 0", "unknown walk move \"jump\"")]
    [InlineData(""", "HasCondition": true, "Conditions": [ { "$type": "FoodCardCondition" } ]""", "step 0", "at least one failure text")]
    [InlineData(""", "Conditions": [ { "$type": "TraitCondition" } ]""", "step 0", "unknown condition kind \"TraitCondition\"")]
    [InlineData(""", "Conditions": [ { "$type": "TraitsCondition", "Traits": ["Horns,Wings"] } ]""", "step 0", "\"Wings\" is no trait")]
    [InlineData(""", "Conditions": [ { "$type": "DiscardDuringFeedingCondition", "DiscardType": "MudWallowing" } ]""", "step 0", "can never hold")]
    [InlineData(""", "Conditions": [ { "$type": "AttackingSpeciesUsingIntelligence", "PlayerIndex": 2 } ]""", "step 0", "seat 2 is not at the table")]
    [InlineData(""", "HasOption": true, "OptionTexts": ["Opt_A", "Opt_B"], "OptionSequenceToLoad": [0], "OptionLoadImmediate": [true, true]""", "step 0", "one entry per option")]
    [InlineData(""", "HasOption": true, "OptionTexts": ["Opt_A"], "OptionSequenceToLoad": [6], "OptionLoadImmediate": [true]""", "step 0", "sequence 6, which does not exist")]
    [InlineData(""", "DisableWH": true""", "step 0", "need IsNewSystem")]
    public void A_guided_file_with_a_planted_fault_names_the_step(string fault, string place, string expected)
    {
        Assert.Contains(Errors(Guided(fault)), error => error.StartsWith($"Tutorial07: {place}: ", StringComparison.Ordinal) && error.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_step_of_a_scripted_lesson_needs_its_walk_and_only_lessons_with_a_script_seat_the_scripted_opponent()
    {
        // Swaps the Walk for a harmless key so that the commas around it still fit. The searched
        // text must match Guided's letter for letter, or nothing is replaced.
        var guided = Guided("").Replace("\"Walk\": { \"Moves\": [\"tap\"] }", "\"HasCondition\": false", StringComparison.Ordinal);
        var scripted = Guided("").Replace("Balanced", "Sequence", StringComparison.Ordinal);

        // The same JSON fails as lesson 1 and passes this rule as lesson 7: the number in the path
        // decides whether a walk is required.
        Assert.Contains(Errors(guided, "Tutorial01"), error => error.Contains("step 0: the step has no Walk", StringComparison.Ordinal));
        Assert.DoesNotContain(Errors(guided, "Tutorial07"), error => error.Contains("Walk", StringComparison.Ordinal));
        Assert.Contains(Errors(scripted, "Tutorial07"), error => error.Contains("lesson 7 has none", StringComparison.Ordinal));
        // Rules out this one message only; other errors for lesson 8 would not fail the test.
        Assert.DoesNotContain(Errors(scripted, "Tutorial08"), error => error.Contains("has none", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_part_whose_index_lands_on_a_scripted_lesson_must_say_it_borrows_that_script()
    {
        // Part 2 of level 7 plays lesson 8's script.
        var part = Plain(""", "HasParts": true, "NumberOfParts": 2""");

        // Context knows Tutorial07-2, so two parts raise no missing-part error and the borrowed
        // script is what is left to report.
        Assert.Contains(Errors(part, "Tutorial07-2"), error => error.Contains("lesson 8's opponent script", StringComparison.Ordinal));
        // Naming lesson 8 is enough to clear every error.
        Assert.Empty(Errors(Plain(""", "HasParts": true, "NumberOfParts": 2, "BorrowedLesson": 8"""), "Tutorial07-2"));
    }

    [Theory]
    [InlineData("Tutorial07", 7, 1)]
    [InlineData("ScriptedSequence/Sequences/Tutorial/ScriptedSequences/Tutorial03-2", 3, 2)]
    [InlineData("Tutorial200", 200, 1)]
    public void Sequence_names_carry_their_index_and_part(string path, int index, int part)
    {
        // Folders are ignored, and a name without a suffix is part 1.
        Assert.Equal((index, part), SequenceLint.ParseName(path));
        // The way back pads the index to two digits and leaves out the suffix for part 1: 7 gives
        // Tutorial07, 200 gives Tutorial200.
        Assert.Equal(Path.GetFileName(path), SequenceLint.SequenceName(index, part));
    }

    [Theory]
    [InlineData("plain <b>bold</b> and <color=#FF0000>red</color><br>", null)]
    [InlineData("an <b>open tag", "<b> is never closed")]
    [InlineData("a lone < sign", "is never closed")]
    [InlineData("<u>under</u>", "unknown tag <u>")]
    [InlineData("<b>crossed<i></b></i>", "</b> closes no open <b>")]
    public void Markup_must_close_pair_and_be_known_to_the_text_layout(string text, string? expected)
    {
        // Null means the markup is good. Tags must close innermost first: in the crossed case the
        // i is still open when the b closes, so that closing tag is refused. A br needs no closing
        // tag.
        var problem = SequenceLint.MarkupProblem(text);

        if (expected is null)
        {
            Assert.Null(problem);
        }
        else
        {
            Assert.Contains(expected, problem, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(3, 0, false)]
    [InlineData(3, 1, false)]
    [InlineData(3, 2, true)]
    [InlineData(0, 0, true)]
    [InlineData(1, 0, true)]
    public void A_from_step_threshold_shows_from_that_step_number_on(int threshold, int stepIndex, bool shown)
    {
        // The threshold counts steps from 1 while the index counts from 0: with threshold 3, index
        // 1 is step 2 and stays hidden, and index 2 is step 3 and shows. Thresholds 0 and 1 both
        // show from the first step.
        Assert.Equal(shown, ScriptedSequence.ShownAtStep(true, threshold, stepIndex));
        // With the flag off, the threshold has no say.
        Assert.False(ScriptedSequence.ShownAtStep(false, threshold, stepIndex));
    }
}
