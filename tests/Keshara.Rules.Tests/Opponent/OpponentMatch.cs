using Keshara.Core;
using Keshara.Opponent;
using Keshara.Ports;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

/// <summary>
/// A match of computer players only, set up through the real script controller with the shipped rule set and the
/// standard deck (or a given list of card types), and driven by the computer turn driver: headless in the simulation
/// format, or frame by frame as the match driver does with a table. Counts the rules-engine moves of each frame.
/// </summary>
internal sealed class OpponentMatch : IDisposable
{
    private readonly bool _withTable;
    private int _calls;
    private int _discards;
    private int _attacks;

    public OpponentMatch(
        int seed,
        AIDifficulty difficulty,
        bool withTable,
        GameType gameType = GameType.Keshara,
        bool simultaneous = false,
        int players = 4,
        AIPersonality[]? personalities = null,
        int[]? cardTypes = null)
    {
        TestSession.Current.ResetRegistry();
        TestSession.Current.ResetPorts();
        TestSession.Current.Random.Seed(seed);
        _withTable = withTable;
        Scripts = new KeshScriptController(TestSession.Current);
        TestSession.Registry.KeshScriptController = Scripts;
        if (withTable)
        {
            TestSession.Registry.PlaySpaceController = new HeadlessPlaySpaceController();
        }

        TestSession.Registry.TotalPlayers = players;
        var (deck, discard) = DeckBuilder.PrepareStandardDeck(
            cardTypes ?? DeckBuilder.GetStandardDeck(gameType), gameType == GameType.Climate, gameType == GameType.Flight, 1.0f, seed, players);
        State = new GameState
        {
            GameFormat = (int)(withTable ? GameFormat.Simulation : GameFormat.Simulation_No_PlaySpace),
            GameType = gameType,
            TotalPlayers = players,
            ShuffleSeed = seed,
            SimulPlay = simultaneous,
            Deck = deck,
            Discard = discard,
        };
        State.SetClimateSpecificVariables();
        State.ClimateTracker.HotDeckShuffleSeed = seed;
        State.ClimateTracker.ColdDeckShuffleSeed = seed + 1;
        for (var p = 0; p < players; p++)
        {
            State.Players.Add(new PlayerState
            {
                Name = "AI" + p,
                Type = "AI",
                Difficulty = difficulty.ToString(),
                Personality = (personalities?[p % personalities.Length] ?? AIPersonality.Balanced).ToString(),
                IsLocal = true,
                Avatar = 10 + p,
            });
        }

        Scripts.SetupGame(State, false);
        Api = TestSession.Registry.KeshAPI!;
        Driver = new AIProdInterface(Api);
        TestSession.Registry.AIProdInterface = Driver;
        Api.mpOnPlayFoodCard += (_, _, _) => _calls++;
        Api.mpOnTraitPlayAction += (_, _) => _calls++;
        Api.mpOnEndTraitPlayTurn += (_, _, _) => _calls++;
        Api.mpOnEatWateringHole += (_, _, _, _, _) => _calls++;
        Api.mPOnEatCliff += (_, _, _, _, _) => _calls++;
        Api.mpOnEatCarnivore += (_, _, _, _, _) =>
        {
            _calls++;
            _attacks++;
        };
        Api.mpOnIntelligenceDiscard += (_, _, _, _, _, _) => _discards++;
        Api.mpOnSkipFeedingTurn += (_, _, _) => _calls++;
    }

    public KeshScriptController Scripts { get; }

    public GameState State { get; }

    public KeshApi Api { get; }

    public AIProdInterface Driver { get; }

    /// <summary>
    /// Rules-engine moves of the last frame, counted by the relay events they raise. A discard that pays for an attack is
    /// part of that attack (one relay event per card), so discards count as a move of their own only without one.
    /// </summary>
    public int Moves => _calls + (_discards > 0 && _attacks == 0 ? 1 : 0);

    public void Start() => Scripts.StartGame();

    /// <summary>One frame of the match driver: release a waiting phase, then one call of the turn driver. Answers the moves it made.</summary>
    public int Frame()
    {
        if (Api.IsWaitingForPhaseChangeTrigger())
        {
            Api.TriggerNewPhaseChangeFromUI();
        }

        (_calls, _discards, _attacks) = (0, 0, 0);
        if (Api.GetGameType() == GameType.Climate)
        {
            Driver.UpdateClimateAI();
        }
        else
        {
            Driver.UpdateAI();
        }

        return Moves;
    }

    /// <summary>
    /// Plays frames to the game's end; fails when a frame makes more than one move, or when neither a move nor a phase
    /// change happens for <paramref name="stallFrames"/> frames in a row.
    /// </summary>
    public void PlayFramesToEnd(int stallFrames = 50)
    {
        if (!_withTable)
        {
            throw new InvalidOperationException("A headless match plays inside its start");
        }

        var idle = 0;
        var lastPhase = Api.ActivePhase;
        while (Api.ActivePhase != Phase.GAME_END)
        {
            var moves = Frame();
            Assert.True(moves <= 1, "A frame made " + moves + " moves in " + Api.ActivePhase);
            idle = moves == 0 && Api.ActivePhase == lastPhase ? idle + 1 : 0;
            lastPhase = Api.ActivePhase;
            Assert.True(idle < stallFrames, "No move for " + idle + " frames in round " + Api.CurrentRound + ", " + Api.ActivePhase);
        }
    }

    public void Dispose()
    {
        Driver.DisableEvents();
        TestSession.Current.ResetRegistry();
        TestSession.Current.ResetPorts();
    }
}
