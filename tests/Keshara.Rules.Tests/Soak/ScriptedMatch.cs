using Keshara.Core;
using Keshara.Core.KeshScript;
using Keshara.Ports;
using Keshara.Script;

namespace Keshara.Rules.Tests.Soak;

/// <summary>
/// A four-player base match set up and started through the real script controller with the shipped rule set
/// and the standard deck: player 0 the local person, the others computer players.
/// </summary>
internal sealed class ScriptedMatch : IDisposable
{
    public ScriptedMatch(int seed, bool simultaneous, bool withTable = true, GameType gameType = GameType.Keshara)
    {
        KeshManager.Reset();
        KeshPorts.Reset();
        Controller = new KeshScriptController();
        KeshManager.Instance.KeshScriptController = Controller;
        if (withTable)
        {
            KeshManager.Instance.PlaySpaceController = new HeadlessPlaySpaceController();
        }

        const int players = 4;
        KeshManager.Instance.TotalPlayers = players;
        var isFlight = gameType == GameType.Flight;
        var (deck, discard) = DeckBuilder.PrepareStandardDeck(DeckBuilder.GetStandardDeck(gameType), false, isFlight, 1.0f, seed, players);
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

        Controller.SetupGame(State, false);
        Api = KeshManager.Instance.KeshAPI!;
    }

    public KeshScriptController Controller { get; }

    public GameState State { get; }

    public KeshApi Api { get; }

    public int TotalCards => State.Deck.Count + State.Discard.Count;

    public void Start() => Controller.StartGame();

    public void Dispose()
    {
        KeshManager.Reset();
        KeshPorts.Reset();
    }
}
