using Keshara.Core;

namespace Keshara.App.Save;

/// <summary>
/// A player's four decks of trait cards (card-type numbers), each with its game length and turn time, and the
/// selected one. A selected deck outside 0 to 3 (a hand-edited file) reads as deck 0.
/// </summary>
public sealed class BackendPlayerDecks
{
    public const int DECK_COUNT = 4;
    public const float DEFAULT_GAME_LENGTH = 1.0f;

    /// <summary>No turn limit: the asynchronous setting.</summary>
    public const int NO_TURN_TIME = -1;

    public int SelectedDeck;
    public List<int> Deck0 = [.. DeckBuilder.CLIMATE_STANDARD_DECK];
    public List<int> Deck1 = [.. DeckBuilder.CLIMATE_STANDARD_DECK];
    public List<int> Deck2 = [.. DeckBuilder.CLIMATE_STANDARD_DECK];
    public List<int> Deck3 = [.. DeckBuilder.CLIMATE_STANDARD_DECK];
    public float GameLength0 = DEFAULT_GAME_LENGTH;
    public float GameLength1 = DEFAULT_GAME_LENGTH;
    public float GameLength2 = DEFAULT_GAME_LENGTH;
    public float GameLength3 = DEFAULT_GAME_LENGTH;
    public int TurnTime0 = NO_TURN_TIME;
    public int TurnTime1 = NO_TURN_TIME;
    public int TurnTime2 = NO_TURN_TIME;
    public int TurnTime3 = NO_TURN_TIME;

    private int Selected => SelectedDeck is >= 0 and < DECK_COUNT ? SelectedDeck : 0;

    /// <summary>The selected deck's list itself (changes to it change the deck).</summary>
    public List<int> GetCurrentPlayerDeck() => Selected switch
    {
        1 => Deck1 ??= [],
        2 => Deck2 ??= [],
        3 => Deck3 ??= [],
        _ => Deck0 ??= [],
    };

    public float GetCurrentPlayerDeckGameLength() => Selected switch
    {
        1 => GameLength1,
        2 => GameLength2,
        3 => GameLength3,
        _ => GameLength0,
    };

    public void SetCurrentPlayerDeckGameLength(float gameLength)
    {
        switch (Selected)
        {
            case 1: GameLength1 = gameLength; break;
            case 2: GameLength2 = gameLength; break;
            case 3: GameLength3 = gameLength; break;
            default: GameLength0 = gameLength; break;
        }
    }

    public int GetCurrentPlayerDeckTurnTime() => Selected switch
    {
        1 => TurnTime1,
        2 => TurnTime2,
        3 => TurnTime3,
        _ => TurnTime0,
    };

    public void SetCurrentPlayerDeckTurnTime(int turnTime)
    {
        switch (Selected)
        {
            case 1: TurnTime1 = turnTime; break;
            case 2: TurnTime2 = turnTime; break;
            case 3: TurnTime3 = turnTime; break;
            default: TurnTime0 = turnTime; break;
        }
    }

    /// <summary>The selected deck becomes the climate-and-flight standard deck; its game length and turn time stay.</summary>
    public void RestCurrentDeck()
    {
        var deck = GetCurrentPlayerDeck();
        deck.Clear();
        deck.AddRange(DeckBuilder.CLIMATE_FLIGHT_STANDARD_DECK);
    }

    /// <summary>Every deck back to the standard list.</summary>
    public void ResetAllDeck()
    {
        Deck0 = [.. DeckBuilder.CLIMATE_STANDARD_DECK];
        Deck1 = [.. DeckBuilder.CLIMATE_STANDARD_DECK];
        Deck2 = [.. DeckBuilder.CLIMATE_STANDARD_DECK];
        Deck3 = [.. DeckBuilder.CLIMATE_STANDARD_DECK];
    }
}
