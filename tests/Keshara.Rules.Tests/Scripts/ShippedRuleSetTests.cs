/*
 * Checks the shipped rule set, trait scripts and deck tables against the names and counts the
 * engine relies on. Some tests run the linter or load "Base" through a controller without a
 * session; others read the deck tables as raw text or through a deck rule. Trait names come by
 * reflection from the constants, so a newly added trait constant is checked without editing a
 * list, though the pinned counts must then be raised.
 */
using System.Reflection;
using Keshara.Core;
using Keshara.Engine.Data;
using Keshara.Engine.Input;
using Keshara.Rules.Tests.Records;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Scripts;

/// <summary>
/// The shipped rule sets and deck tables as the linter reads them. They run alone: the lint parses through the
/// process-wide script registry, and beside other tests it once reported a shipped instruction as undefined.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class ShippedRuleSetTests : OwnMatchContext
{
    /// <summary>Names that no deck card carries: a face-down slot, and the old name that the card factory renames.</summary>
    private static readonly string[] NotDeckTraits = [APIConstants.TRAIT_HIDDEN, APIConstants.TRAIT_BRAVE];

    /// <summary>
    /// Takes the string constants whose names start with `TRAIT_` and removes the two names no deck
    /// card carries. `Except` also drops repeats, so two constants with one value count once.
    /// </summary>
    private static IEnumerable<string> DeckTraitNames() =>
        typeof(APIConstants).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(field => field.IsLiteral && field.FieldType == typeof(string) && field.Name.StartsWith("TRAIT_", StringComparison.Ordinal))
            .Select(field => (string)field.GetRawConstantValue()!)
            .Except(NotDeckTraits);

    [Fact]
    public void The_lint_run_finds_no_problem_in_the_shipped_rule_sets_and_deck_tables()
    {
        // Must exist before the lint starts and on the same thread, as it records only errors
        // logged by the thread that made it.
        using var log = new LogCapture();
        var output = new StringWriter();

        var problems = KeshScriptLinter.LintAll(output);

        // The linter's output is the failure message, so a failing run names the problems
        // themselves.
        Assert.True(problems == 0, output.ToString());
        Assert.Empty(log.Errors);
        Assert.Contains("1 rule set(s), 46 card type(s): 0 problem(s)", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_trait_a_deck_can_hold_is_a_card_type_of_the_base_rule_set_with_its_own_script()
    {
        var controller = new KeshScriptController();
        controller.LoadRuleSet("Base");

        Assert.Equal(46, DeckTraitNames().Count());
        Assert.All(DeckTraitNames(), trait =>
        {
            Assert.Contains(trait, controller.cardTypes);
            Assert.True(Assets.Exists(Constants.TraitScriptsFolder + trait), trait + " has no script");
        });
        // Equal counts mean that no card type is listed twice.
        Assert.Equal(controller.cardTypes.Count, controller.cardTypes.Distinct().Count());
    }

    [Fact]
    public void The_base_feeding_order_keeps_body_size_and_population_food_under_keys_one_and_two()
    {
        var controller = new KeshScriptController();
        controller.LoadRuleSet("Base");

        var order = controller.GetFeedingOrderDictionary();
        // Sorted by key first, because a dictionary promises no order of its own.
        Assert.Equal(["Bodysize", "Population", "FatTissue"], order.OrderBy(pair => pair.Key).Select(pair => pair.Value.name));
        Assert.Equal([true, true, false], order.OrderBy(pair => pair.Key).Select(pair => pair.Value.isMandatory));
    }

    [Fact]
    public void The_keys_the_engine_keeps_are_the_feeding_order_keys_of_every_card_type_by_card_and_by_name()
    {
        var controller = new KeshScriptController();
        controller.LoadRuleSet("Base");
        var keys = controller.FeedingKeys;

        Assert.Equal((1, 2), (keys.BodySize, keys.Population));
        // "Mystery" is not a card type; it is added so that the lookups by card and by name must
        // also agree with the controller on an unknown name.
        Assert.All(controller.cardTypes.Append("Mystery"), type =>
        {
            Assert.Equal(controller.GetFeedingOrder(type), keys.Of(new Card(1, type, 2, 0)));
            Assert.Equal(controller.GetFeedingOrder(type), keys.Of(type));
        });
        // A fixed value is pinned as well, since the comparisons above would also pass if both
        // sides gave the same wrong key.
        Assert.Equal(3, keys.Of(new Card(1, APIConstants.TRAIT_FAT_TISSUE, 2, 0)));
    }

    [Theory]
    [InlineData("SelfSufficient")]
    [InlineData("MeatLover")]
    public void The_challenge_deck_tables_hold_a_full_base_deck(string table)
    {
        // The first line is the header; after it, column 0 is the card index and column 1 the
        // trait name.
        var lines = Assets.LoadText(Constants.DeckDataFolder + table)!.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var cards = lines.Skip(1).Select(line => line.Split(',')).ToList();

        Assert.Equal(129, cards.Count);
        Assert.Equal(17, cards.Count(card => card[1] == APIConstants.TRAIT_CARNIVORE));
        // The indexes must run from 0 to 128 in file order, with no gap or repeat.
        Assert.Equal(Enumerable.Range(0, 129).Select(index => index.ToString(System.Globalization.CultureInfo.InvariantCulture)), cards.Select(card => card[0]));
    }

    [Fact]
    public void Only_the_engine_coded_traits_have_scripts_without_tags()
    {
        var controller = new KeshScriptController();
        controller.LoadRuleSet("Base");

        var withTags = controller.TagManager.AllTags.Select(tag => tag.scriptName).ToHashSet();

        // The expected names are in ordinal order, like the sorted result. Giving one of these
        // scripts a tag, or adding a trait without any, means changing this list.
        Assert.Equal(
            [APIConstants.TRAIT_COPROPHAGIA, APIConstants.TRAIT_DIVE_BOMB, APIConstants.TRAIT_QUILLS, APIConstants.TRAIT_SEED_DISPERSAL],
            controller.cardTypes.Where(trait => !withTags.Contains(trait)).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The second rule has no equals sign and the third has an extra word before the name, yet both
    /// read MeatLover, so only the last word picks the table.
    /// </summary>
    [Theory]
    [InlineData("deck = SelfSufficient", APIConstants.TRAIT_LONG_NECK)]
    [InlineData("deck MeatLover", APIConstants.TRAIT_CARNIVORE)]
    [InlineData("deck = old MeatLover", APIConstants.TRAIT_CARNIVORE)]
    public void A_deck_rule_reads_the_table_its_last_word_names(string rule, string firstTrait)
    {
        var controller = new KeshScriptController();

        var cards = controller.LoadDeck(rule);

        Assert.Equal(129, cards.Count);
        Assert.Equal(firstTrait, cards[0].Name);
        // The returned list is the parser's own, not a copy, so a caller that changes it changes
        // the parser's deck too.
        Assert.Same(cards, controller.DeckParser!.CardsInDeck());
    }

    /// <summary>
    /// A longer word, a capital letter and a leading space each fail, so the match on "deck" is
    /// exact, case-sensitive and made without trimming.
    /// </summary>
    [Theory]
    [InlineData("decks = MeatLover")]
    [InlineData("Deck = MeatLover")]
    [InlineData(" deck = MeatLover")]
    public void A_deck_rule_that_does_not_start_with_the_word_deck_fails(string rule)
    {
        var error = Assert.Throws<InvalidDataException>(() => new KeshScriptController().LoadDeck(rule));

        Assert.Equal("deck not defined properly in game rules", error.Message);
    }
}
