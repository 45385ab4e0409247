using System.Globalization;
using System.Text.Json;
using Keshara.Server.PlayerData;

namespace Keshara.Server.Realtime;

/// <summary>
/// The deck a private game's host chose, as its device stored it: the selected deck of the online decks
/// ("player_decks"; null when none was stored or it cannot be read) and the promo cards ticked in the game's
/// options ("promo_cards"). Only read here; the room checks them against its variant before it deals from them.
/// </summary>
public sealed record HostDeckChoice(IReadOnlyList<int>? Built, IReadOnlyList<int> Promo)
{
    public static readonly HostDeckChoice None = new(null, []);

    public static HostDeckChoice FromUserData(string? decks, string? promo) => new(SelectedDeck(decks), Cards(promo));

    private static List<int>? SelectedDeck(string? stored)
    {
        if (string.IsNullOrEmpty(stored) || stored.Length > UserDataRules.MaxDecks)
        {
            return null;
        }

        try
        {
            // Any selection but the three others is the first deck, as the device reads it.
            return JsonSerializer.Deserialize<PlayerDecksRecord>(stored) is { } record
                ? record.SelectedDeck switch { 1 => record.Deck1, 2 => record.Deck2, 3 => record.Deck3, _ => record.Deck0 }
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>A stored list of card kinds ("[17,21]"); one that does not read as numbers throughout is no choice.</summary>
    public static List<int> Cards(string? stored)
    {
        var inner = (stored ?? string.Empty).Trim().TrimStart('[').TrimEnd(']');
        if (inner.Length == 0)
        {
            return [];
        }

        var cards = new List<int>();
        foreach (var part in inner.Split(','))
        {
            if (!int.TryParse(part.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var card))
            {
                return [];
            }

            cards.Add(card);
        }

        return cards;
    }
}
