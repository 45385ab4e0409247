using System.Collections;
using System.Globalization;
using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Audio;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Routines;
using Keshara.Engine.Text;
using Keshara.Engine.Time;
using Keshara.Engine.Tweening;
using Keshara.Engine.UI;

namespace Keshara.Table.Endgame;

/// <summary>
/// The end-of-game panel. When the match ends it counts every player's score out pip by pip (traits, population,
/// meat, plant) from over the player's food bag onto the player's row, slides the rows into their places, pops
/// the place medals in, then hands over to the discoveries tab and finally enables its buttons. The buttons that
/// leave the match act once.
/// </summary>
public sealed class EndGamePipTally : ScriptComponent
{
    public const float TIMER_PER_PIP = 0.1f;
    public const float TIMER_BETWEEN_TYPES = 0.25f;
    public const float FAST_FORWARD_SPEED = 20;
    public const string SFX_PIP = "Pip Count Round End";
    public const string SFX_FIRST = "End Game First";
    public const string SFX_SECOND = "End Game Second";
    public const string SFX_THIRD = "End Game Third";
    public const string BUTTON_MAIN_MENU = "Button_Main_Menu";
    public const string BUTTON_NEW_GAME = "Button_New_Game";
    public const string TAB_FINAL_SCORES = "EndGame_Final_Scores";
    public const string TAB_DISCOVERIES = "EndGame_Discoveries";
    public const string BUTTON_CHALLENGE_RESULTS = "Button_Challenge_Results";
    public const string BUTTON_FAST_FORWARD = "Button_Skip";
    public const string BUTTON_SHARE = "Button_Share";

    /// <summary>Seconds the panel takes to fold into its score icon, and to unfold again.</summary>
    public const float MINIMISE_TIME = 0.4f;
    public const float STARTING_HEIGHT = 220;
    public const float HEIGHT_DIFFERENCE = 150;

    /// <summary>Chips the stack shows before new pips land on the last place.</summary>
    public const int MaxVisualStack = TallyPlan.MAX_DRAWN_PIPS - 1;

    /// <summary>Rows the panel is laid out for; with fewer the final scores' panel is that much shorter from the foot.</summary>
    private const int MAX_ROWS = 4;

    private const float MENU_WIDTH = 1560;
    private const float MENU_HEIGHT = 880;

    /// <summary>
    /// The panel is drawn a little smaller than it is laid out and raised above the middle, so that it stands
    /// between the seats' plates: the person's plate along the bottom edge (with its leaves), the side plates and
    /// the top seat's plate with the book button in the top-left corner stay in sight with their places, and its
    /// tabs stay below the status bar, which says the game is over.
    /// </summary>
    public const float MENU_SCALE = 0.88f;
    public const float MENU_LIFT = 22;

    /// <summary>How far the tabs' top edge stands above the panel's, in the panel's units.</summary>
    private const float TAB_RISE = 18;

    private readonly List<EndGamePipTallyNameTemplate> _rows = [];
    private float _menuHeight = MENU_HEIGHT;
    private float _scoresHeight = MENU_HEIGHT;
    private UiTransform? _root;
    private UiTransform? _finalScoresContent;
    private UiTransform? _discoveriesContent;
    private UiTransform? _spawnParent;
    private EndGameTip? _tip;
    private EndGameFireworks? _fireworks;
    private ScreenShare? _screenShare;
    private UiText? _sharedNote;
    private float _speedMultiplier = 1;
    private float _tallySpeed = 1;
    private bool _isChangingScene;
    private bool _counted;
    private EndGameSetup? _setup;
    private float _restScale = MENU_SCALE;
    private float _footRoom;

    /// <summary>Where scripts find the two leaving buttons.</summary>
    public const string MainMenuPath = "EndGameCanvas/EndGame/Menu/Buttons/MainMenuButton";
    public const string NewGamePath = "EndGameCanvas/EndGame/Menu/Buttons/NewGameButton";
    public const string ChallengeResultPath = "EndGameCanvas/EndGame/Menu/Buttons/ChallengeResult";
    public const string RateChallengePath = "EndGameCanvas/EndGame/Menu/Buttons/RateChallenge";
    public const string BUTTON_RATE_ANOTHER = "Daily_Rate_Another";

    /// <summary>What the panel was set up with; null before <see cref="Initialize"/>.</summary>
    public EndGameSetup? Setup => _setup;

    /// <summary>The panel's frame, holding the tabs, their contents and the buttons.</summary>
    public UiTransform? Menu { get; private set; }

    public UiButton? NewGameButton { get; private set; }

    public UiButton? MainMenuButton { get; private set; }

    public UiButton? ChallengeResult { get; private set; }

    /// <summary>After a rating match: plays the next scenario awaiting a rating; live once one is known to wait.</summary>
    public UiButton? RateChallenge { get; private set; }

    public UiButton? FFButton { get; private set; }

    public UiButton? ShareButton { get; private set; }

    /// <summary>Folds the counted panel away so the table shows; not in the first lessons.</summary>
    public UiButton? MinimizeButton { get; private set; }

    /// <summary>The small button the folded panel leaves; it unfolds the panel again.</summary>
    public UiButton? ScoreIcon { get; private set; }

    /// <summary>The panel is folded into its score icon (from the moment it starts to fold).</summary>
    public bool IsMinimised { get; private set; }

    /// <summary>The last screenshot the share button wrote, or null.</summary>
    public string? LastShared { get; private set; }

    /// <summary>What the screen says of the last share; empty before one.</summary>
    public string SharedNote => _sharedNote is { } note && note.Object.ActiveSelf ? note.Text : "";

    public EndGameFireworks? Fireworks => _fireworks;

    public EndGameFinalScoresTab? FinalScoresTab { get; private set; }

    public EndGameTab? DiscoveriesTab { get; private set; }

    /// <summary>The content the discoveries tab fills; hidden until that tab opens.</summary>
    public UiTransform? DiscoveriesContentParent => _discoveriesContent;

    /// <summary>The count is running (from its first step to its last).</summary>
    public bool EndGameAnimtionRunning { get; private set; }

    /// <summary>The count, the places and the hand-over are done and the buttons are live.</summary>
    public bool IsClosed { get; private set; }

    public TallyPlan? Plan { get; private set; }

    public IReadOnlyList<EndGamePipTallyNameTemplate> Rows => _rows;

    public float SpeedMultiplier => _speedMultiplier;

    /// <summary>Builds the discoveries hand-over at the given speed; none (or null) closes at once.</summary>
    public Func<float, TweenSequence?>? DiscoveriesSequence { get; set; }

    /// <summary>Answers whether the discoveries tab has progress to show (it opens itself then).</summary>
    public Func<bool>? PlayerHasProgression { get; set; }

    /// <summary>The challenge-results button was taken: the challenge panel leads to the results.</summary>
    public event Action? ChallengeResultsRequested;

    /// <summary>The rate button was pressed: the next rating match is to start.</summary>
    public event Action? RateAnotherRequested;

    /// <summary>Runs once the buttons are live (the challenge result, the table's own closing).</summary>
    public event Action? Closed;

    /// <summary>Each player's place and final score, once the medals are in: (player number, score, place).</summary>
    public event Action<int, int, int>? FinalStandingsShown;

    /// <summary>Points scored that the rows show, by player number, once counted.</summary>
    public IReadOnlyList<int> TalliedScores =>
        Plan is null || !_counted ? [] : [.. Enumerable.Range(0, Plan.Players.Count).Select(p => _rows.First(row => row.PlayerIndex == p).TotalPoints)];

    public static float RowY(int slot) => STARTING_HEIGHT - (HEIGHT_DIFFERENCE * slot);

    /// <summary>Builds the hidden panel under <paramref name="canvas"/>: frame, tabs, buttons; rows come with the count.</summary>
    public void Initialize(UiTransform canvas, EndGameSetup setup)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        _setup = setup ?? throw new ArgumentNullException(nameof(setup));
        var mode = setup.Mode;
        _root = Ui.Panel(canvas, "EndGame").Anchor(UiAnchor.Stretch).Rect;
        ScoreIcon = Ui.Button(canvas, "ScoreIcon", Loc.Get(TAB_FINAL_SCORES), OnScoreIconClick, EndGameArt.WoodLight, 30)
            .Anchor(UiAnchor.BottomRight).Size(260, 72).At(-170, 150).Object.Get<UiButton>()!;
        ScoreIcon.Object.Get<UiShape>()!.OutlineColor = EndGameArt.Wood;
        ScoreIcon.Object.Get<UiShape>()!.OutlineWidth = 3;
        ScoreIcon.Object.Add<UiScopeBack>().Back = OnScoreIconClick;
        ScoreIcon.Object.SetActive(false);
        _root.Object.Add<UiScopeBack>().Back = OnMinimizeButtonClick;
        canvas = _root;

        _spawnParent = Ui.Panel(canvas, "FoodBagSpawnPoints").Anchor(UiAnchor.Stretch).Rect;
        var dim = Ui.Panel(canvas, "Dim").Anchor(UiAnchor.Stretch).Image(new Color(0.08f, 0.05f, 0.03f, 0.38f));
        dim.Object.Get<UiImage>()!.RaycastTarget = true;

        // The sparks fly behind the panel, so they never cross its tabs or rows.
        var sparks = Ui.Panel(canvas, "Sparks").Anchor(UiAnchor.Stretch).Rect;
        var menu = Ui.Panel(canvas, "Menu").Size(MENU_WIDTH, MENU_HEIGHT).At(0, MENU_LIFT).Image(Color.White, EndGameArt.Paper(), UiImageType.Sliced);
        menu.Rect.LocalScale = new Vector3(MENU_SCALE, MENU_SCALE, 1);
        Menu = menu.Rect;

        var finalScores = Ui.Panel(menu.Rect, "FinalScores").Anchor(UiAnchor.Stretch);
        _finalScoresContent = finalScores.Rect;
        var discoveries = Ui.Panel(menu.Rect, "Discoveries").Anchor(UiAnchor.Stretch);
        _discoveriesContent = discoveries.Rect;
        discoveries.Object.SetActive(false);

        FinalScoresTab = EndGameTab.Build(menu.Rect, "FinalScoresTab", Loc.Get(TAB_FINAL_SCORES), -250).With<EndGameFinalScoresTab>(tab => tab.Tally = this);
        FinalScoresTab.SetLit(true);
        DiscoveriesTab = EndGameTab.Build(menu.Rect, "DiscoveriesTab", Loc.Get(TAB_DISCOVERIES), 250).With<EndGameTab>();
        DiscoveriesTab.OnClick += OnDiscoveriesTabClick;

        ColumnHeads(finalScores.Rect);

        var buttons = Ui.Panel(menu.Rect, "Buttons").Anchor(UiAnchor.Bottom).Size(1200, 96).At(0, 60);
        buttons.With<UiHorizontalLayout>(row =>
        {
            row.Spacing = 40;
            row.ChildAlignment = TextAlignment.Center;
            row.ControlChildWidth = false;
            row.ControlChildHeight = false;
        });
        MainMenuButton = Button(buttons.Rect, "MainMenuButton", mode.MainMenuTerm, OnMainMenuClick, EndGameArt.Wood);
        NewGameButton = Button(buttons.Rect, "NewGameButton", mode.NewGameTerm, OnRestartGameClick, EndGameArt.Leaf);

        // L and R press these two from anywhere on the screen (R, the tab key elsewhere, starts the next game): the
        // buttons say so while a pad or the keys play.
        Input.Controller.Menus.PadKeyHint.Attach((UiTransform)MainMenuButton.Object.Transform, "PadHint", Input.Controller.GamePadKey.L, 158, 0, grow: -1);
        Input.Controller.Menus.PadKeyHint.Attach((UiTransform)NewGameButton.Object.Transform, "PadHint", Input.Controller.GamePadKey.R, 158, 0, grow: -1);
        ChallengeResult = Button(buttons.Rect, "ChallengeResult", BUTTON_CHALLENGE_RESULTS, OnResultsClick, EndGameArt.WoodLight);
        RateChallenge = Button(buttons.Rect, "RateChallenge", BUTTON_RATE_ANOTHER, OnRateChallengeClick, EndGameArt.Leaf);
        RateChallenge.Object.SetActive(false);
        FFButton = Ui.Button(menu.Rect, "FFButton", Loc.Get(BUTTON_FAST_FORWARD) + "  »", OnFFButtonClick, EndGameArt.WoodLight, 30)
            .Anchor(UiAnchor.TopRight).Size(190, 64).At(-60, -48).Object.Get<UiButton>()!;
        FFButton.Object.Get<UiShape>()!.OutlineColor = EndGameArt.Wood;
        FFButton.Object.Get<UiShape>()!.OutlineWidth = 3;
        ShareButton = Ui.Button(menu.Rect, "ShareButton", Loc.Get(BUTTON_SHARE), OnShareClick, EndGameArt.WoodLight, 30)
            .Anchor(UiAnchor.TopLeft).Size(170, 64).At(60, -48).Object.Get<UiButton>()!;
        ShareButton.Object.SetActive(mode.ShowsShare);
        // The desktop has no share sheet: the picture goes to a file, and the screen says which.
        _sharedNote = Ui.Label(menu.Rect, "SharedNote", "", 26, TextAlignment.Left, EndGameArt.SoftInk)
            .Anchor(UiAnchor.TopLeft).Size(680, 36).At(64, -116).Object.Get<UiText>()!;
        _sharedNote.AutoSizeMin = 20;
        _sharedNote.Object.SetActive(false);
        MinimizeButton = Ui.Button(menu.Rect, "MinimizeButton", "—", OnMinimizeButtonClick, EndGameArt.WoodLight, 30)
            .Anchor(UiAnchor.TopRight).Size(72, 64).At(-60, -48).Object.Get<UiButton>()!;
        MinimizeButton.Object.Get<UiShape>()!.OutlineColor = EndGameArt.Wood;
        MinimizeButton.Object.Get<UiShape>()!.OutlineWidth = 3;
        MinimizeButton.Object.SetActive(false);
        _tip = new EndGameTip(menu.Rect);
        _fireworks = canvas.Object.Add<EndGameFireworks>();
        _fireworks.Build(sparks, seed: 7);
        _screenShare = canvas.Object.Add<ScreenShare>();
        canvas.Object.SetActive(false);
    }

    /// <summary>Starts the count at the animation queue's <paramref name="speedMultiplier"/>; once per match.</summary>
    public void EndGameTally(float speedMultiplier, TallyPlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        if (Plan is not null || _setup is null || _root is null)
        {
            return;
        }

        Plan = plan;
        _speedMultiplier = speedMultiplier > 0 ? speedMultiplier : 1;
        _tallySpeed = _speedMultiplier;
        _root.Object.SetActive(true);
        NewGameButton!.Object.SetActive(false);
        MainMenuButton!.Object.SetActive(false);
        ChallengeResult!.Object.SetActive(false);
        RateChallenge!.Object.SetActive(false);
        FFButton!.Object.SetActive(true);

        // The end screen is modal: a pad or the keys move among its buttons only, starting on the fast-forward.
        UiEvents.PushScope(_root.Object, FFButton.Object);
        for (var slot = 0; slot < plan.RowOrder.Count; slot++)
        {
            var player = plan.Players[plan.RowOrder[slot]];
            _rows.Add(new EndGamePipTallyNameTemplate(_finalScoresContent!, slot, player, SpawnPoint(player.PlayerIndex), _tip));
        }

        // Fewer rows than the panel is laid out for: it is shorter from the foot, its top and tabs staying put,
        // rather than standing the rows in the middle of an empty band under the tabs. Half a row's room is kept,
        // split above and below them, clear of the share and fold buttons and of the buttons at the foot.
        var unused = Math.Max(0, MAX_ROWS - plan.RowOrder.Count) * HEIGHT_DIFFERENCE;
        _finalScoresContent!.AnchoredPosition = new Vector2(0, -unused / 2);
        _scoresHeight = MENU_HEIGHT - unused + Math.Min(unused, HEIGHT_DIFFERENCE / 2);
        FitMenu(_scoresHeight);

        StartRoutine(Count());
    }

    /// <summary>Every later wait and flight of the running count becomes twenty times shorter.</summary>
    public void OnFFButtonClick()
    {
        _speedMultiplier = FAST_FORWARD_SPEED;
        foreach (var row in _rows)
        {
            row.CompleteFlight();
        }

        FFButton?.Object.SetActive(false);
    }

    /// <summary>
    /// Keeps <paramref name="room"/> canvas units free along the screen's foot (a lesson's guide speaks from
    /// there): the panel shrinks towards its tabs, which stay where they were under the status bar. 0 gives the
    /// panel its own size back.
    /// </summary>
    public void KeepFootClear(float room)
    {
        if (Menu is null || _root is null || IsMinimised || room == _footRoom)
        {
            return;
        }

        _footRoom = room;
        Place();
    }

    // The panel's top (with its tabs) stays where the whole panel's would be; only its foot moves.
    private void FitMenu(float height)
    {
        if (Menu is null || height == _menuHeight)
        {
            return;
        }

        _menuHeight = height;
        Menu.SizeDelta = new Vector2(MENU_WIDTH, height);
        Place();
    }

    private void Place()
    {
        if (Menu is null || _root is null || IsMinimised)
        {
            return;
        }

        var top = MENU_LIFT + (((MENU_HEIGHT / 2) + TAB_RISE) * MENU_SCALE);
        var bottom = (-_root.Rect.Size.Y / 2) + _footRoom;
        _restScale = _footRoom <= 0 ? MENU_SCALE : Math.Clamp((top - bottom) / (_menuHeight + TAB_RISE), 0.5f, MENU_SCALE);
        Menu.LocalScale = new Vector3(_restScale, _restScale, 1);
        Menu.AnchoredPosition = new Vector2(0, top - (((_menuHeight / 2) + TAB_RISE) * _restScale));
    }

    /// <summary>Once the count is over, folds the panel into its score icon, which takes the focus (and the back key).</summary>
    public void OnMinimizeButtonClick()
    {
        if (!IsClosed || IsMinimised || _setup?.Mode.ShowsShare != true || Menu is null || _root is null || ScoreIcon is null)
        {
            return;
        }

        IsMinimised = true;
        Menu.ScaleTo(0, MINIMISE_TIME).OnComplete(() => _root.Object.SetActive(!IsMinimised));
        if (UiEvents.CurrentScope == _root.Object)
        {
            UiEvents.PopScope();
        }

        ScoreIcon.Object.SetActive(true);
        UiEvents.PushScope(ScoreIcon.Object, ScoreIcon.Object);
    }

    /// <summary>Unfolds the panel again, the focus back on its first button.</summary>
    public void OnScoreIconClick()
    {
        if (!IsMinimised || Menu is null || _root is null || ScoreIcon is null)
        {
            return;
        }

        IsMinimised = false;
        if (UiEvents.CurrentScope == ScoreIcon.Object)
        {
            UiEvents.PopScope();
        }

        ScoreIcon.Object.SetActive(false);
        _root.Object.SetActive(true);
        Menu.ScaleTo(_restScale, MINIMISE_TIME);
        UiEvents.PushScope(_root.Object, FirstShownButton()?.Object);
    }

    public void OnRestartGameClick()
    {
        if (TakeSceneChange())
        {
            if (_setup!.SequenceOption is { } choose)
            {
                choose(1);
            }
            else
            {
                _setup.Hub.ReloadPlaySpace();
            }
        }
    }

    public void OnMainMenuClick()
    {
        if (TakeSceneChange())
        {
            if (_setup!.SequenceReview is { } review)
            {
                review();
            }
            else if (_setup.SequenceOption is { } choose)
            {
                choose(0);
            }
            else
            {
                _setup.Hub.LoadMainMenu();
            }
        }
    }

    public void OnResultsClick()
    {
        if (TakeSceneChange())
        {
            ChallengeResultsRequested?.Invoke();
        }
    }

    public void OnRateChallengeClick()
    {
        if (RateChallenge is { } rate && rate.IsInteractable() && TakeSceneChange())
        {
            RateAnotherRequested?.Invoke();
        }
    }

    /// <summary>Another part of the screen leaves the match (the challenge panel's buttons): this panel's buttons stop.</summary>
    public void OnSceneChange() => _isChangingScene = true;

    /// <summary>Writes a screenshot of the end screen; the share button itself stays out of the picture.</summary>
    public void OnShareClick() =>
        _screenShare?.Share(() => ShareButton?.Object.SetActive(false), file =>
        {
            LastShared = file;
            ShareButton?.Object.SetActive(_setup?.Mode.ShowsShare == true);
            if (_sharedNote is not null)
            {
                _sharedNote.Text = file is null ? Loc.Get(CreatureCreatorUI.SHARE_FAILED) : string.Format(CultureInfo.CurrentCulture, Loc.Get(CreatureCreatorUI.SHARE_SAVED), file);
                _sharedNote.Object.SetActive(true);
            }
        });

    /// <summary>A player left the online match; its line is marked as played by the computer, once.</summary>
    public void SetNameOnPlayerDrop(IPlayer droppedPlayer)
    {
        ArgumentNullException.ThrowIfNull(droppedPlayer);
        if (Plan?.Players.ElementAtOrDefault(droppedPlayer.PlayerNum) is { } line && !line.PlayerName.EndsWith(" AI", StringComparison.Ordinal))
        {
            line.PlayerName += " AI";
            _rows.FirstOrDefault(row => row.PlayerIndex == droppedPlayer.PlayerNum)?.PlayerNameText.Text = line.PlayerName;
        }
    }

    public void OnFinalScoresTabClick()
    {
        FitMenu(_scoresHeight);
        _finalScoresContent?.Object.SetActive(true);
        _discoveriesContent?.Object.SetActive(false);
        DiscoveriesTab?.SetLit(false);
    }

    public void OnDiscoveriesTabClick()
    {
        FitMenu(MENU_HEIGHT);
        _discoveriesContent?.Object.SetActive(true);
        _finalScoresContent?.Object.SetActive(false);
        FinalScoresTab?.OnDeselectTab();
        DiscoveriesTab?.SetLit(true);
    }

    /// <summary>The buttons of the mode, then whoever waits for the end of the screens.</summary>
    public void OnEndGameAnimationsComplete()
    {
        if (IsClosed || _setup is null)
        {
            return;
        }

        var mode = _setup.Mode;
        NewGameButton!.Object.SetActive(mode.ShowsNewGameAfterCount);
        MainMenuButton!.Object.SetActive(mode.ShowsMainMenuAfterCount);
        ChallengeResult!.Object.SetActive(mode.ShowsChallengeResult);

        // Shown at once but not live: the next scenario is asked for only once this one is rated.
        RateChallenge!.Object.SetActive(mode.IsDailyChallengeRating);
        RateChallenge.Interactable = false;
        FFButton!.Object.SetActive(false);
        MinimizeButton!.Object.SetActive(mode.ShowsShare);
        if (UiEvents.CurrentScope == _root?.Object && FirstShownButton() is { } first)
        {
            UiEvents.SetSelected(first.Object);
        }

        IsClosed = true;
        Closed?.Invoke();
    }

    private UiButton? FirstShownButton() => new[] { NewGameButton, MainMenuButton, ChallengeResult, RateChallenge }.FirstOrDefault(b => b?.Object.ActiveSelf == true);

    private bool TakeSceneChange()
    {
        if (_isChangingScene || _setup is null)
        {
            return false;
        }

        _isChangingScene = true;
        return true;
    }

    private IEnumerator Count()
    {
        var plan = Plan!;
        EndGameAnimtionRunning = true;
        yield return Wait.Seconds(1.0f / _speedMultiplier);
        foreach (var type in TallyPlan.CountOrder)
        {
            var steps = plan.Steps(type);
            for (var i = 0; i < steps; i++)
            {
                var rows = plan.RowsAt(type, i).ToList();
                foreach (var slot in rows)
                {
                    var row = _rows[slot];
                    row.TotalPoints++;
                    row.SendPip(type, TIMER_PER_PIP / _speedMultiplier);
                }

                Audio.PlaySound(SFX_PIP);
                yield return Wait.Seconds(TIMER_PER_PIP / _speedMultiplier);
                foreach (var slot in rows)
                {
                    var row = _rows[slot];
                    row.LandPip(plan.Players[row.PlayerIndex], type, i);
                }
            }

            yield return Wait.Seconds((type == PipType.Plant ? 2.0f : TIMER_BETWEEN_TYPES) / _speedMultiplier);
        }

        _counted = true;
        for (var place = 0; place < plan.Places.Count; place++)
        {
            RowOf(plan.Places[place]).ParentTransform.AnchorPosTo(new Vector2(0, RowY(place)), 1);
        }

        yield return Wait.Seconds(2.0f);
        for (var place = 0; place < plan.Places.Count; place++)
        {
            var player = plan.Players[plan.Places[place]];
            if (!plan.ShowsPlaceBadge(place))
            {
                RowOf(player.PlayerIndex).ShowPlainPlace(EndGameArt.PlaceMark(plan.Ranks[place]));
                continue;
            }

            var rank = plan.Ranks[place];
            RowOf(player.PlayerIndex).ShowPlace(EndGameArt.PlaceMedal(rank, player.Forfeited), isWinner: rank == 0 && !player.Forfeited, forfeited: player.Forfeited);
            if (plan.TieNotes[place] is { } note)
            {
                RowOf(player.PlayerIndex).ShowNote(Loc.Get(note));
            }

            if (place == 0 && !player.Forfeited)
            {
                _fireworks?.Celebrate();
            }

            if (place < plan.Places.Count - 1)
            {
                Audio.PlaySound(place switch { 0 => SFX_FIRST, 1 => SFX_SECOND, _ => SFX_THIRD });
                yield return Wait.Seconds(0.5f);
            }
        }

        for (var place = 0; place < plan.Places.Count; place++)
        {
            var player = plan.Players[plan.Places[place]];
            FinalStandingsShown?.Invoke(player.PlayerIndex, RowOf(player.PlayerIndex).TotalPoints, plan.Ranks[place]);
        }

        EndGameAnimtionRunning = false;
        FFButton?.Object.SetActive(false);
        ShowUnlockedAIAndAutoSwitchToDiscoveriesTab(_tallySpeed);
    }

    /// <summary>The hand-over: the discoveries tab's own animation when it has one, then the closing step.</summary>
    private void ShowUnlockedAIAndAutoSwitchToDiscoveriesTab(float speed)
    {
        if (DiscoveriesSequence?.Invoke(speed) is not { } discoveries)
        {
            OnEndGameAnimationsComplete();
            return;
        }

        var sequence = Tweens.Sequence().AppendInterval(3.0f / speed);
        if (PlayerHasProgression?.Invoke() == true)
        {
            sequence.AppendCallback(OnDiscoveriesTabClick);
        }

        sequence.Append(discoveries).OnComplete(OnEndGameAnimationsComplete);
    }

    private EndGamePipTallyNameTemplate RowOf(int playerIndex) => _rows.First(row => row.PlayerIndex == playerIndex);

    /// <summary>A point over the player's food bag on the table, where the player's pips start.</summary>
    private UiTransform SpawnPoint(int playerIndex)
    {
        var viewport = _setup!.FoodBagViewportPoint?.Invoke(playerIndex) ?? new Vector2(0.5f, -0.05f);
        var size = _spawnParent!.Rect.Size;
        return Ui.Panel(_spawnParent, $"FoodBag {playerIndex}").Anchor(UiAnchor.BottomLeft).Size(1, 1).At(viewport.X * size.X, viewport.Y * size.Y).Rect;
    }

    /// <summary>The word under each counter column's pip.</summary>
    public static string ColumnTerm(PipType type) => "EndGame_Column_" + type;

    /// <summary>Above each counter column the pip it counts with its word, and "Total" above the totals; the circles name themselves when pointed at.</summary>
    private static void ColumnHeads(UiTransform parent)
    {
        var heads = Ui.Panel(parent, "ColumnHeads").Size(EndGamePipTallyNameTemplate.ROW_WIDTH, 64).At(0, STARTING_HEIGHT + 106);
        foreach (var type in TallyPlan.CountOrder)
        {
            Ui.Panel(heads.Rect, $"{type}Head").Size(40, 40).At(EndGamePipTallyNameTemplate.CounterX(type), 14)
                .Image(Color.White, Views.FoodPipArt.Sprite(EndGameArt.TablePip(type))).Object.Get<UiImage>()!.RaycastTarget = false;
            // 24 units are 14 px on a 720-line screen at the panel's scale; the words are short enough to share a column's width.
            Ui.Label(heads.Rect, $"{type}Word", Loc.Get(ColumnTerm(type)), 24, TextAlignment.Center, EndGameArt.SoftInk).Size(EndGamePipTallyNameTemplate.COUNTER_STEP, 30).At(EndGamePipTallyNameTemplate.CounterX(type), -20)
                .Object.Get<UiText>()!.Wrap = false;
        }

        Ui.Label(heads.Rect, "TotalHead", Loc.Get("Word_Total"), 28, TextAlignment.Center, EndGameArt.SoftInk).Size(130, 44).At(640, 0).Object.Get<UiText>()!.Style = FontStyle.Bold;
    }

    private static UiButton Button(UiTransform parent, string name, string term, Action click, Engine.Objects.Color fill)
    {
        var built = Ui.Button(parent, name, Loc.Get(term), click, fill, 36).Size(340, 92);
        var shape = built.Object.Get<UiShape>()!;
        shape.OutlineColor = EndGameArt.Ink with { A = 0.6f };
        shape.OutlineWidth = 3;
        return built.Object.Get<UiButton>()!;
    }
}
