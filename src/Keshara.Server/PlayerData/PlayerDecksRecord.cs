/*
 * Holds the parsed decks and checks their contents after the JSON has been read.
 */
using Keshara.Server.Api;

namespace Keshara.Server.PlayerData;

/// <summary>The four online decks as the game writes them under "player_decks": thirteen keys, all present.</summary>
public sealed record PlayerDecksRecord(
    int SelectedDeck,
    List<int> Deck0,
    List<int> Deck1,
    List<int> Deck2,
    List<int> Deck3,
    float GameLength0,
    float GameLength1,
    float GameLength2,
    float GameLength3,
    int TurnTime0,
    int TurnTime1,
    int TurnTime2,
    int TurnTime3)
{
    private const int MaxCards = 64;
    private const int MaxCardKind = 255;

    public void Check()
    {
        foreach (var deck in new[] { Deck0, Deck1, Deck2, Deck3 })
        {
            // The reader refuses an explicit null, but a deck missing from the JSON arrives here
            // as null.
            if (deck is null || deck.Count > MaxCards || deck.Any(kind => kind is < 0 or > MaxCardKind))
            {
                throw ApiException.Invalid("a deck holds an unknown card kind or too many cards.");
            }
        }

        // The finite test comes first because NaN passes both range comparisons. A number such as
        // 1e40 overflows a float to infinity.
        if (new[] { GameLength0, GameLength1, GameLength2, GameLength3 }.Any(length => !float.IsFinite(length) || length is < 0 or > 10))
        {
            throw ApiException.Invalid("a game length is out of range.");
        }
    }
}
