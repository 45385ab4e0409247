using Keshara.Core;
using Keshara.Core.KeshScript;
using Keshara.Ports;
using Keshara.Script;

namespace Keshara.Rules.Tests.Soak;

/// <summary>
/// A match (four-player base rules unless told otherwise) set up and started through the real script controller
/// with the shipped rule set and the standard deck of its game type: player 0 the local person, the others
/// computer players.
/// </summary>
internal sealed class ScriptedMatch : IDisposable
{
    public ScriptedMatch(
        int seed,
        bool simultaneous,
        bool withTable = true,
        GameType gameType = GameType.Keshara,
        int players = 4,
        int? maximumTraits = null)
        : this(NewState(seed, simultaneous, gameType, players, maximumTraits), withTable)
    {
    }

    /// <summary>A match set up from a given state, such as a saved game.</summary>
    public ScriptedMatch(GameState state, bool withTable = true)
    {
        Controller = Register(withTable, state.TotalPlayers);
        State = state;
        Controller.SetupGame(State, false);
        Api = KeshManager.Instance.KeshAPI!;
    }

    /// <summary>The new game of the first constructor, in the single-player format.</summary>
    public static GameState NewState(int seed, bool simultaneous, GameType gameType = GameType.Keshara, int players = 4, int? maximumTraits = null)
    {
        KeshPorts.Reset();
        var isFlight = gameType == GameType.Flight;
        var isClimate = gameType == GameType.Climate;
        var (deck, discard) = DeckBuilder.PrepareStandardDeck(DeckBuilder.GetStandardDeck(gameType), isClimate, isFlight, 1.0f, seed, players);
        var state = new GameState
        {
            GameFormat = (int)GameFormat.SP_New,
            GameType = gameType,
            TotalPlayers = players,
            ShuffleSeed = seed,
            SimulPlay = simultaneous,
            Deck = deck,
            Discard = discard,
        };
        for (var p = 0; p < players; p++)
        {
            state.Players.Add(Engine.Match.Seat(p));
        }

        state.SetClimateSpecificVariables();
        state.MaximumTraits = maximumTraits ?? state.MaximumTraits;
        state.ClimateTracker.HotDeckShuffleSeed = seed;
        state.ClimateTracker.ColdDeckShuffleSeed = seed + 1;
        return state;
    }

    public KeshScriptController Controller { get; }

    public GameState State { get; }

    public KeshApi Api { get; }

    public int TotalCards => State.Deck.Count + State.Discard.Count;

    public void Start() => Controller.StartGame();

    private static KeshScriptController Register(bool withTable, int players)
    {
        KeshManager.Reset();
        KeshPorts.Reset();
        var controller = new KeshScriptController();
        KeshManager.Instance.KeshScriptController = controller;
        if (withTable)
        {
            KeshManager.Instance.PlaySpaceController = new HeadlessPlaySpaceController();
        }

        KeshManager.Instance.TotalPlayers = players;
        return controller;
    }

    public void Dispose()
    {
        KeshManager.Reset();
        KeshPorts.Reset();
    }
}
