using System.Globalization;
using Keshara.Core;
using Keshara.Engine.Data;

namespace Keshara.Script;

/// <summary>
/// Reads a deck table under "DeckData/": a header line, then one card per line with comma-separated columns (the
/// first ignored, then the trait name and the food value; further columns are ignored). A card's index is its line
/// number counted from 0 after the header. A missing table or a malformed line fails with the table's path and
/// the line's number in the file.
/// </summary>
public class DeckParser
{
    public const char CHARACTER_COMMA = ',';
    public const string EXTENSION_CSV = ".csv";

    private const string DECK_FOLDER = "DeckData/";

    private readonly string _path;
    private readonly List<CardState> _cards;

    public DeckParser(string filename)
    {
        ArgumentNullException.ThrowIfNull(filename);
        _path = DECK_FOLDER + filename;
        _cards = [];
        Parse();
    }

    /// <summary>The parsed cards; the parser's own list.</summary>
    public List<CardState> CardsInDeck() => _cards;

    private void Parse()
    {
        var text = Assets.LoadText(_path)
            ?? throw new InvalidDataException($"Deck table '{_path}{EXTENSION_CSV}' was not found.");
        var lines = text.TrimEnd('\r', '\n').Split('\n');
        for (var row = 1; row < lines.Length; row++)
        {
            var columns = lines[row].TrimEnd('\r').Split(CHARACTER_COMMA);
            var fileLine = row + 1;
            if (columns.Length < 3)
            {
                throw new InvalidDataException(
                    $"Deck table '{_path}{EXTENSION_CSV}' line {fileLine}: a card needs three columns (ignored, trait name, food value).");
            }

            var name = columns[1].Trim();
            if (name.Length == 0)
            {
                throw new InvalidDataException($"Deck table '{_path}{EXTENSION_CSV}' line {fileLine}: the trait name is empty.");
            }

            if (!int.TryParse(columns[2].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var foodValue))
            {
                throw new InvalidDataException(
                    $"Deck table '{_path}{EXTENSION_CSV}' line {fileLine}: the food value '{columns[2].Trim()}' is not a whole number.");
            }

            _cards.Add(new CardState { Index = row - 1, Name = name, FoodValue = foodValue });
        }
    }
}
