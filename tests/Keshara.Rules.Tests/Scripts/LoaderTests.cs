using Keshara.Core;
using Keshara.Core.KeshScript;
using Keshara.Rules.Tests.Records;
using Keshara.Script;

namespace Keshara.Rules.Tests.Scripts;

[Collection(StaticStateCollection.Name)]
public sealed class LoaderTests : IDisposable
{
    private const string Comment = "No tags.\n";

    private readonly TempRuleSet _resources = new();
    private readonly KeshScriptController _controller = new();

    public LoaderTests()
    {
        KeshManager.Reset();
        KeshManager.Instance.KeshScriptController = _controller;
        foreach (var trait in new[] { "FatTissue", "LongNeck", "Nesting" })
        {
            _resources.WriteTrait(trait, Comment);
        }
    }

    public void Dispose()
    {
        _resources.Dispose();
        KeshManager.Reset();
    }

    private void Setup(string ruleSet) => _controller.SetupGame(new GameState { TotalPlayers = 2, RuleSet = ruleSet }, false);

    [Fact]
    public void Feeding_order_lines_are_numbered_from_one_and_an_invalid_line_takes_no_number()
    {
        _resources.WriteRuleSet("T", "FatTissue\nLongNeck\n", "Bodysize\nPopulation\nFatTissue\nNotATrait\nLongNeck = optional\n");
        using var log = new LogCapture();

        Setup("T");

        var order = _controller.GetFeedingOrderDictionary();
        Assert.Equal([1, 2, 3, 4], order.Keys.Order());
        Assert.Equal(["Bodysize", "Population", "FatTissue", "LongNeck"], order.OrderBy(pair => pair.Key).Select(pair => pair.Value.name));
        Assert.True(_controller.IsFeedingMandatory("FatTissue"));
        Assert.False(_controller.IsFeedingMandatory("LongNeck"));
        Assert.Equal(["Invalid Food Container"], log.Errors);
    }

    [Theory]
    [InlineData("FatTissue ")]
    [InlineData("LongNeck  = optional")]
    [InlineData("LongNeck = Optional")]
    [InlineData("LongNeck optional")]
    [InlineData("Nesting = optional")]
    [InlineData("")]
    public void An_invalid_feeding_order_line_is_logged_as_an_error_and_skipped(string line)
    {
        _resources.WriteRuleSet("T", "FatTissue\nLongNeck\n", "Bodysize\nPopulation\n" + line + "\nFatTissue = optional\n");
        using var log = new LogCapture();

        Setup("T");

        Assert.Equal(3, _controller.GetFeedingOrder("FatTissue"));
        Assert.Equal(["Invalid Food Container"], log.Errors);
    }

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

        Assert.Equal("The feeding order of rule set T must list Bodysize first and Population second", error.Message);
    }

    [Fact]
    public void Each_set_up_parses_against_the_trait_containers_of_its_own_feeding_order()
    {
        _resources.WriteTrait("Nesting", "[Nesting]\nADD 1 plantfood from Nesting\n");
        _resources.WriteRuleSet("Fat", "FatTissue\nNesting\n", "Bodysize\nPopulation\nFatTissue = optional\n");
        _resources.WriteRuleSet("Nest", "FatTissue\nNesting\n", "Bodysize\nPopulation\nNesting = optional\n");
        using var log = new LogCapture();

        Setup("Nest");
        var acceptedFirst = log.Errors.Count;
        Setup("Fat");
        var afterFat = log.Errors.Count;
        Setup("Nest");

        Assert.Equal(0, acceptedFirst);
        Assert.Equal(["An instruction is not clearly defined : Nesting ADD 1 plantfood from Nesting"], log.Errors);
        Assert.Equal(1, afterFat);
    }

    [Fact]
    public void Every_set_up_builds_a_new_engine_and_loads_the_three_phase_scripts_in_order()
    {
        _resources.WriteRuleSet("T", "FatTissue\n", "Bodysize\nPopulation\n");

        Setup("T");
        var first = KeshManager.Instance.KeshAPI;
        Setup("T");

        Assert.NotNull(first);
        Assert.NotSame(first, KeshManager.Instance.KeshAPI);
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
        File.Delete(Path.Combine(_resources.RootFolder, missing + ".txt"));

        var error = Assert.Throws<FileNotFoundException>(() => Setup("T"));

        Assert.Equal("Rule-script resource not found: " + missing, error.Message);
    }

    [Fact]
    public void An_empty_card_type_line_names_a_script_that_does_not_exist()
    {
        _resources.WriteRuleSet("T", "FatTissue\n\nLongNeck\n", "Bodysize\nPopulation\n");

        Assert.Throws<FileNotFoundException>(() => Setup("T"));
    }
}
