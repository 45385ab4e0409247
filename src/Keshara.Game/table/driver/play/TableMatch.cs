using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Opponent;
using Keshara.Script;
using Keshara.Table.Driver.Checks;
using Keshara.Table.Driver.Recording;
using Keshara.Table.Endgame;
using Keshara.Table.Views;

namespace Keshara.Table.Driver.Play;

/// <summary>
/// A match started straight away on the current engine: the match setup, the play space with its director, turn
/// timer and HUD, the table's views on the current table (a new one when none is shown) and the table's checks
/// (the table-engine check and the stall detector). Whoever hosts the engine steps the frames; the checks run inside the driver's frame step; <see cref="RunHeadless"/> steps on a fixed-step clock.
/// </summary>
public sealed class TableMatch : IDisposable
{
    private readonly PlaySetup _setup;
    private readonly TableEngineOracle _oracle;
    private readonly StallDetector _mainStalls;
    private readonly StallDetector _localStalls;
    private readonly long _startFrame;
    private readonly float _startTime;
    private readonly SceneObject _root;
    private readonly TurnTimer _turnTimer;
    private readonly OnlineStandIn? _standIn;
    private EndGameScreen? _endScreen;

    // The table's views while the match catches up and shows them nothing.
    private IDirectorStage? _heldStage;
    private int _exceptions;
    private bool _released;
    private long _frames;
    private float _seconds;

    private TableMatch(PlaySetup setup, MatchContext session)
    {
        _setup = setup;
        Log.MessageLogged += CountExceptions;
        session.ResetRegistry();
        GameRandom.Cosmetic.Seed(setup.Seed);
        Match = MatchSetup.Create(setup.Online?.Prepare(session) ?? setup.Describe(session.Selection), session) ?? throw new InvalidOperationException("The match setup made no match");
        Engine = Match.Engine;
        _startFrame = GameTime.Frame;
        _startTime = GameTime.UnscaledTime;

        _root = new SceneObject("PlaySpace");
        Animator = Child("SceneAnimator").Add<PlaySpaceAnimator>();
        Animator.AnimationQueue = Child("AnimationQueue").Add<AnimationQueue>();
        Animator.AnimationDataQueue = Animator.AnimationQueue.Object.Add<AnimationDataQueue>();
        Animator.LocalPlayerAnimationQueue = Child("LocalPlayerAnimationQueue").Add<AnimationQueue>();
        Animator.LocalPlayerAnimationDataQueue = Animator.LocalPlayerAnimationQueue.Object.Add<AnimationDataQueue>();
        Driver = _root.Add<PlaySpaceController>();
        Driver.SceneAnimator = Animator;
        _turnTimer = Child("TurnTimer").Add<TurnTimer>();
        Driver.TurnTimer = _turnTimer;
        Driver.UIController = Hud;
        if (!ScalesClock)
        {
            Driver.EditorAnimationSpeed = setup.Speed;
        }

        KeepClockSpeed();

        Hub = App.Hub.PlatformManager.Exists ? App.Hub.PlatformManager.Instance : null;
        Driver.Hub = Hub;
        if (setup.RecordingViews)
        {
            Recording = new RecordingTable(EngineTableState.Capture(Engine, setup.LocalSeat), setup.LocalSeat);
            Recording.SetUp(Match.State);
            Recording.Match = Match;
            Hud.ViewLog = Recording.ViewLog;
            Animator.Stage = Recording;
        }

        _oracle = new TableEngineOracle(Driver, new LiveEngineTruth(Engine, setup.IsPassAndPlay ? -1 : setup.LocalSeat), throwOnDrift: false, Animator.AnimationQueue, Animator.LocalPlayerAnimationQueue)
        {
            LocalPlayer = () => Engine.GetLocalPlayer()?.PlayerNum ?? -1,
        };
        _mainStalls = new StallDetector(Animator.AnimationQueue, setup.StallSeconds, throwOnStall: false);
        _localStalls = new StallDetector(Animator.LocalPlayerAnimationQueue, setup.StallSeconds, throwOnStall: false);
        Driver.FrameChecks.Add(Check);
        Match.TableReady += match => _endScreen = EndGameScreen.Create(Driver, match, EndScreenSetup(setup, Driver, match.Engine));
        if (setup.Online is { } online)
        {
            // Before the start, so the room hears of the first phase too.
            online.Attach(Match);
            online.TimerReceived += _turnTimer.OnSetTimerHandler;
            online.SeatLookChanged += seat => Driver.UIController?.SetPlayerAvatar(Engine.Players[seat]);
            _turnTimer.Holds = () => !online.IsReady;
            _standIn = setup.OnlineStandIn ? new OnlineStandIn(Engine, setup.LocalSeat, _turnTimer) : null;
        }

        Match.Start(Driver);

        // The views need the engine's state, so a level with an introduction starts its engine at once; its
        // runner holds the match at its start until the pages are done.
        if (Match.WaitsForIntroduction)
        {
            Match.StartEngine();
        }

        // The views are built from the started engine: its players, variant and dealt state.
        Table = PlaySpaceTable.Build(Engine, setup.LocalSeat, TableRoot.Current, Driver);
        CardTable.Current = Table;
        if (Recording is not null)
        {
            Driver.UseViews(Recording);
        }
        else
        {
            Driver.UseViews(Table);
            Driver.FoodCardViews = Table;
            Driver.ClimateReloadViews.Add(Table);
            Table.Zoom.AutoZoom = () => Driver.Hub?.AutoZoom ?? AutoZoomProfiles.Off;
            Table.Zoom.LocalPlayerCanTakeTurn = () => Engine.GetLocalPlayer() is { } local && Engine.CanTakeTurn(local);
            Animator.SeatOfPlayer = Table.PlayerToUIIndex;
            var stage = new ViewStage(Table, Engine);
            Table.FoodCardFollowsSeat = stage.FoodCardFollowsSeat;
            Animator.Stage = stage;
            Animator.CatchUp = stage;
        }

        Context = new PlaySpaceContext(this);
        Context.Open();
    }

    public PlaySetup Setup => _setup;

    /// <summary>The hub of the running game; null in developer scenes and tests without one.</summary>
    public App.Hub.PlatformManager? Hub { get; }

    /// <summary>The match as the setup built it: engine, rule scripts, statistics, computer players and seats.</summary>
    public KeshMatch Match { get; }

    /// <summary>What the HUD and the pointer input attach to.</summary>
    public PlaySpaceContext Context { get; }

    public KeshApi Engine { get; }

    public PlaySpaceController Driver { get; }

    public PlaySpaceAnimator Animator { get; }

    public PlaySpaceTable Table { get; }

    /// <summary>The recording views the steps play on instead of the real ones (<see cref="PlaySetup.RecordingViews"/>).</summary>
    public RecordingTable? Recording { get; }

    /// <summary>The HUD the driver tells while no HUD shows over the table; a HUD that comes takes its place.</summary>
    public RecordingHud Hud { get; } = new();

    /// <summary>The end-of-game screens, shown when the match ends.</summary>
    public EndGameScreen EndScreen => _endScreen ?? throw new InvalidOperationException("The match has not reached its table");

    /// <summary>Frames the match has run, counted at each frame step of its driver.</summary>
    public long Frames => _frames;

    /// <summary>The game has ended and the table has played it out, or the match was given up.</summary>
    public bool IsOver => (Engine.HasGameEnded() && Driver.GameEndShown && Animator.AnimationQueue!.IsEmpty() && EndScreen.IsSettled) || Frames >= _setup.MaxFrames;

    /// <summary>
    /// Starts <paramref name="setup"/> on the current engine, whose frame stages must include tweens and animators,
    /// in <paramref name="session"/> (the game's, with its hub and ports), or without one in a session of its own with
    /// the headless ports.
    /// </summary>
    public static TableMatch Start(PlaySetup setup, MatchContext? session = null)
    {
        ArgumentNullException.ThrowIfNull(setup);
        if (PlaySetup.SeatProblem(setup.Seats) is { } problem)
        {
            throw new ArgumentException(problem, nameof(setup));
        }

        return new TableMatch(setup, session ?? new MatchContext(GameRandom.Shared));
    }

    /// <summary>The table's checks, once a frame between the queues and the driver's moves.</summary>
    private void Check()
    {
        _frames = GameTime.Frame - _startFrame;
        _seconds = GameTime.UnscaledTime - _startTime;
        KeepClockSpeed();
        _oracle.Check();
        _mainStalls.Check();
        _localStalls.Check();
        if (_setup.Online is { } online)
        {
            online.Step();
            ShowAtOnce(online.IsCatchingUp);
            if (online.IsReady && Animator.AnimationQueue!.IsEmpty() && Animator.LocalPlayerAnimationQueue!.IsEmpty())
            {
                _standIn?.Play();
            }
        }
    }

    /// <summary>
    /// While the match replays the room's record the table plays nothing: its steps end at once without their views
    /// and each brings the table to the engine's state; once caught up, the views play again from there.
    /// </summary>
    private void ShowAtOnce(bool catchingUp)
    {
        if (catchingUp && _heldStage is null && Animator.Stage is { } stage && Animator.CatchUp is not null)
        {
            _heldStage = stage;
            Animator.Stage = null;
            Animator.AnimationQueue!.PlaysAtOnce = true;
            Animator.LocalPlayerAnimationQueue!.PlaysAtOnce = true;
        }
        else if (!catchingUp && _heldStage is { } held)
        {
            _heldStage = null;
            Animator.Stage = held;
            Animator.AnimationQueue!.PlaysAtOnce = false;
            Animator.LocalPlayerAnimationQueue!.PlaysAtOnce = false;
            Animator.CatchUp?.CatchUp();
        }
    }

    private bool ScalesClock => _setup.SpeedScalesClock && _setup.Speed > 0;

    /// <summary>
    /// Holds the clock at the match's speed until the game ends, whatever else set it in between (the end-screen
    /// stager puts it back to 1 when it goes).
    /// </summary>
    private void KeepClockSpeed()
    {
        if (ScalesClock && !Engine.HasGameEnded())
        {
            GameTime.Scale = _setup.Speed;
        }
    }

    public PlayResult Result()
    {
        var ended = Engine.HasGameEnded();
        var leaderboard = new List<IPlayer>();
        if (ended)
        {
            Engine.GetGameEndLeaderboard(leaderboard);
        }

        return new PlayResult
        {
            Winner = leaderboard.Count > 0 ? leaderboard[0].PlayerNum : -1,
            Ended = ended,
            Variant = PlaySetup.VariantName(_setup.Variant),
            Seed = _setup.Seed,
            Seats = [.. _setup.Seats.Select(seat => seat.ToString())],
            Scores = [.. Engine.Players.Select(player => player.GetTotalScore())],
            TallyScores = EndScreen.Tally.TalliedScores,
            Rounds = Engine.CurrentRound,
            Frames = Frames,
            GameSeconds = Math.Round(_seconds, 3),
            Stalls = [.. _mainStalls.Reports.Concat(_localStalls.Reports).Select(report => report.ToString())],
            OracleChecks = _oracle.Comparisons,
            OracleMismatches = _oracle.Mismatches,
            Exceptions = _exceptions,
            DroppedTimerMessages = Driver.TurnTimer?.DroppedMessages ?? 0,
            History = Context.ShownHistory?.Invoke() ?? "",
        };
    }

    /// <summary>Plays <paramref name="setup"/> to its end with no window, <paramref name="step"/> seconds a frame.</summary>
    public static PlayResult RunHeadless(PlaySetup setup, double step, MatchContext? session = null)
    {
        using var host = HeadlessHost(step);
        using var match = Start(setup, session);
        while (!match.IsOver)
        {
            host.Step();
        }

        return match.Result();
    }

    /// <summary>A windowless engine on the fixed-step clock with what a table needs: tweens, animators and a texture baker.</summary>
    public static EngineHost HeadlessHost(double step)
    {
        var host = new EngineHost(new FixedStepClock(step));
        TableArtSet.EnsureBaker();
        Keshara.Engine.Tweening.Tweens.Install(host);
        Keshara.Engine.Animation.Animators.Install(host);
        return host;
    }

    public void Dispose()
    {
        if (ScalesClock)
        {
            GameTime.Scale = 1;
        }

        Release();
        EngineObject.DestroyNow(_root);
    }

    /// <summary>Lets go of the engine's events and the registry; the scene objects stay for their scene to remove.</summary>
    public void Release()
    {
        if (_released)
        {
            return;
        }

        _released = true;
        if (_setup.Online is { } online)
        {
            online.TimerReceived -= _turnTimer.OnSetTimerHandler;
            online.Detach(Match);
        }

        Context.Close();
        Log.MessageLogged -= CountExceptions;

        // A scene that starts the next match before the last one's objects go (matches in a series) has
        // already put the new match in the registry: that one stays.
        var session = Match.Context;
        var registry = KeshManager.Of(session);
        var registered = registry.KeshAPI is null || registry.KeshAPI == Engine;
        Match.Release();
        Driver.UnregisterEvents();
        Table.Art.Dispose();
        if (registered)
        {
            session.ResetRegistry();
        }
    }

    /// <summary>
    /// In the Play_Space scene the hub leads the buttons (new game, main menu) and keeps the ranking; elsewhere
    /// (the developer scene) new game starts that scene again.
    /// </summary>
    private static EndGameSetup EndScreenSetup(PlaySetup setup, PlaySpaceController driver, KeshApi engine) =>
        PlatformEndGameHub.Current is { } hub && Keshara.Engine.Scenes.Scenes.Active?.BuildIndex == App.Scenes.GameScenes.PlaySpace
            ? new EndGameSetup { LocalSeat = setup.LocalSeat, Hub = hub, Mode = SequenceMode(hub.Mode, driver, engine) }
            : new EndGameSetup
            {
                LocalSeat = setup.LocalSeat,
                Hub = new DetachedEndGameHub(PlatformEndGameHub.Current is { } menus ? menus.LoadMainMenu : null, LoadTheSceneAgain),
            };

    private static void LoadTheSceneAgain() => Keshara.Engine.Scenes.Scenes.Load(Keshara.Engine.Scenes.Scenes.Active.BuildIndex);

    /// <summary>The hub's mode with the sequence the driver runs: its buttons read "Continue" and "Let's Review" and lead through its runner.</summary>
    private static EndScreenMode SequenceMode(EndScreenMode mode, PlaySpaceController driver, KeshApi engine) =>
        driver.IsSequenceMode && App.Hub.PlatformManager.Exists
            ? mode with
            {
                IsSequenceMode = true,
                IsScriptedSequence = driver.IsScriptedSequence,
                SequenceIndex = engine.GetSequenceIndex(),
                SelectedSequenceIndex = App.Hub.PlatformManager.Instance.SelectedSequenceIndex,
            }
            : mode;

    private SceneObject Child(string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(_root.Transform);
        return child;
    }

    private void CountExceptions(string message, string stack, LogLevel level)
    {
        if (level == LogLevel.Exception)
        {
            _exceptions++;
        }
    }
}
