/*
 * Checks when parsed rule sets are shared and when they are read again. Controllers made for a
 * session and set up with the same rule set name must hold the same tag manager and phase scripts,
 * while a controller made without a session parses its own. A failed load must leave nothing
 * behind that blocks a later load under the same name.
 */
using Keshara.Core;
using Keshara.Rules.Tests.Records;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Scripts;

/// <summary>A rule set is read and parsed once and shared by the matches that play it; a lint run reads it afresh.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class SharedRuleSetTests : IDisposable
{
    private readonly TempRuleSet _resources = new();

    public SharedRuleSetTests()
    {
        TestSession.Current.ResetRegistry();
        _resources.WriteTrait("FatTissue", "[FEEDINGCAPACITY]\n{bodysize}\n");
    }

    public void Dispose()
    {
        _resources.Dispose();
        TestSession.Current.ResetRegistry();
    }

    /// <summary>
    /// Registers a fresh controller in place of the previous one and loads the rule set through
    /// `SetupGame`, as a match would.
    /// </summary>
    private static KeshScriptController SetUp(string ruleSet)
    {
        var controller = new KeshScriptController(TestSession.Current);
        TestSession.Registry.KeshScriptController = controller;
        controller.SetupGame(new GameState { TotalPlayers = 2, RuleSet = ruleSet }, false);
        return controller;
    }

    [Fact]
    public void Two_matches_of_one_rule_set_share_its_parsed_scripts_and_a_lint_run_parses_its_own()
    {
        _resources.WriteRuleSet("Shared", "FatTissue\n", "Bodysize\nPopulation\nFatTissue = optional\n");

        var first = SetUp("Shared");
        var second = SetUp("Shared");
        var lint = new KeshScriptController();
        lint.LoadRuleSet("Shared");

        Assert.Same(first.TagManager, second.TagManager);
        Assert.Same(first.PhaseScripts, second.PhaseScripts);
        Assert.NotSame(first.TagManager, lint.TagManager);
        // The order counts from 1 by line: Bodysize 1, Population 2, FatTissue 3.
        Assert.Equal(3, second.GetFeedingOrder("FatTissue"));
    }

    [Fact]
    public void A_rule_set_that_fails_to_load_is_not_kept_and_loads_once_mended()
    {
        // Population before Bodysize is the wrong order for the first two entries, which makes the
        // load throw.
        _resources.WriteRuleSet("Mended", "FatTissue\n", "Population\nBodysize\n");
        Assert.Throws<InvalidDataException>(() => SetUp("Mended"));

        _resources.WriteRuleSet("Mended", "FatTissue\n", "Bodysize\nPopulation\nFatTissue = optional\n");

        // The name is the same as in the failed load, so a remembered failure or half-loaded rule
        // set would show here.
        Assert.Equal(3, SetUp("Mended").GetFeedingOrder("FatTissue"));
    }
}
