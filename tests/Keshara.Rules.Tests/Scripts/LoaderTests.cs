/*
 * Checks how a rule set is read from text files into a KeshScriptController and how bad input is
 * reported. A test writes trait and rule-set files into a temporary resource folder, calls Setup,
 * and then reads the controller's tables or compares the exact error text, which for bad content
 * gives file, line and cause. The controller is registered in the static TestSession, so that
 * state is reset before and after each test.
 */
using Keshara.Core;
using Keshara.Rules.Tests.Records;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Scripts;

/// <summary>
/// The tests change the registry of the shared session. xUnit does not run tests of one collection
/// in parallel, which keeps them from replacing each other's controller.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class LoaderTests : IDisposable
{

    private readonly TempRuleSet _resources = new();
    private readonly KeshScriptController _controller = new(TestSession.Current);

    public LoaderTests()
    {
        // The reset comes first so that the controller registered next is the one in place when a
        // test runs.
        TestSession.Current.ResetRegistry();
        TestSession.Registry.KeshScriptController = _controller;
        // Every card type a rule set lists needs a script that loads. These one-line scripts meet
        // that need without tags, and a test that wants real content overwrites one of them.
        foreach (var trait in new[] { "FatTissue", "LongNeck", "Nesting" })
        {
            _resources.WriteTrait(trait, trait + ": coded in the engine, no tags.\n");
        }
    }

    public void Dispose()
    {
        _resources.Dispose();
        TestSession.Current.ResetRegistry();
    }

    /// <summary>
    /// Runs the complete loading path for the named rule set, so an error in any of its files comes
    /// out of this call.
    /// </summary>
    private void Setup(string ruleSet) => _controller.SetupGame(new GameState { TotalPlayers = 2, RuleSet = ruleSet }, false);

    /// <summary>
    /// The file order gives the keys 1 to 4. A line without "= optional" makes its container
    /// mandatory, as FatTissue shows, and LongNeck with the suffix is not.
    /// </summary>
    [Fact]
    public void Feeding_order_lines_are_numbered_from_one()
    {
        _resources.WriteRuleSet("T", "FatTissue\nLongNeck\n", "Bodysize\nPopulation\nFatTissue\nLongNeck = optional\n");
        using var log = new LogCapture();

        Setup("T");

        var order = _controller.GetFeedingOrderDictionary();
        Assert.Equal([1, 2, 3, 4], order.Keys.Order());
        Assert.Equal(["Bodysize", "Population", "FatTissue", "LongNeck"], order.OrderBy(pair => pair.Key).Select(pair => pair.Value.name));
        Assert.True(_controller.IsFeedingMandatory("FatTissue"));
        Assert.False(_controller.IsFeedingMandatory("LongNeck"));
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData("FatTissue ")]
    [InlineData("LongNeck  = optional")]
    [InlineData("LongNeck = Optional")]
    [InlineData("LongNeck optional")]
    [InlineData("Nesting = optional")]
    [InlineData("NotATrait")]
    [InlineData("")]
    public void An_invalid_feeding_order_line_fails_the_set_up_with_its_file_and_line(string line)
    {
        // The line under test is always the third, hence the 3 in the message. Blanks and letter
        // case count, and Nesting is refused although its script exists, because this rule set
        // does not list it as a card type.
        _resources.WriteRuleSet("T", "FatTissue\nLongNeck\n", "Bodysize\nPopulation\n" + line + "\nFatTissue = optional\n");

        var error = Assert.Throws<InvalidDataException>(() => Setup("T"));

        Assert.Equal("KeshScripts/T/FeedingOrder.txt:3: Invalid Food Container: " + line, error.Message);
    }

    /// <summary>
    /// The two lookups treat an unknown name differently: GetFeedingOrder returns -1, while
    /// IsFeedingMandatory throws. A caller of the latter has to know that the name is in the
    /// feeding order.
    /// </summary>
    [Fact]
    public void Feeding_order_names_are_compared_exactly()
    {
        _resources.WriteRuleSet("T", "FatTissue\n", "Bodysize\nPopulation\nFatTissue = optional\n");

        Setup("T");

        Assert.Equal(2, _controller.GetFeedingOrder("Population"));
        Assert.Equal(-1, _controller.GetFeedingOrder("population"));
        Assert.Throws<KeyNotFoundException>(() => _controller.IsFeedingMandatory("LongNeck"));
    }

    [Theory]
    [InlineData("Population\nBodysize\n")]
    [InlineData("Bodysize\nFatTissue\nPopulation\n")]
    [InlineData("Population\n")]
    public void A_feeding_order_without_Bodysize_first_and_Population_second_fails_to_load(string feedingOrder)
    {
        _resources.WriteRuleSet("T", "FatTissue\n", feedingOrder);

        var error = Assert.Throws<InvalidDataException>(() => Setup("T"));

        Assert.Equal("KeshScripts/T/FeedingOrder.txt:1: the feeding order of rule set T must list Bodysize first and Population second", error.Message);
    }

    /// <summary>
    /// Nesting is a valid food source only in the rule set whose feeding order lists it. The middle
    /// set-up fails, so containers do not leak from the one before; the last one passes, so a
    /// failed set-up does not spoil the next.
    /// </summary>
    [Fact]
    public void Each_set_up_parses_against_the_trait_containers_of_its_own_feeding_order()
    {
        _resources.WriteTrait("Nesting", "[Nesting]\nADD 1 plantfood from Nesting\n");
        _resources.WriteRuleSet("Fat", "FatTissue\nNesting\n", "Bodysize\nPopulation\nFatTissue = optional\n");
        _resources.WriteRuleSet("Nest", "FatTissue\nNesting\n", "Bodysize\nPopulation\nNesting = optional\n");

        Setup("Nest");
        var error = Assert.Throws<InvalidDataException>(() => Setup("Fat"));
        Setup("Nest");

        Assert.Equal("KeshScripts/cards/Nesting.txt:2: no instruction of the script grammar: ADD 1 plantfood from Nesting", error.Message);
    }

    /// <summary>
    /// Two set-ups in a row still leave three phase scripts and one card type, so the lists are
    /// rebuilt, not extended, and the registry holds a different engine object each time.
    /// </summary>
    [Fact]
    public void Every_set_up_builds_a_new_engine_and_loads_the_three_phase_scripts_in_order()
    {
        _resources.WriteRuleSet("T", "FatTissue\n", "Bodysize\nPopulation\n");

        Setup("T");
        var first = TestSession.Registry.KeshAPI;
        Setup("T");

        Assert.NotNull(first);
        Assert.NotSame(first, TestSession.Registry.KeshAPI);
        Assert.Equal(["FoodCardPhase", "TraitPlayPhase", "FeedingPhase"], _controller.PhaseScripts.Select(script => script.name));
        Assert.Equal(["FatTissue"], _controller.cardTypes);
    }

    [Theory]
    [InlineData("KeshScripts/T/FeedingPhase")]
    [InlineData("KeshScripts/T/CardTypes")]
    [InlineData("KeshScripts/cards/LongNeck")]
    public void A_missing_resource_fails_the_set_up(string missing)
    {
        _resources.WriteRuleSet("T", "FatTissue\nLongNeck\n", "Bodysize\nPopulation\n");
        // The rule set is written completely and then loses one file, so the missing file is the
        // only possible cause. The message gives the resource name without its extension.
        File.Delete(Path.Combine(_resources.RootFolder, missing + ".txt"));

        var error = Assert.Throws<FileNotFoundException>(() => Setup("T"));

        Assert.Equal("Rule-script resource not found: " + missing, error.Message);
    }

    [Fact]
    public void An_empty_card_type_line_fails_the_set_up_with_its_file_and_line()
    {
        _resources.WriteRuleSet("T", "FatTissue\n\nLongNeck\n", "Bodysize\nPopulation\n");

        var error = Assert.Throws<InvalidDataException>(() => Setup("T"));

        Assert.Equal("KeshScripts/T/CardTypes.txt:2: a card type is a name of letters: ", error.Message);
    }

    /// <summary>Each script is the LongNeck script of a rule set whose other traits load clean.</summary>
    [Theory]
    [InlineData("", "1: holds no tag; a trait coded in the engine says so in one line, \"LongNeck: ... no tags.\"")]
    [InlineData("LongNeck grows tall\nand eats\n", "1: holds no tag; a trait coded in the engine says so in one line, \"LongNeck: ... no tags.\"")]
    [InlineData("\u0001\u0007\u00ff\u0000", "1: holds characters that are not text")]
    [InlineData("[DEFENSE\nBUFF 1 defense on species\n", "1: a tag header is \"[\", letters and \"]\" alone on its line: [DEFENSE")]
    [InlineData("[DEFENSE]\nBUFF 3000000000 defense on species\n", "2: the number 3000000000 is larger than 2147483647")]
    [InlineData("[DEFENSE]\nBUFF one defense on species\n", "2: no instruction of the script grammar: BUFF one defense on species")]
    [InlineData("A comment.\n[DEFENSE]\n\n[ATTACK]\nNEGATE Climbing\n", "2: the tag [DEFENSE] holds no instruction")]
    [InlineData("[DEFENSE]\n[[STARTLONGNECK]]\n", "2: an invocation belongs in a phase script, not a trait script: [[STARTLONGNECK]]")]
    public void A_trait_script_the_grammar_does_not_accept_is_refused_by_the_loader_and_the_lint_run_with_file_and_line(string script, string expected)
    {
        _resources.WriteRuleSet("T", "FatTissue\nLongNeck\nNesting\n", "Bodysize\nPopulation\n");
        // Replaces the one-line script written by the constructor; the other two traits keep
        // theirs, which is why the lint run must count exactly one problem.
        _resources.WriteTrait("LongNeck", script);
        var output = new StringWriter();
        // The expected text begins with the line number. For a number above 2147483647 in the
        // second line, the message therefore starts with KeshScripts/cards/LongNeck.txt:2: and
        // goes on with the cause.
        var message = "KeshScripts/cards/LongNeck.txt:" + expected;

        var error = Assert.Throws<InvalidDataException>(() => Setup("T"));
        // The linter writes its findings and returns their count instead of throwing, and its
        // first output line must equal the loader's message.
        var problems = KeshScriptLinter.LintAll(output);

        Assert.Equal(message, error.Message);
        Assert.Equal(1, problems);
        Assert.StartsWith(message + Environment.NewLine, output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_phase_script_line_that_is_no_invocation_is_refused_with_file_and_line()
    {
        _resources.WriteRuleSet("T", "FatTissue\n", "Bodysize\nPopulation\n", "[ONSTART]\n[[STARTLONGNECK]]\nFEED 1 plantfood from WH\n[ONEND]\n");

        var error = Assert.Throws<InvalidDataException>(() => Setup("T"));

        Assert.Equal("KeshScripts/T/FeedingPhase.txt:3: a phase script holds only invocations such as [[STARTLONGNECK]]: FEED 1 plantfood from WH", error.Message);
    }
}
