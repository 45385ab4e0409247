using Keshara.Core;
using Keshara.Ports;
using Keshara.Script;

namespace Keshara.TestSupport.Rules;

/// <summary>
/// A match (four-player base single-player rules unless told otherwise) set up and started through the real script
/// controller with the shipped rule set and the standard deck of its game type: player 0 the local person, the
/// others computer players.
/// </summary>
public sealed class ScriptedMatch : IDisposable
{
    private KeshMatch? _match;

    // The match made its own state, whose dealt lists it may give up when it ends.
    private readonly bool _dealtHere;

    public ScriptedMatch(
        int seed,
        bool simultaneous,
        bool withTable = true,
        GameType gameType = GameType.Keshara,
        int players = 4,
        int? maximumTraits = null,
        GameFormat format = GameFormat.SP_New)
        : this(NewState(seed, simultaneous, gameType, players, maximumTraits, format), withTable, portsAreFresh: true)
    {
        _dealtHere = true;
    }

    /// <summary>A match set up from a given state, such as a saved game.</summary>
    public ScriptedMatch(GameState state, bool withTable = true)
        : this(state, withTable, portsAreFresh: false)
    {
    }

    // A new state has just reset the ports; a second reset would only make another set of them.
    private ScriptedMatch(GameState state, bool withTable, bool portsAreFresh)
    {
        Controller = Register(withTable, state.TotalPlayers, portsAreFresh);
        State = state;
        Controller.SetupGame(State, false);
        Api = TestSession.Registry.KeshAPI!;
    }

    /// <summary>The new game of the first constructor, in the single-player format.</summary>
    public static GameState NewState(int seed, bool simultaneous, GameType gameType = GameType.Keshara, int players = 4, int? maximumTraits = null, GameFormat format = GameFormat.SP_New)
    {
        TestSession.Current.ResetPorts();
        var isFlight = gameType == GameType.Flight;
        var isClimate = gameType == GameType.Climate;
        var (deck, discard) = DeckBuilder.PrepareStandardDeck(DeckBuilder.GetStandardDeck(gameType), isClimate, isFlight, 1.0f, seed, players);
        var state = new GameState
        {
            GameFormat = (int)format,
            GameType = gameType,
            TotalPlayers = players,
            ShuffleSeed = seed,
            SimulPlay = simultaneous,
            Deck = deck,
            Discard = discard,
        };
        for (var p = 0; p < players; p++)
        {
            state.Players.Add(Seat(p));
        }

        state.SetClimateSpecificVariables();
        state.MaximumTraits = maximumTraits ?? state.MaximumTraits;
        state.ClimateTracker.HotDeckShuffleSeed = seed;
        state.ClimateTracker.ColdDeckShuffleSeed = seed + 1;
        return state;
    }

    public KeshScriptController Controller { get; }

    /// <summary>The match a table takes, around this engine; made when first asked for.</summary>
    public KeshMatch Match => _match ??= new KeshMatch(new MatchDescription((GameFormat)State.GameFormat), State, Controller, TestSession.Current, statistics: null, history: null, beforeStart: null);

    public GameState State { get; }

    public KeshApi Api { get; }

    public int TotalCards => State.Deck.Count + State.Discard.Count;

    /// <summary>Player 0 is the local person; the others are computer seats of this device.</summary>
    public static PlayerState Seat(int playerNum) => playerNum == 0
        ? new PlayerState { Name = "P0", Type = "LocalPlayer", Avatar = 3, AvatarColor = 1 }
        : new PlayerState
        {
            Name = "P" + playerNum,
            Type = "AI",
            Difficulty = "Beginner",
            Personality = "Balanced",
            IsLocal = true,
            Avatar = 10 + playerNum,
        };

    public void Start() => Controller.StartGame();

    private static KeshScriptController Register(bool withTable, int players, bool portsAreFresh)
    {
        TestSession.Current.ResetRegistry();
        if (!portsAreFresh)
        {
            TestSession.Current.ResetPorts();
        }

        var controller = new KeshScriptController(TestSession.Current);
        TestSession.Registry.KeshScriptController = controller;
        if (withTable)
        {
            TestSession.Registry.PlaySpaceController = new HeadlessPlaySpaceController();
        }

        TestSession.Registry.TotalPlayers = players;
        return controller;
    }

    /// <summary>
    /// Ends the match; its species, trait-play records, piles and hands, and the deal of a state it made, serve the
    /// next match on this thread, so nothing may read this one after.
    /// </summary>
    public void Dispose()
    {
        Api.GiveUpToNextMatch();
        if (_dealtHere)
        {
            DeckBuilder.GiveUpDeal(State);
        }

        TestSession.Current.ResetRegistry();
        TestSession.Current.ResetPorts();
    }
}
