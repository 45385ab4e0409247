using Keshara.Core;
using Keshara.Core.KeshScript;
using Keshara.Engine;
using Keshara.Ports;
using Keshara.Script;

namespace Keshara.Opponent;

/// <summary>
/// One match of a self-play batch, set up in the headless simulation format from the batch settings: the seats'
/// difficulties and personalities (random ones drawn here), a drawn starting player, the named deck shuffled with
/// a drawn seed, and a statistics collector from the ports. Every draw comes from the engine's random generator,
/// so a seeded batch repeats itself.
/// </summary>
public sealed class SimulationMatch : IDisposable
{
    /// <summary>Shuffle seeds are drawn below this bound, as everywhere else.</summary>
    private const int SEED_BOUND = 100000000;

    private static readonly AIPersonality[] ResolvedPersonalities =
    [
        AIPersonality.Balanced, AIPersonality.Carnivore, AIPersonality.Defender,
        AIPersonality.Glutton, AIPersonality.Proliferator, AIPersonality.Scavenger,
    ];

    private readonly KeshScriptController _scripts;
    private readonly AIProdInterface _driver;
    private readonly IMatchStatistics? _statistics;
    private bool _started;

    public SimulationMatch(SimulationInfo info, PlaySpaceBypass bypass)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(bypass);
        // The registry is overwritten whole, as the match setup does for every match: nothing of the last one stays.
        var registry = KeshManager.Instance;
        registry.GameController = null;
        registry.PlaySpaceController = null;
        registry.IsGameInitialized = false;
        registry.PlaySpaceBypass = bypass;
        _scripts = new KeshScriptController();
        registry.KeshScriptController = _scripts;
        registry.TotalPlayers = info.Players;
        registry.LocalPlayerIndex = info.BottomPlayerIndex;

        var gameType = info.GameType;
        var seed = GameRandom.Range(0, SEED_BOUND);
        var (deck, discard) = DeckBuilder.PrepareStandardDeck(
            DeckBuilder.GetDeck(info.DeckName, gameType), gameType == GameType.Climate, gameType == GameType.Flight, 1.0f, seed, info.Players);
        State = new GameState
        {
            GameFormat = (int)GameFormat.Simulation_No_PlaySpace,
            GameType = gameType,
            TotalPlayers = info.Players,
            ShuffleSeed = seed,
            StartingPlayer = GameRandom.Range(0, info.Players),
            Deck = deck,
            Discard = discard,
        };
        State.SetClimateSpecificVariables();
        State.MaximumTraits = gameType == GameType.Climate ? 4 : 3;
        State.ClimateTracker.HotDeckShuffleSeed = GameRandom.Range(0, SEED_BOUND);
        State.ClimateTracker.ColdDeckShuffleSeed = GameRandom.Range(0, SEED_BOUND);
        for (var seat = 0; seat < info.Players; seat++)
        {
            var difficulty = info.AIDifficulties[seat];
            var personality = Resolve(info.AIPersonalities[seat]);
            State.Players.Add(new PlayerState
            {
                Name = "AI_" + PlaySpaceBypass.Tag(difficulty, personality) + "_Name",
                Type = "AI",
                Difficulty = difficulty.ToString(),
                Personality = personality.ToString(),
                IsLocal = true,
                Avatar = seat,
            });
        }

        _scripts.SetupGame(State, false);
        Api = registry.KeshAPI ?? throw new InvalidOperationException("The match setup made no rules engine");
        _statistics = KeshPorts.StatisticsFactory.Create(State, false);
        _statistics?.RegisterEvents();
        KeshPorts.Statistics = _statistics;
        _driver = new AIProdInterface();
        registry.AIProdInterface = _driver;
    }

    public GameState State { get; }

    public KeshApi Api { get; }

    /// <summary>Random personalities become one of the six played ones, uniformly.</summary>
    public static AIPersonality Resolve(AIPersonality personality) =>
        personality is >= AIPersonality.RandomBeginner and <= AIPersonality.RandomExpert
            ? ResolvedPersonalities[GameRandom.Range(0, ResolvedPersonalities.Length)]
            : personality;

    /// <summary>Starts the match; it stops at the first phase change, which waits for the harness.</summary>
    public void Start()
    {
        _scripts.StartGame();
        _started = true;
    }

    /// <summary>
    /// Releases each phase change the match waits for until the game is over, starting it first when needed. The
    /// computer players move inside the engine's turn events in this format, so a wait with no phase change to
    /// release means a stuck match.
    /// </summary>
    public void PlayToEnd()
    {
        if (!_started)
        {
            Start();
        }

        while (Api.ActivePhase != Phase.GAME_END)
        {
            if (!Api.IsWaitingForPhaseChangeTrigger())
            {
                throw new InvalidOperationException(
                    "The match stopped in round " + Api.CurrentRound + ", " + Api.ActivePhase + " with nothing left to release");
            }

            Api.TriggerNewPhaseChangeFromUI();
        }
    }

    public void Dispose()
    {
        _driver.DisableEvents();
        _statistics?.DisableEvents();
        KeshPorts.Statistics = null;
    }
}
