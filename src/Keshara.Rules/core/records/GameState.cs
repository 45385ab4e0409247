
namespace Keshara.Core;

/// <summary>
/// The serialisable state of one match: the format of every save slot, of the online reload snapshot and of
/// the input from which every match is set up. Nested records and lists are shared by reference, never copied.
/// </summary>
public class GameState
{
    /// <summary>The rule set of every match set up anew.</summary>
    public const string DEFAULT_RULE_SET = "Base";

    /// <summary>Change counter of the daily-challenge scenario editor; the rules engine does not read it.</summary>
    public int ScenarioChanges;

    /// <summary>A <see cref="Core.GameFormat"/> value: new game or reload, and which save slot.</summary>
    public int GameFormat;

    /// <summary>The challenge being played (challenge formats only).</summary>
    public ChallengeState? ChallengeState;

    public WinCondition WinCondition = WinCondition.NowhereToHide;
    public int WinFactor;

    /// <summary>A <see cref="Core.SequenceType"/> value: the tutorial kind of a tutorial match.</summary>
    public int SequenceType;

    public int SequenceIndex;

    /// <summary>A tutorial of the newer kind, which deals no cards at round starts.</summary>
    public bool IsNewTutorialSystem;

    /// <summary>Tutorial step at which a saved tutorial resumes.</summary>
    public int SequenceStep;

    /// <summary>Rule set whose phase scripts and feeding order are loaded.</summary>
    public string RuleSet = DEFAULT_RULE_SET;

    /// <summary>Deck table the deck was built from, such as "standard".</summary>
    public string DeckName = "";

    public int ShuffleSeed;

    /// <summary>A <see cref="Core.Phase"/> value: the phase at capture, where a reload resumes.</summary>
    public int Phase;

    /// <summary>Phase in which an online match was rejoined; carried through the replay only.</summary>
    public int LoadingPhase = -1;

    /// <summary>Per player number, whether the player had ended its turn in the food-card or trait-play phase being
    /// reloaded; an empty list means none.</summary>
    public List<bool>? HasEndedTurn;

    /// <summary>Current round, 1 in the first round.</summary>
    public int Round;

    /// <summary>The deck ran out (or the round limit was reached): the game ends at the next round start.</summary>
    public bool DeckReshuffled;

    /// <summary>When above 0, the round with this number is the last; -1 means no limit.</summary>
    public int MaximumRounds = -1;

    public int StartingPopulation = 1;
    public int MaximumPopulation = 6;
    public int StartingBodySize = 1;
    public int MaximumBodySize = 6;

    /// <summary>Trait slots per species.</summary>
    public int MaximumTraits = 3;

    /// <summary>Player who starts the current round.</summary>
    public int StartingPlayer;

    public int ActivePlayer;
    public int TotalPlayers = 4;

    /// <summary>All players take trait play at once instead of in turn.</summary>
    public bool SimulPlay;

    /// <summary>Cards dealt to each player when a new game starts.</summary>
    public int StartingCards = 4;

    /// <summary>Base number of cards dealt to each player at every later round start.</summary>
    public int MinimumCardsToDeal = 3;

    /// <summary>Further cards per species of the player at every later round start.</summary>
    public int CardsPerSpecies = 1;

    public int MaximumSpeciesPerPlayer = 5;

    /// <summary>Skip the food-card phase and take the watering-hole food from <see cref="RoundFood"/>, while it is not empty.</summary>
    public bool BypassFoodCard;

    public bool BypassTraits;

    /// <summary>Watering-hole food per round: entry <c>Round</c> - 1, the last entry for all later rounds.</summary>
    public List<int> RoundFood = [];

    /// <summary>Set by tutorial set-ups; not read by the rules engine.</summary>
    public bool StarveSpecies;

    /// <summary>A player without species at a round start receives a free species.</summary>
    public bool GiftSpecies = true;

    /// <summary>A player is dealt as many cards as an extinct species of theirs had traits.</summary>
    public bool GiftCards = true;

    public bool RotateStartingPlayer = true;

    /// <summary>Each player draws from its own deck of the round instead of the shared deck.</summary>
    public bool UsePersonalDecks;

    /// <summary>Seconds per food-card and per feeding turn; -1 means untimed.</summary>
    public float FoodCardTime = -1;

    /// <summary>Base seconds per trait-play turn; -1 means untimed.</summary>
    public float TraitsTime = -1;

    public WateringHoleState? WateringHole;

    /// <summary>Cliff food of flight games; its card list is never filled.</summary>
    public WateringHoleState? Cliff;

    public ClimateTrackerState ClimateTracker = new();

    /// <summary>Number of cards in the deck when the game began.</summary>
    public int TotalCards;

    /// <summary>Card indices of the shared deck in dealing order, as older online matches kept them.</summary>
    public List<int>? ShuffleOrder;

    /// <summary>Card indices in the order the discard pile is turned back into the deck in older online matches.</summary>
    public List<int>? ReshuffleOrder;

    /// <summary>Carried from daily-challenge scenarios; not read by the rules engine.</summary>
    public List<int>? EventCardShuffleOrder;

    /// <summary>The deck table (count per card type) the deck was generated from.</summary>
    public int[]? CardsInDeck;

    /// <summary>The shared deck, next card to draw first.</summary>
    public List<CardState> Deck = [];

    public List<CardState> Discard = [];

    // The save slot's capture leaves the piles' records as they were and keeps the live cards instead, with the
    // count of their changes: the save slot's text of each pile is written from these.
    internal CapturedPile? CapturedDeck;
    internal CapturedPile? CapturedDiscard;

    // The food cards shown at the watering hole as the save slot's capture kept them, which writes no records of them.
    internal CapturedPile? CapturedFoodCards;

    // The feeding-order keys the species' food is read by, for the save slot's text of the live species.
    internal FeedingOrderKeys? CapturedFeedingKeys;

    // Moved whenever a setting of the match may have changed since the save slot's last capture: the rules, the
    // goal, the deck's orders and the closing fields. The settings are written as a match is set up and by few
    // engine operations after; the save writer copies their kept text while this stays.
    internal int SettingsRevision;

    /// <summary>Entry i is player number i.</summary>
    public List<PlayerState> Players = [];

    /// <summary>Host of the online match, taken from the rejoin record; not read by the rules engine.</summary>
    public int Host;

    /// <summary>The online match runs on the current realtime transport; when false the stored shuffle orders are followed.</summary>
    public bool IsPUN2;

    public GameType GameType = GameType.Keshara;

    /// <summary>The deck was refilled while cards were dealt for lost species, which grants one more round after the
    /// one in which it ran out; kept so that a game saved before that round ends still gets it.</summary>
    public bool DeckShuffledDuringExtinction;

    /// <summary>Saved in a feeding turn that the active player keeps after a discard: a reload hands that turn back
    /// as it stands, without opening a new one.</summary>
    public bool FeedingTurnContinues;

    public GameState()
    {
    }

    /// <summary>
    /// The state of a daily challenge built from its scenario, resuming at FOOD_CARD with the standard deck of the
    /// scenario's game type; nested records and lists are shared with the scenario.
    /// </summary>
    public GameState(DailyChallengeGameState scenario)
    {
        ArgumentNullException.ThrowIfNull(scenario);
        Phase = (int)Core.Phase.FOOD_CARD;
        GameFormat = (int)Core.GameFormat.Daily_Challenge;
        DeckName = "standard";
        TotalPlayers = scenario.Players.Count;
        ShuffleSeed = scenario.ShuffleSeed;
        StartingPlayer = scenario.StartingPlayer;
        WateringHole = scenario.WateringHole;
        Cliff = scenario.Cliff;
        if (scenario.ClimateTracker != null)
        {
            ClimateTracker = scenario.ClimateTracker;
        }

        EventCardShuffleOrder = scenario.EventCardShuffleOrder;
        Players = [.. scenario.Players.Select(player => new PlayerState(player))];
        GameType = scenario.GameType;
        Deck = GetDeck(GameType);
        SetClimateSpecificVariables();
    }

    /// <summary>
    /// The standard deck of the game type at game length 1.0, shuffled once with <see cref="ShuffleSeed"/>; not
    /// cut to a game length or a number of players.
    /// </summary>
    public List<CardState> GetDeck(GameType gameType)
    {
        var deck = DeckBuilder.GenerateDeck(
            DeckBuilder.GetDeckToUseSP("standard", null, gameType),
            gameType == GameType.Climate,
            gameType == GameType.Flight,
            1.0f,
            null);
        deck.Shuffle(ShuffleSeed);
        return deck;
    }

    /// <summary>Sets the dealing and trait-slot rules of the game type; <see cref="TotalPlayers"/> must already be set.</summary>
    public void SetClimateSpecificVariables()
    {
        if (IsClimate())
        {
            StartingCards = 5;
            MinimumCardsToDeal = 4;
            MaximumTraits = TotalPlayers < 3 ? 3 : 4;
        }
        else
        {
            StartingCards = 4;
            MinimumCardsToDeal = 3;
            MaximumTraits = 3;
        }
    }

    public bool IsClimate() => GameType == GameType.Climate;
}
