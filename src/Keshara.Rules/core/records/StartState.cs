namespace Keshara.Core;

/// <summary>The backend's start-game record of an online match.</summary>
public class StartState
{
    public string DeckName = "";

    /// <summary>Promo card additions; not read at match start.</summary>
    public List<int> PromoCards = [];

    /// <summary>Deck table (count per card type); empty means the standard climate table.</summary>
    public List<int> CardsInDeck = [];

    public int Biome;
    public int Challenge;

    /// <summary>The first round's starting player.</summary>
    public int StartingPlayer;

    public bool SimulPlay;
    public float FoodCardTime;
    public float TraitsTime;
    public bool AIFeeding;
    public bool Async;

    /// <summary>Climate game; takes precedence over <see cref="IsFlight"/>.</summary>
    public bool IsClimate;

    public bool IsFlight;
    public List<int> ShuffleOrder = [];
    public List<int> ReshuffleOrder = [];
    public int HotDeckShuffleSeed;
    public int ColdDeckShuffleSeed;
    public int MainDeckShuffleSeed;

    /// <summary>Game length factor of deck construction.</summary>
    public float GameLength;

    /// <summary>Seats in player-number order; <c>Type</c> is "Human" or "AI".</summary>
    public List<PlayerState> Players = [];
}
