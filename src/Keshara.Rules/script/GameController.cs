using System.Collections;
using Keshara.Core;
using Keshara.Core.KeshScript;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Json;
using Keshara.Engine.Objects;
using Keshara.Engine.Routines;
using Keshara.Opponent;
using Keshara.Ports;

namespace Keshara.Script;

/// <summary>
/// The play-space component that turns the menus' choices into a running match. A moment after the scene starts
/// it chooses the game format from the hub's selection, builds that format's game state, has the script controller
/// create the rules engine, and registers the statistics, the table and the computer players before the start.
/// Online matches are set up from the backend's records instead, through the same registration and start.
/// </summary>
public sealed partial class GameController : ScriptComponent
{
    public const string PLAYER_HUMAN = "Human";
    public const string PLAYER_LOCAL = "LocalPlayer";
    public const string PLAYER_PROXY = "ProxyPlayer";
    public const string PLAYER_AI = "AI";

    /// <summary>Seconds between the scene's start and the format choice, so that an online start can come first.</summary>
    public const float START_DELAY = 3.0f;

    private KeshScriptController _keshScriptController = new();
    private IMatchStatistics? _stats;

    /// <summary>The scene's match driver; absent in headless scenes.</summary>
    public IPlaySpaceController? PlaySpaceController { get; set; }

    public KeshScriptController ScriptController => _keshScriptController;

    private static IMatchSetupHub Selection => KeshPorts.Selection;

    protected override void OnCreate()
    {
        KeshManager.Instance.GameController = this;
        _keshScriptController = new KeshScriptController();
        KeshManager.Instance.KeshScriptController = _keshScriptController;
    }

    protected override void OnStart() => StartRoutine(LoadAfterDelay());

    protected override void OnDisabled()
    {
        _keshScriptController.DisableEvents();
        _stats?.DisableEvents();
        KeshManager.Instance.AIProdInterface?.DisableEvents();
    }

    private IEnumerator LoadAfterDelay()
    {
        yield return Wait.Seconds(START_DELAY);
        LoadGameDirectFromScene();
    }

    /// <summary>Sets up the selected local match unless an online match has been announced or set up meanwhile.</summary>
    public void LoadGameDirectFromScene()
    {
        if (!KeshManager.Instance.IsGameInitialized)
        {
            SetupSPGameFromScene();
        }
    }

    /// <summary>The format choice: the first selection that applies decides.</summary>
    public void SetupSPGameFromScene()
    {
        var hub = Selection;
        if (hub.SelectedSequenceType == SequenceType.Tutorial)
        {
            if (hub.SavedSequence.Length == 0 || !hub.ReloadSavedSequence)
            {
                SetupSequence(hub.SelectedSequenceType, hub.SelectedSequenceIndex, hub.SelectedSequencePart, hub.SequenceHardMode);
                return;
            }

            var saved = ReadSavedState(hub.SavedSequence, "tutorial");
            if (saved == null)
            {
                return;
            }

            hub.ReloadSavedSequence = false;
            hub.SelectedSequenceIndex = saved.SequenceIndex;
            hub.SelectedSequencePart = 0;
            ReloadSequence(saved);
        }
        else if (hub.IsChallenge)
        {
            SetupOrReloadChallenge();
        }
        else if (hub.IsPassAndPlay)
        {
            if (KeshPorts.Hub.PassAndPlayState.Length == 0)
            {
                SetupNewPassAndPlayGame();
            }
            else
            {
                ReloadPassAndPlay();
            }
        }
        else if (hub.IsDailyChallengeScenarioTool)
        {
            SetupDailyChallengeFromTool();
        }
        else if (hub.IsDailyChallenge)
        {
            SetupDailyChallengeFromRecord(hub.GetDailyChallenge(), GameFormat.Daily_Challenge);
        }
        else if (hub.IsDailyChallengeRating)
        {
            SetupDailyChallengeFromRecord(hub.GetBetaDailyChallenge(), GameFormat.Daily_Challenge_Rating);
        }
        else if (KeshPorts.Hub.SavedGame.Length > 0 && hub.ReloadSavedGame)
        {
            var saved = ReadSavedState(KeshPorts.Hub.SavedGame, "single-player");
            if (saved == null)
            {
                return;
            }

            hub.ReloadSavedGame = false;
            saved.GameFormat = (int)GameFormat.SP_Reload;
            ReloadSPGame(saved);
        }
        else
        {
            SetupNewSPGame();
        }
    }

    /// <summary>Starts the prepared match; the tutorial runner calls it when a sequence's introduction ends.</summary>
    public void StartGame()
    {
        _keshScriptController.StartGame();
        KeshManager.Instance.IsGameInitialized = true;
    }

    /// <summary>The statistics of the current match; absent where none collects.</summary>
    public IMatchStatistics? GetGameStatistics() => _stats;

    /// <summary>Registers the table, the computer players and, online, the backend's game events; then starts.</summary>
    public void RegisterOtherModules(GameState gameState, string? historySave, bool registerPlaySpace)
    {
        ArgumentNullException.ThrowIfNull(gameState);
        var registry = KeshManager.Instance;
        registry.TotalPlayers = gameState.Players.Count;
        if (registerPlaySpace && PlaySpaceController != null)
        {
            registry.PlaySpaceController = PlaySpaceController;
            PlaySpaceController.Initialize(gameState, historySave);
        }

        registry.AIProdInterface?.DisableEvents();
        registry.AIProdInterface = new AIProdInterface();
        if (gameState.GameFormat is (int)GameFormat.MP or (int)GameFormat.MP_Reload)
        {
            Selection.EnableBackendGameEvents();
        }

        StartGame();
    }

    // ---- Shared steps ----

    /// <summary>Has the script controller build the engine for the state, then creates and registers new statistics.</summary>
    private void SetupEngineAndStatistics(GameState state, bool loadGamePadController)
    {
        _keshScriptController.SetupGame(state, loadGamePadController);
        RegisterNewStatistics(state);
    }

    private void RegisterNewStatistics(GameState state)
    {
        _stats?.DisableEvents();
        _stats = KeshPorts.StatisticsFactory.Create(state, false);
        KeshPorts.Statistics = _stats;
        _stats?.RegisterEvents();
    }

    /// <summary>
    /// A saved state as a game state, cleaned for reloading; null, with the reason logged, when it cannot be read
    /// or is no valid game (then no match starts, and the slot is kept as it is).
    /// </summary>
    private static GameState? ReadSavedState(string json, string kind)
    {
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
