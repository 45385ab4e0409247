/*
 * Checks how a CSV deck table becomes a list of cards and which tables are refused. Apart from the
 * shipped table, the input is written by DeckTables, which points the static Assets.Root at a
 * temporary folder until it is disposed. It therefore has to exist before the table is written and
 * before a DeckParser is built, because the parser reads in its constructor. The shared collection
 * keeps these tests from running in parallel with others of that collection.
 */
using Keshara.Core;
using Keshara.Engine.Data;
using Keshara.Rules.Tests.Records;
using Keshara.Script;

namespace Keshara.Rules.Tests.Decks;

[Collection(StaticStateCollection.Name)]
public sealed class DeckParserTests
{
    [Fact]
    public void The_shipped_standard_table_is_the_base_deck_with_its_numbering_and_food_values()
    {
        var cards = new DeckParser("standard").CardsInDeck();
        var generated = DeckBuilder.GenerateDeck(DeckBuilder.STANDARD_DECK, false, false, 1.0f, null);

        Assert.Equal(
            generated.Select(card => (card.Index, card.Name, card.FoodValue)),
            cards.Select(card => (card.Index, card.Name, card.FoodValue)));
    }

    [Fact]
    public void A_table_numbers_its_cards_by_line_and_ignores_the_first_and_further_columns()
    {
        using var tables = new DeckTables();
        // The ids x and y are not numbers, so indices 0 and 1 can only come from row position. The
        // second row also covers a missing Note column, a CRLF ending and a blank line at the end.
        tables.Write("mixed", "Id,Trait,Food,Note\nx,Horns,-2,loud\ny,Fertile,5\r\n\n");

        var cards = new DeckParser("mixed").CardsInDeck();

        Assert.Equal([(0, "Horns", -2), (1, "Fertile", 5)], cards.Select(card => (card.Index, card.Name, card.FoodValue)));
    }

    [Fact]
    public void A_table_with_only_its_header_is_an_empty_deck()
    {
        using var tables = new DeckTables();
        tables.Write("empty", "Id,Trait,Food\n");

        Assert.Empty(new DeckParser("empty").CardsInDeck());
    }

    [Theory]
    [InlineData("Id,Trait,Food\n0,Horns,1\n1,Fertile\n", "line 3")]
    [InlineData("Id,Trait,Food\n0,Horns,one\n", "line 2")]
    [InlineData("Id,Trait,Food\n0,Horns,1\n\n1,Fertile,2\n", "line 3")]
    [InlineData("Id,Trait,Food\n0,,1\n", "line 2")]
    public void A_malformed_line_fails_with_the_table_and_its_line_number(string text, string line)
    {
        using var tables = new DeckTables();
        tables.Write("broken", text);

        var error = Assert.Throws<InvalidDataException>(() => new DeckParser("broken"));

        Assert.Contains("DeckData/broken", error.Message);
        Assert.Contains(line, error.Message);
    }

    [Fact]
    public void A_missing_table_fails_with_its_path()
    {
        using var tables = new DeckTables();

        var error = Assert.Throws<InvalidDataException>(() => new DeckParser("nowhere"));

        Assert.Contains("DeckData/nowhere", error.Message);
    }

    /// <summary>A resource folder of its own for deck tables; the shipped resources come back on dispose.</summary>
    private sealed class DeckTables : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so this holds the old root and not
        /// the temporary one.
        /// </summary>
        private readonly string _previousRoot = Assets.Root;
        private readonly string _root = Path.Combine(Path.GetTempPath(), "kesh-decks-" + Guid.NewGuid().ToString("N"));

        public DeckTables()
        {
            Directory.CreateDirectory(Path.Combine(_root, "DeckData"));
            Assets.Root = _root;
        }

        public void Write(string deckName, string text) => File.WriteAllText(Path.Combine(_root, "DeckData", deckName + ".csv"), text);

        public void Dispose()
        {
            Assets.Root = _previousRoot;
            Directory.Delete(_root, recursive: true);
        }
    }
}
