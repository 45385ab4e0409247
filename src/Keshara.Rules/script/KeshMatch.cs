using System.Collections;
using Keshara.Core;
using Keshara.Opponent;
using Keshara.Ports;
using Keshara.Script;

namespace Keshara.Script;

/// <summary>
/// One match as <see cref="MatchSetup"/> built it: the description it came from, its rules engine with the rule
/// scripts, its statistics, its seats and, once started, its computer players. Whoever plays the match (a table, a
/// self-play harness, a test) takes it from here. The match belongs to the match context it was built in, whose
/// random streams and ports it uses.
/// </summary>
public sealed class KeshMatch
{
    private readonly Action<KeshMatch>? _beforeStart;
    private readonly KeshManager _registry;
    private bool _released;

    internal KeshMatch(MatchDescription description, GameState state, KeshScriptController scripts, MatchContext context,
        IMatchStatistics? statistics, string? history, Action<KeshMatch>? beforeStart)
    {
        Description = description;
        State = state;
        Scripts = scripts;
        Engine = scripts.Engine ?? throw new InvalidOperationException("The match setup made no rules engine");
        Statistics = statistics;
        History = history;
        Context = context;
        _registry = KeshManager.Of(context);
        _beforeStart = beforeStart;
        _registry.Match = this;
    }

    public MatchDescription Description { get; }

    /// <summary>The state the engine was built from.</summary>
    public GameState State { get; }

    public KeshApi Engine { get; }

    public KeshScriptController Scripts { get; }

    public IMatchStatistics? Statistics { get; }

    /// <summary>The saved in-match history the table shows again (JSON text; null or empty for none).</summary>
    public string? History { get; }

    /// <summary>The computer players; null until the match starts.</summary>
    public AIProdInterface? Opponents { get; private set; }

    /// <summary>The table the match is played on; null where none is (self-play, replays).</summary>
    public IPlaySpaceController? Table { get; private set; }

    /// <summary>The match's random streams and ports.</summary>
    public MatchContext Context { get; }

    /// <summary>The seats in player order, as the state set them up.</summary>
    public IReadOnlyList<PlayerState> Seats => State.Players;

    /// <summary>The engine player number of the person holding the device now (in pass-and-play it goes round).</summary>
    public int LocalSeat => _registry.LocalPlayerIndex;

    public int TotalPlayers => State.Players.Count;

    /// <summary>The seat of an engine player, counted from the local player's seat 0.</summary>
    public int PlayerToUIIndex(int playerIndex) => PlayerToUIIndex(playerIndex, LocalSeat, TotalPlayers);

    /// <summary>The engine player at a seat; the inverse of <see cref="PlayerToUIIndex(int)"/>.</summary>
    public int UItoPlayerIndex(int seat) => UItoPlayerIndex(seat, LocalSeat, TotalPlayers);

    /// <summary>
    /// The seat of engine player <paramref name="playerIndex"/> counted from <paramref name="localSeat"/>'s seat 0,
    /// for a table that counts from another player than the local one (the hand-over of a pass-and-play feeding).
    /// </summary>
    public static int PlayerToUIIndex(int playerIndex, int localSeat, int totalPlayers) => (playerIndex - localSeat + totalPlayers) % totalPlayers;

    /// <summary>The engine player at <paramref name="seat"/> counted from <paramref name="localSeat"/>; the inverse of <see cref="PlayerToUIIndex(int, int, int)"/>.</summary>
    public static int UItoPlayerIndex(int seat, int localSeat, int totalPlayers) => (seat + localSeat) % totalPlayers;

    /// <summary>Pass-and-play: the device goes to <paramref name="playerIndex"/>, who is the local player from now on.</summary>
    public void HandDeviceTo(int playerIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(playerIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(playerIndex, TotalPlayers);
        _registry.LocalPlayerIndex = playerIndex;
    }

    public bool IsStarted { get; private set; }

    /// <summary>The rules engine has been started (<see cref="StartEngine"/>).</summary>
    public bool IsEngineStarted { get; private set; }

    /// <summary>Raised once the table has the match and before the computer players come in and the engine starts.</summary>
    public event Action<KeshMatch>? TableReady;

    /// <summary>A tutorial whose introduction comes first: its runner starts the engine when the introduction ends.</summary>
    public bool WaitsForIntroduction { get; internal set; }

    /// <summary>
    /// The rest of an online rejoin, for whoever hosts the match to run as a routine (it waits for frame ends): once
    /// the stored moves are replayed it builds the match again from the engine's snapshot and starts that on the
    /// table. Null for every other match.
    /// </summary>
    public IEnumerator? Rejoin { get; internal set; }

    /// <summary>
    /// Hands the match to its table (null for none), brings in the computer players and starts the engine; a tutorial
    /// with an introduction waits for its runner to call <see cref="StartEngine"/>. A rejoin only keeps the table for the
    /// match rebuilt after its replay.
    /// </summary>
    public void Start(IPlaySpaceController? table)
    {
        if (IsStarted)
        {
            throw new InvalidOperationException("The match has started already");
        }

        if (Rejoin != null)
        {
            // The replay runs headless; the table gets the match rebuilt after it.
            Table = table;
            IsStarted = true;
            return;
        }

        // This format is played without a table, whoever hosts it.
        if (State.GameFormat == (int)GameFormat.Simulation_No_PlaySpace)
        {
            table = null;
        }

        var registry = _registry;
        registry.TotalPlayers = State.Players.Count;
        Table = table;
        if (table != null)
        {
            registry.PlaySpaceController = table;
        }

        _beforeStart?.Invoke(this);
        table?.Initialize(this);

        TableReady?.Invoke(this);

        registry.AIProdInterface?.DisableEvents();
        Opponents = new AIProdInterface(Engine);
        registry.AIProdInterface = Opponents;
        if (State.GameFormat is (int)GameFormat.MP or (int)GameFormat.MP_Reload)
        {
            Context.Selection.EnableBackendGameEvents();
        }

        IsStarted = true;
        if (!WaitsForIntroduction)
        {
            StartEngine();
        }
    }

    /// <summary>Starts the rules engine of a match handed to its table; the tutorial runner calls it when an introduction ends.</summary>
    public void StartEngine()
    {
        // A table that started the engine early (to show the board behind an introduction) is not started twice.
        if (IsEngineStarted)
        {
            return;
        }

        IsEngineStarted = true;
        Scripts.StartGame();
        _registry.IsGameInitialized = true;
    }

    /// <summary>The match has let go of its events; whoever still holds it plays no more of it.</summary>
    public bool IsReleased => _released;

    /// <summary>Lets go of the engine's, the computer players' and the statistics' events.</summary>
    public void Release()
    {
        if (_released)
        {
            return;
        }

        _released = true;
        Scripts.DisableEvents();
        Opponents?.DisableEvents();
        Statistics?.DisableEvents();
        if (Context.Statistics == Statistics)
        {
            Context.Statistics = null;
        }

        if (_registry.Match == this)
        {
            _registry.Match = null;
        }
    }
}
