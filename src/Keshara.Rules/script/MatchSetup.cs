using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Json;
using Keshara.Engine.Time;
using Keshara.Opponent;
using Keshara.Ports;
using Keshara.Script;

namespace Keshara.Script;

/// <summary>
/// The one way a match is built: from a <see cref="MatchDescription"/> it prepares the format's game state, has the
/// rule scripts build the rules engine and registers the statistics. The answer is a match not yet started; its
/// <see cref="KeshMatch.Start"/> hands it to the table and brings in the computer players. Every format goes through
/// here: quick play and pass-and-play, resumed games, challenges, daily challenges, tutorials and scenarios, online
/// starts and rejoins, and computer-only matches.
/// </summary>
public sealed partial class MatchSetup
{
    public const string PLAYER_HUMAN = "Human";

    /// <summary>The name a person without a display name plays under: the book's word for them, not the seat's type.</summary>
    public const string UNNAMED_PERSON_TERM = "FG_Naturalist";
    public const string PLAYER_LOCAL = "LocalPlayer";
    public const string PLAYER_PROXY = "ProxyPlayer";
    public const string PLAYER_AI = "AI";

    private readonly MatchDescription _description;
    private readonly MatchContext _context;
    private readonly KeshScriptController _keshScriptController;
    private IMatchStatistics? _stats;

    private MatchSetup(MatchDescription description, MatchContext context)
    {
        _description = description;
        _context = context;
        _keshScriptController = new KeshScriptController(context);
    }

    private IMatchSetupHub Selection => _context.Selection;

    /// <summary>The registry of the match's session.</summary>
    private KeshManager Registry => KeshManager.Of(_context);

    /// <summary>
    /// The match of <paramref name="description"/> in the session <paramref name="context"/>, built but not started;
    /// null, with the reason logged, when its saved state, record or sequence cannot be used.
    /// </summary>
    /// <exception cref="ArgumentException">The description cannot make a match of its format.</exception>
    public static KeshMatch? Create(MatchDescription description, MatchContext context)
    {
        ArgumentNullException.ThrowIfNull(description);
        ArgumentNullException.ThrowIfNull(context);

        // Nothing of the context's last match keeps listening to the new one's engine.
        KeshManager.Of(context).Match?.Release();
        if (description.Seed is { } seed)
        {
            context.Random.Seed(seed);
            context.SeedShuffleSeeds(seed);
        }

        return new MatchSetup(description, context).Build();
    }

    /// <summary>Builds the match of <paramref name="description"/> in <paramref name="context"/> and starts it on <paramref name="table"/> (null for none).</summary>
    public static KeshMatch? Start(MatchDescription description, IPlaySpaceController? table, MatchContext context)
    {
        var match = Create(description, context);
        match?.Start(table);
        return match;
    }

    private KeshMatch? Build()
    {
        Registry.KeshScriptController = _keshScriptController;
        var d = _description;
        switch (d.Format)
        {
            case GameFormat.SP_New:
            case GameFormat.PassAndPlay:
                return SetupNewStandardGame();
            case GameFormat.SP_Reload:
                return ReloadSPGame(Required(d.Saved, "saved state"));
            case GameFormat.PassAndPlayReload:
                return ReloadPassAndPlay(Required(d.Saved, "saved state"));
            case GameFormat.Challenge:
                return SetupChallenge(Required(d.Challenge, "challenge"));
            case GameFormat.Challenge_Reload:
                return ReloadChallenge(Required(d.Saved, "saved state"));
            case GameFormat.Daily_Challenge:
            case GameFormat.Daily_Challenge_Rating:
            case GameFormat.Daily_Challenge_Scenario_Tool:
                var daily = Required(d.Saved, "daily challenge state");
                daily.GameFormat = (int)d.Format;
                return SetupDailyChallenge(daily);
            case GameFormat.Sequence:
            case GameFormat.Scenario:
                var sequence = Required(d.Sequence, "sequence");
                return SetupSequence(sequence.Type, sequence.Index, sequence.Part, sequence.Hard, d.StandIn);
            case GameFormat.Sequence_Reload:
            case GameFormat.Scenario_Reload:
                return ReloadSequence(Required(d.Saved, "saved state"));
            case GameFormat.MP:
                return SetupMPGame(Required(d.OnlineStart, "online start record"));
            case GameFormat.MP_Reload:
                return RestartMPGame(Required(d.OnlineRestart, "online rejoin record"));
            case GameFormat.Simulation:
            case GameFormat.Simulation_No_PlaySpace:
                return SetupHardAISimulation((int)d.Format, Required(d.Simulation, "simulation settings"));
            default:
                throw new ArgumentException("No match is set up for the format " + d.Format, nameof(_description));
        }
    }

    private static T Required<T>(T? value, string what)
        where T : class =>
        value ?? throw new ArgumentException("The match description has no " + what, "description");

    // ---- Shared steps ----

    /// <summary>Has the script controller build the engine for the state, then creates and registers new statistics.</summary>
    private void SetupEngineAndStatistics(GameState state)
    {
        _keshScriptController.SetupGame(state, true);
        RegisterNewStatistics(state);
    }

    private void RegisterNewStatistics(GameState state)
    {
        _stats?.DisableEvents();
        _stats = _context.StatisticsFactory.Create(state, _description.IsResumed);
        _context.Statistics = _stats;
        _stats?.RegisterEvents(_keshScriptController.Engine ?? throw new InvalidOperationException("The match setup made no rules engine"));
    }

    /// <summary>The built match of <paramref name="state"/>, whose engine and statistics are in place.</summary>
    private KeshMatch NewMatch(GameState state, string? history, Action<KeshMatch>? beforeStart = null) =>
        new(_description, state, _keshScriptController, _context, _stats, history, beforeStart);

    /// <summary>
    /// A saved state as a game state, cleaned for reloading; null, with the reason logged, when it cannot be read
    /// or is no valid game (then no match starts, and the slot is kept as it is).
    /// </summary>
    public static GameState? ReadSavedState(string json, string kind)
    {
        ArgumentNullException.ThrowIfNull(json);
        GameState? state;
        try
        {
            state = GameStateJson.Read(json);
        }
        catch (Exception exception) when (exception is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException
            or FormatException or ArgumentException)
        {
            Log.Error("The saved " + kind + " game cannot be read: " + exception.Message);
            return null;
        }

        if (SavedGameCheck.Problem(state) is { } problem)
        {
            Log.Error("The saved " + kind + " game is refused: " + problem);
            return null;
        }

        CleanReloadedState(state!);
        return state;
    }

    /// <summary>Turn-end marks are not carried into a reload, and watering-hole cards without a name are empty slots.</summary>
    public static void CleanReloadedState(GameState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        state.HasEndedTurn = null;
        var cards = state.WateringHole?.Cards;
        if (cards == null)
        {
            return;
        }

        for (var i = 0; i < cards.Count; i++)
        {
            if (cards[i].Name.Length == 0)
            {
                cards[i] = new CardState();
            }
        }
    }
}
