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
    {
        Controller = Register(withTable, players);
        var isFlight = gameType == GameType.Flight;
        var isClimate = gameType == GameType.Climate;
        var (deck, discard) = DeckBuilder.PrepareStandardDeck(DeckBuilder.GetStandardDeck(gameType), isClimate, isFlight, 1.0f, seed, players);
        State = new GameState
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
            State.Players.Add(Engine.Match.Seat(p));
        }

        State.SetClimateSpecificVariables();
        State.MaximumTraits = maximumTraits ?? State.MaximumTraits;
        State.ClimateTracker.HotDeckShuffleSeed = seed;
        State.ClimateTracker.ColdDeckShuffleSeed = seed + 1;

        Controller.SetupGame(State, false);
        Api = KeshManager.Instance.KeshAPI!;
    }

    /// <summary>A match set up from a given state, such as a saved game.</summary>
    public ScriptedMatch(GameState state, bool withTable = true)
    {
        Controller = Register(withTable, state.TotalPlayers);
        State = state;
        Controller.SetupGame(State, false);
        Api = KeshManager.Instance.KeshAPI!;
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
