namespace Keshara.Core;

/// <summary>The backend's rejoin record of an online match, with the stored moves to replay.</summary>
public class RestartState
{
    /// <summary>The host's player number.</summary>
    public int Host;

    public string DeckName = "";

    /// <summary>Promo card additions, used when the rejoin rebuilds the deck.</summary>
    public List<int> PromoCards = [];

    public List<int> CardsInDeck = [];
    public int Biome;
    public int Challenge;
    public bool DeckReshuffled;

    /// <summary>A <see cref="Core.Phase"/> value: the phase at rejoin.</summary>
    public int Phase;

    /// <summary>The host's round at rejoin; when above 0 the replay must end in it and in <see cref="Phase"/>.</summary>
    public int Round;
    public int StartingPlayer;

    /// <summary>The first round's starting player, from which the replay starts.</summary>
    public int Round1StartingPlayer;

    public int ActivePlayer;
    public int UniqueFeedingMoveIndex;
    public bool SimulPlay;
    public float FoodCardTime;
    public float TraitsTime;
    public bool AIFeeding;
    public bool Async;

    /// <summary>The in-match history as JSON text.</summary>
    public string GameHistory = "";

    public bool IsClimate;
    public bool IsFlight;
    public bool IsPUN2;
    /// <summary>The host's deck at rejoin as card indices, next card first; when given with <see cref="Round"/>, the replay must end with the same deck.</summary>
    public List<int> Deck = [];
    public List<int> Discard = [];
    public List<int> ShuffleOrder = [];
    public List<int> ReshuffleOrder = [];
    public int HotDeckShuffleSeed;
    public int ColdDeckShuffleSeed;
    public int MainDeckShuffleSeed;
    public float GameLength;
    public WateringHoleState? WateringHole;
    public List<PlayerState> Players = [];

    /// <summary>The moves of the phase in progress, re-applied after the replay.</summary>
    public List<ServerAction> Actions = [];

    public List<ServerAction> FoodCardMovesHistory = [];
    public List<ServerAction> TraitPlayMovesHistory = [];
    public List<ServerAction> FeedingMovesHistory = [];

    /// <summary>Copied into the reload snapshot when the rejoin phase is food card or trait play and the list is not empty.</summary>
    public List<bool>? HasEndedTurn;
}
