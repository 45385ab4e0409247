using System.Globalization;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Script;
using Keshara.Table.Views;

namespace Keshara.Table.Driver;

/// <summary>
/// Drives a running match on the device. It never decides a move: it binds the seats, turns each rules-engine event
/// into queued steps of the director, and each frame (after the queues) advances the tutorial, starts timers that
/// waited for the animations, hands the turn to the local player once the queue allows it, otherwise lets the
/// engine enter its waiting phase when the main queue is empty, and then lets the computer players make one move.
/// It keeps the visible phase, which follows the engine's only once the phase banner has played, and shows the
/// table by player number for the table-engine check.
/// </summary>
public sealed partial class PlaySpaceController : ScriptComponent, IShownTable, IAnimationSpeedSource, Ports.IPlaySpaceController
{
    public const string PHASE = "Phase";
    public const string PHASE_ON_START = "ONSTART";
    public const string PHASE_ON_END = "ONEND";
    public const string PHASE_FOOD_CARD = "FoodCardPhase";
    public const string PHASE_TRAIT_PLAY = "TraitPlayPhase";
    public const string PHASE_FEEDING = "FeedingPhase";
    public const string TRAIT_INVASIVE_SPECIES = "InvasiveSpecies";
    public const string TRAIT_FAT_TISSUE = "FatTissue";
    private const string SFX_TURN = "Turn Notification";

    private readonly List<int> _shouldStartTimerAfterAnimationsForPlayer = [];
    private readonly List<ISpecies> _fatSpecies = [];
    private readonly List<ISpecies> _invasivespeciesList = [];
    private readonly Queue<ISpecies> _invasivespeciesQueue = new();
    private readonly Queue<int> _invasivespeciesTraitSlotQueue = new();
    private bool _shouldPlayerTakeTurn;
    private bool _foodCardAskAwaitsDeal;
    private Phase _currentVisiblePhase = Phase.GAME_START;
    private bool _gameEndShown;
    private bool _hasShownFeedingArrow;
    private bool _loopFeedingArrow;
    private bool _loopFoodCardArrow;
    private bool _canShowCarnivoreAttackHUD;
    private KeshApi? _subscribed;
    private IShownTable? _views;

    /// <summary>The director; its queues are the ones every gate tests.</summary>
    public PlaySpaceAnimator? SceneAnimator;

    public TurnTimer? TurnTimer;

    /// <summary>The match HUD; null until one is registered.</summary>
    public IPlaySpaceHud? UIController;

    /// <summary>The application hub; null plays with the settings' defaults and registers no result.</summary>
    public IPlaySpaceHub? Hub;

    /// <summary>The tutorial or scenario runner; null in every other format.</summary>
    public IPlaySpaceSequence? SequenceManager;

    /// <summary>The stored history the match was set up with (JSON text); null for a new game.</summary>
    public string? HistorySave { get; private set; }

    /// <summary>The food card each player has shown this round, by player number.</summary>
    public Dictionary<int, Card> FoodCards = [];

    /// <summary>The table's shown food-card views; null while the table has none.</summary>
    public IFoodCardViews? FoodCardViews;

    /// <summary>The climate views a reloaded climate match sets at once.</summary>
    public List<IClimateReloadViews> ClimateReloadViews { get; } = [];

    /// <summary>The views that mark a player who left an online match.</summary>
    public List<IPlayerDropViews> PlayerDropViews { get; } = [];

    public bool OverrideZoomOnPlayerInput;
    public bool[] PlayerEndTraitPlayTurnInPlaySpaceQueued = [];
    public bool[] PlayerEndedTraitPlayTurnInPlaySpace = [];
    public bool[] PlayerStartedTraitPlayTurnInPlaySpace = [];
    public bool IsIntelligenceActive;

    /// <summary>The monkey beside the local row while one of its species is intelligent; the table gives it.</summary>
    public Keshara.Table.Views.IntelligenceAvatar? IntelligenceMonkey { get; set; }

    /// <summary>The arrow that points the local player's species to their food; set by the table's input.</summary>
    public IFeedingArrowHint? FeedingArrow { get; set; }

    /// <summary>The arrow from the discard area to the watering hole; set by the table's input.</summary>
    public IFoodCardArrowHint? FoodCardArrow { get; set; }

    /// <summary>Tells the person why a press at a screen point (a HUD button) was refused, by the table's refusal bubble; set by the table's input.</summary>
    public Action<string, System.Numerics.Vector2>? RefuseAtScreenPoint { get; set; }

    /// <summary>Lights or darkens the watering hole (and may ask for the food-card arrow); set by the table's input.</summary>
    public Action<GlowState, bool>? GlowWateringHole { get; set; }
    public bool IsAutoFeedActive { get; set; }
    public bool DidAutoFeedLastRound;

    /// <summary>
    /// The feeding the table shows is played automatically: from the engine's start of it until the round's end
    /// begins on the table. The engine may be rounds ahead by then, so its own flag no longer tells.
    /// </summary>
    public bool IsAutoFeedShowing { get; set; }

    /// <summary>The development animation speed; 1 leaves the user's setting in charge.</summary>
    public float EditorAnimationSpeed { get; set; } = 1;

    /// <summary>Holds the computer players' moves while the table plays on (a watched match stood still to be looked at).</summary>
    public bool HoldsComputers { get; set; }

    public float UserAnimationSpeed => Hub?.AnimationSpeed ?? 1;

    /// <summary>The results of the finished game, as registered (for the formats that keep local records).</summary>
    public App.Save.GameResultState? RegisteredResult { get; private set; }

    public bool IsSequenceMode => SequenceManager is not null;

    public bool IsScriptedSequence => SequenceManager is { HasScriptedSteps: true };

    public bool IsScenario => SequenceManager is { HasScriptedSteps: false };

    public bool ShouldSaveSequence => SequenceManager is { HasWinCondition: true };

    /// <summary>The phase the table shows.</summary>
    public Phase CurrentVisiblePhase => _currentVisiblePhase;

    /// <summary>The local player's turn has been allowed and waits for the hand-over.</summary>
    public bool IsHandOverPending => _shouldPlayerTakeTurn;

    public IReadOnlyList<int> PendingTimerStarts => _shouldStartTimerAfterAnimationsForPlayer;

    public bool GameEndShown => _gameEndShown;

    /// <summary>The food-card arrow loops until every player has shown a food card.</summary>
    public bool IsFoodCardArrowLooping => _loopFoodCardArrow;

    public bool IsFeedingArrowLooping => _loopFeedingArrow;

    /// <summary>The carnivore attack hint may show: from the feeding banner until the round ends.</summary>
    public bool CanShowCarnivoreAttackHUD => _canShowCarnivoreAttackHUD;

    /// <summary>The engine of the match on this table; none before a match is handed over or once it is released.</summary>
    private KeshApi? Engine => Match is { IsReleased: false } match ? match.Engine : null;

    private KeshMatch Played => Match ?? throw new InvalidOperationException("The table has not been handed a match");

    private KeshApi Api => Engine ?? throw new InvalidOperationException("No rules engine is registered");

    private AnimationQueue? MainQueue => SceneAnimator?.AnimationQueue;

    private bool IsMainQueueEmpty => MainQueue?.IsEmpty() ?? true;

    /// <summary>The main queue has played every step it was given: what the table shows is the engine's latest state.</summary>
    public bool HasShownEverything => IsMainQueueEmpty;

    // ---- The views the table check reads (registration point for the view issues) ----

    /// <summary>
    /// Registers the views the table shows, by player number: the recording stand-ins until the real views exist,
    /// then each view's own. The table check reads them through this controller.
    /// </summary>
    public void UseViews(IShownTable views) => _views = views ?? throw new ArgumentNullException(nameof(views));

    private IShownTable Views => _views ?? throw new InvalidOperationException("No table views are registered");

    public Phase ShownPhase => _currentVisiblePhase;

    public int PlayerCount => Views.PlayerCount;

    public IShownRow ShownRow(int playerNumber) => Views.ShownRow(playerNumber);

    public IShownHand ShownHand(int playerNumber) => Views.ShownHand(playerNumber);

    public IShownFoodSource ShownPond => Views.ShownPond;

    public IShownFoodSource? ShownCliff => Views.ShownCliff;

    public IShownDeck ShownDeck => Views.ShownDeck;

    public IShownClimate? ShownClimate => Views.ShownClimate;

    /// <summary>The food-bag scores the HUD's nameplates show, by player; none until a HUD shows over the table.</summary>
    public Func<int, int?>? NameplateScores { get; set; }

    public int? ShownScore(int playerNumber) => NameplateScores?.Invoke(playerNumber);

    // ---- Set-up ----

    /// <summary>The match on this table; null before it is handed one.</summary>
    public KeshMatch? Match { get; private set; }

    public void Initialize(KeshMatch match)
    {
        ArgumentNullException.ThrowIfNull(match);
        Match = match;
        Initialize(match.State, match.History);
    }

    /// <summary>Binds the seats, initialises the timers and subscribes to the engine's events; once per match.</summary>
    private void Initialize(GameState gameState, string? historySave)
    {
        ArgumentNullException.ThrowIfNull(gameState);
        HistorySave = historySave;
        Hub?.LastMatchEnded = false;
        var playerCount = gameState.Players.Count;
        AssignBadges(gameState.Players);
        AssignCardContainers(playerCount);
        foreach (var queue in Queues())
        {
            queue.SpeedSource = this;
        }

        if (SceneAnimator is not null)
        {
            SceneAnimator.PlaySpace = this;
            SceneAnimator.Engine = Engine;
            SceneAnimator.IsScriptedSequence = IsScriptedSequence;
        }

        TurnTimer?.Initialize(gameState.Players, this);
        RegisterEvents();
        _hasShownFeedingArrow = false;
        PlayerEndTraitPlayTurnInPlaySpaceQueued = new bool[playerCount];
        PlayerEndedTraitPlayTurnInPlaySpace = new bool[playerCount];
        PlayerStartedTraitPlayTurnInPlaySpace = new bool[playerCount];
        var format = (GameFormat)gameState.GameFormat;
        SceneAnimator?.IntroduceNameplatesOnGameStart(
            format is GameFormat.MP or GameFormat.MP_Reload,
            gameState.GameType == GameType.Climate,
            format == GameFormat.MP_Reload);
    }

    // ---- The frame step ----

    protected override void OnFrame() => FrameStep();

    /// <summary>
    /// Checks run at the start of each frame step: the queues have played this frame and the engine has not yet been
    /// moved, so a table that has caught up is seen caught up.
    /// </summary>
    public List<Action> FrameChecks { get; } = [];

    /// <summary>The five stages of a frame, in order; a frame before the match exists does nothing.</summary>
    public void FrameStep()
    {
        foreach (var check in FrameChecks)
        {
            check();
        }

        SequenceManager?.UpdateController();
        var engine = Engine;
        if (engine is null)
        {
            return;
        }

        var stages = FrameGate.Decide(new FrameFacts(
            SequenceFailed: SequenceManager is { HasFailed: true },
            HasPendingTimerStarts: _shouldStartTimerAfterAnimationsForPlayer.Count > 0,
            HandOverPending: _shouldPlayerTakeTurn,
            EnginePhase: engine.ActivePhase,
            VisiblePhase: _currentVisiblePhase,
            MainQueueEmpty: IsMainQueueEmpty,
            AllowUserInputBeforeTurn: AllowUserInputBeforeTurn(),
            EngineWaitingForTrigger: engine.IsWaitingForPhaseChangeTrigger(),
            StepHaltsPhaseProgression: SequenceManager is { DoesStepHaltPhaseProgression: true }));
        if (stages.StartTimers)
        {
            StartPendingTimers(engine);
        }

        if (stages.HandOver)
        {
            OnUIReadyForLocalPlayerTurn();
            _shouldPlayerTakeTurn = false;
        }
        else if (stages.TriggerPhase)
        {
            engine.TriggerNewPhaseChangeFromUI();
        }

        if (stages.MoveComputers && !HoldsComputers && Match?.Opponents is { } ai)
        {
            if (engine.IsClimate())
            {
                ai.UpdateClimateAI();
            }
            else
            {
                ai.UpdateAI();
            }
        }
    }

    private void StartPendingTimers(KeshApi engine)
    {
        foreach (var playerNum in _shouldStartTimerAfterAnimationsForPlayer)
        {
            if (playerNum == Played.LocalSeat)
            {
                TurnTimer?.StartTimer(playerNum, TimerType.PlayerStartTimer, _currentVisiblePhase);
            }
            else if (engine.IsMultiplayer() && TurnTimer is { } timer && playerNum < engine.Players.Count
                && timer.IsBackupForPlayer(engine.Players[playerNum]) && !engine.Players[playerNum].IsAI())
            {
                timer.StartBackupTimer(playerNum, true, TimerType.HostStartTimer, _currentVisiblePhase);
            }
        }

        _shouldStartTimerAfterAnimationsForPlayer.Clear();
    }

    /// <summary>The local player may act while animations still play: food cards and trait play of a normal match.</summary>
    public bool AllowUserInputBeforeTurn() =>
        Engine is { } engine && FrameGate.AllowUserInputBeforeTurn(engine.ActivePhase, IsScriptedSequence, engine.IsSimulation());

    // ---- Phases ----

    public void OnPhaseChanged(Phase phase)
    {
        var engine = Api;
        switch (phase)
        {
            case Phase.GAME_START:
                if (engine.Players.ElementAtOrDefault(engine.StartingPlayer) is { } first)
                {
                    UIController?.SetStatusBarText(first.PlayerName, false);
                }

                break;
            case Phase.ROUND_START:
                if (SequenceManager is null or { ShowDinoMeeple: true } && !engine.HasGameEnded())
                {
                    MoveMarker(engine);
                }

                if (SequenceManager is null or { ShowPhaseIndicator: true } && !engine.HasGameEnded())
                {
                    SceneAnimator?.EnqueuePhaseStarting(Phase.ROUND_START);
                }

                break;
            case Phase.FOOD_CARD:
                TellSequence(phase);
                PassAndPlayBanner(engine);
                ShowBanner(phase);
                break;
            case Phase.TRAIT_PLAY:
                TellSequence(phase);
                PassAndPlayBanner(engine);
                ShowBanner(phase);
                break;
            case Phase.FEEDING:
                Array.Clear(PlayerEndTraitPlayTurnInPlaySpaceQueued);
                Array.Clear(PlayerEndedTraitPlayTurnInPlaySpace);
                Array.Clear(PlayerStartedTraitPlayTurnInPlaySpace);
                TellSequence(phase);
                if (engine.BypassTraitPhase)
                {
                    // The shown food cards have left the hands already: they go back to the pool, not to a hand.
                    FoodCardViews?.ReturnFoodCardViews(FoodCards);
                    FoodCards = [];
                    UIController?.SetDiscardAreaEnabled(false);
                }

                if (engine.IsPassAndPlay())
                {
                    SceneAnimator?.EnqueuePassAndPlayIndicator(true);
                }
                else
                {
                    SceneAnimator?.EnqueueTurnAllNamePlatesOff();
                }

                ShowBanner(phase);
                break;
            case Phase.ROUND_END:
                TellSequence(phase);
                IsAutoFeedActive = false;
                OverrideZoomOnPlayerInput = false;
                SceneAnimator?.EnqueueDisableSpotlight(false);
                if (SceneAnimator is { } animator)
                {
                    animator.EnqueueHideShieldFood(() => IsAutoFeedShowing = false);
                }
                else
                {
                    IsAutoFeedShowing = false;
                }

                SceneAnimator?.EnqueueClearFoodRoundEnd();
                SceneAnimator?.EnqueueTurnAllNamePlatesOff();
                _canShowCarnivoreAttackHUD = false;
                break;
            case Phase.GAME_END:
                IsAutoFeedActive = false;
                break;
        }
    }

    /// <summary>
    /// The banner of <paramref name="phase"/> drops. A new round's says who starts it on the status bar too, which
    /// still told the last round's feeding turn: the bar follows the engine only once the table shows its phase.
    /// </summary>
    public void OnPhaseBannerShown(Phase phase)
    {
        if (phase != Phase.ROUND_START || SequenceManager is not null || Engine is not { } engine || engine.Players.ElementAtOrDefault(engine.StartingPlayer) is not { } first)
        {
            return;
        }

        UIController?.SetStatusBarText(RoundStartStatus(engine.CurrentRound, first.PlayerName), false);
    }

    /// <summary>The status bar's line under a round's banner: the round and the player who starts it.</summary>
    public static string RoundStartStatus(int round, string firstPlayer) =>
        Loc.Get(STATUS_ROUND_START).Replace("{0}", round.ToString(CultureInfo.CurrentCulture), StringComparison.Ordinal).Replace("{1}", firstPlayer, StringComparison.Ordinal);

    /// <summary>The food-card arrow plays now when the pond is lit, and keeps coming back while the food card is awaited.</summary>
    public void PlayDiscardToWHArrowFX(GlowState state)
    {
        if (Engine is not { } engine || engine.IsSimulation())
        {
            return;
        }

        FoodCardArrow?.Stop();
        if (state == GlowState.Available)
        {
            FoodCardArrow?.Play(() => _loopFoodCardArrow);
        }
    }

    /// <summary>Once the food card is no longer awaited, the arrow and the pond's glow go at once.</summary>
    public void SetFoodCardArrowLooping(bool enable)
    {
        var was = _loopFoodCardArrow;
        _loopFoodCardArrow = enable;
        if (!enable)
        {
            FoodCardArrow?.Stop();
            if (was)
            {
                GlowWateringHole?.Invoke(GlowState.None, false);
            }
        }
    }

    /// <summary>The banner of <paramref name="newPhase"/> has played: the phase's arrival work, then the table shows it.</summary>
    public void AfterPhaseStartAnimationComplete(Phase newPhase)
    {
        switch (newPhase)
        {
            case Phase.FOOD_CARD:
                UIController?.SetDiscardAreaEnabled(true);
                if (Engine is { } engine && FoodCards.Count < engine.Players.Count)
                {
                    _loopFoodCardArrow = true;
                }

                GlowWateringHole?.Invoke(GlowState.Available, true);
                break;
            case Phase.TRAIT_PLAY:
                SetFoodCardArrowLooping(false);
                break;
            case Phase.FEEDING:
                _canShowCarnivoreAttackHUD = true;
                if (Engine is { } feeding && !feeding.IsClimate())
                {
                    // Climate games point at the carnivore once the climate's starvation has played.
                    UIController?.ShowCarnivoreToolTip(PlaySpaceAnimator.CARNIVORE_TOOLTIP_SECONDS);
                }

                break;
        }

        _currentVisiblePhase = newPhase;
    }

    /// <summary>The end section of a phase script queues the phase-ending steps.</summary>
    public void OnTagTriggered(string tagName, string scriptName, ISpecies? species)
    {
        ArgumentNullException.ThrowIfNull(tagName);
        ArgumentNullException.ThrowIfNull(scriptName);
        if (!scriptName.Contains(PHASE, StringComparison.Ordinal) || tagName != PHASE_ON_END)
        {
            return;
        }

        var endingPhase = EndingPhase(scriptName);
        if (endingPhase == Phase.TRAIT_PLAY)
        {
            _invasivespeciesList.Clear();
            Api.GetAllSpeciesWithTrait(TRAIT_INVASIVE_SPECIES, _invasivespeciesList);
            foreach (var invasive in _invasivespeciesList)
            {
                _invasivespeciesQueue.Enqueue(invasive);
                _invasivespeciesTraitSlotQueue.Enqueue(invasive.GetTraitSlot(TRAIT_INVASIVE_SPECIES));
            }
        }

        SceneAnimator?.EnqueueDisableSpotlight(true);
        SceneAnimator?.EnqueuePhaseEnding(endingPhase);
    }

    /// <summary>The phase a phase script's end section closes; GAME_START (no phase work) for the feeding script.</summary>
    public static Phase EndingPhase(string scriptName) => scriptName switch
    {
        PHASE_FOOD_CARD => Phase.FOOD_CARD,
        PHASE_TRAIT_PLAY => Phase.TRAIT_PLAY,
        _ => Phase.GAME_START,
    };

    /// <summary>The phase-ending step has played.</summary>
    public void OnPhaseEnding(Phase endingPhase)
    {
        var withoutBanner = SequenceManager is { ShowPhaseIndicator: false };
        switch (endingPhase)
        {
            case Phase.TRAIT_PLAY:
                RevealTraits();
                if (withoutBanner)
                {
                    _currentVisiblePhase = Phase.FEEDING;
                }

                break;
            case Phase.FOOD_CARD:
                if (withoutBanner)
                {
                    _currentVisiblePhase = Phase.TRAIT_PLAY;
                }

                break;
        }
    }

    /// <summary>At game start the rows must match the engine's players; the deck shows the engine's count.</summary>
    public void OnGameStartEvent(bool isRestart)
    {
        if (Api.Players.Count != BadgeContainerCount)
        {
            throw new InvalidOperationException("There should be exactly as many Badge containers as players");
        }
    }

    private void TellSequence(Phase phase)
    {
        if (IsScriptedSequence)
        {
            SequenceManager!.OnPhaseChanged(phase);
        }
    }

    private void ShowBanner(Phase phase)
    {
        if (SequenceManager is null or { ShowPhaseIndicator: true })
        {
            if (SceneAnimator is null)
            {
                _currentVisiblePhase = phase;
                return;
            }

            SceneAnimator.EnqueuePhaseStarting(phase);
        }
        else
        {
            _currentVisiblePhase = phase;
        }
    }

    private void PassAndPlayBanner(KeshApi engine)
    {
        if (engine.IsPassAndPlay())
        {
            SceneAnimator?.EnqueuePassAndPlayIndicator(true);
        }
    }

    private void MoveMarker(KeshApi engine) => SceneAnimator?.EnqueueMoveDinoMeeple(engine.StartingPlayer);

    private IEnumerable<AnimationQueue> Queues()
    {
        if (SceneAnimator?.AnimationQueue is { } main)
        {
            yield return main;
        }

        if (SceneAnimator?.LocalPlayerAnimationQueue is { } local)
        {
            yield return local;
        }
    }

    protected override void OnDisabled() => UnregisterEvents();
}
