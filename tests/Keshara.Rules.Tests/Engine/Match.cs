using Keshara.Core;
using Keshara.Ports;
using Keshara.Rules.Tests.Model;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Engine;

/// <summary>
/// One engine with its registry and ports set up for a test: fake feeding order, an in-memory hub, optionally a
/// headless play space that makes the engine wait for triggers, and the hand-off of the rule-script controller
/// (a phase offered by the engine is entered at once).
/// </summary>
internal sealed class Match : IDisposable
{
    public Match(GameState state, bool withPlaySpace = true)
    {
        TestSession.Current.ResetRegistry();
        TestSession.Current.ResetPorts();
        TestSession.Current.Hub = Hub;
        TestSession.Registry.KeshScriptController = new FakeRuleScripts();
        if (withPlaySpace)
        {
            TestSession.Registry.PlaySpaceController = new HeadlessPlaySpaceController();
        }

        TestSession.Registry.TotalPlayers = state.TotalPlayers;
        State = state;
        Api = new KeshApi(state, TestSession.Current);
        TestSession.Registry.KeshAPI = Api;
        Api.onNewPhaseAvailable += phase => Api.ChangeActivePhase(phase);
    }

    public GameState State { get; }

    public KeshApi Api { get; }

    public HeadlessPlatformHub Hub { get; } = new();

    public IPlayer Player(int playerNum) => Api.Players[playerNum];

    public void Start() => Api.StartGame(State);

    public void Dispose()
    {
        TestSession.Current.ResetRegistry();
        TestSession.Current.ResetPorts();
    }

    /// <summary>A base game with trait play bypassed: player 0 the local person, the others computer players.</summary>
    public static GameState NewState(int players, List<CardState> deck, int seed = 1234)
    {
        var state = new GameState
        {
            GameFormat = (int)GameFormat.SP_New,
            TotalPlayers = players,
            BypassTraits = true,
            ShuffleSeed = seed,
            Deck = deck,
        };
        for (var p = 0; p < players; p++)
        {
            state.Players.Add(Seat(p));
        }

        return state;
    }

    public static PlayerState Seat(int playerNum) => ScriptedMatch.Seat(playerNum);

    /// <summary>Plain cards numbered from <paramref name="firstIndex"/>, one per food value.</summary>
    public static List<CardState> Cards(int firstIndex, params int[] foodValues) =>
        foodValues.Select((food, i) => new CardState { Index = firstIndex + i, Name = "Horns", FoodValue = food }).ToList();
}
