using System.Globalization;
using Keshara.Core;
using Keshara.Engine.Audio;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;
using Keshara.Script;
using Keshara.Table.Driver;

namespace Keshara.Table.Hud;

/// <summary>
/// The screen half of the match HUD, which the match driver talks to: the status bar, the end-turn and confirm
/// action that the end-turn button and the turn timer use, the local hand's enabling, the discard area, and the
/// relay of the turn controls and seat timers to the world half (<see cref="WorldSpaceUI"/>). It never decides a
/// move: the moves it makes (end of turn, skip of a feeding turn, confirmation of a discard) are the local
/// player's, one rules-engine call each.
/// </summary>
public sealed partial class PlaySpaceUI : ScriptComponent, IPlaySpaceHud, IStageHud, IPlayerDropViews
{
    public const string CONFIRM_BUTTON = "Confirm";
    public const string END_TURN_BUTTON = "End_Turn";
    public const string SKIP_TURN_BUTTON = "Skip_Turn";
    public const string DISCARD_WAITING = "Discard_Waiting";
    public const string STATUS_HERBIVORE_INTELLIGENCE = "Status_Herbivore_Intelligence";
    public const string STATUS_INTELLIGENCE_OR_EVENT = "Status_Intelligence_And_Event_Card";
    public const string STATUS_DISCARD_EVENT_CARD = "Status_Discard_Event_Card";
    public const string STATUS_SELECT_HERBIVORE = "Status_Select_Herbivore";
    public const string STATUS_WAITING = "Status_Waiting";
    public const string STATUS_CAN_SKIP_INTELLIGENCE_OMNIVORE = "Status_Can_Skip_Intelligence_Omnivore";
    public const string SFX_CONFIRM = "Confirm";

    /// <summary>Canvas units of one status-bar unit, in which the bar's box is given.</summary>
    public const float STATUS_BAR_UNIT = 56;

    /// <summary>Canvas units of one step of the bar's font size.</summary>
    public const float STATUS_FONT_UNIT = 5.4f;

    /// <summary>The smallest the bar shrinks a long text to, so that it fits its box whole.</summary>
    public const float STATUS_FONT_MIN = 20;

    private PlaySpaceController? _playSpace;
    private bool _statusBarShowingPlayerName;
    private bool _localHandEnabled;
    private bool _discardAreaEnabled;
    private (string Text, float Width) _wrapDecidedFor;

    /// <summary>The status bar's text and the object that shows it; null in a HUD built without widgets.</summary>
    public UiText? StatusBarText { get; set; }

    public SceneObject? StatusBarObject { get; set; }

    public WorldSpaceUI? WorldSpaceUI { get; set; }

    /// <summary>The discard area by the watering hole.</summary>
    public DiscardDroppable? DiscardDroppable { get; set; }

    public PhaseIndicator? PhaseIndicator { get; set; }

    /// <summary>The history button and window.</summary>
    public History.HistoryWindow? History { get; set; }

    /// <summary>The search running beside a game against the computer, when the player started one from the matchmaker.</summary>
    public Matchmaker.BackgroundMatchmaker? BackgroundMatchmaker { get; set; }

    /// <summary>The room's chat, over online matches only.</summary>
    public Chat.ChatButton? ChatButton { get; set; }

    /// <summary>The settings button of the top-right corner.</summary>
    public PlaySpaceSettingsButton? SettingsButton { get; set; }

    public PassAndPlayIndicator? PassAndPlayIndicator { get; set; }

    /// <summary>The pad's focus ring and button hints over the table; drawn while a pad plays.</summary>
    public ConsoleButtonsToolTip? PadHints { get; set; }

    /// <summary>The quick-pan buttons shown while the camera is zoomed onto one player.</summary>
    public QuickPanBar? QuickPan { get; set; }

    IStagePhaseIndicator? IStageHud.PhaseIndicator => PhaseIndicator;

    SceneObject? IStageHud.PassAndPlayIndicator => PassAndPlayIndicator?.Object;

    /// <summary>Turns the local hand's input on or off; the table's views set it once the hand exists.</summary>
    public Action<bool>? LocalHandEnabler { get; set; }

    /// <summary>
    /// The top opponent's hand on the screen, in pixels (its left and right ends, and its top and bottom counted
    /// down from the top edge); null when no hand sits at the top. The status bar keeps clear of it.
    /// </summary>
    public Func<(float MinX, float MaxX, float Top, float Bottom)?>? TopHandOnScreen { get; set; }

    /// <summary>The scenery pool in the top-right corner, in pixels from the top-left; the bar keeps off it as off the corner's buttons.</summary>
    public Func<(float MinX, float MaxX, float Top, float Bottom)>? PoolOnScreen { get; set; }

    /// <summary>
    /// What the top-right corner shows that the status bar keeps clear of: the climate button and its zone, the
    /// event cards' icons beside it while they show, the chat button.
    /// </summary>
    public IReadOnlyList<UiTransform?> TopRightButtons { get; set; } = [];

    public PlaySpaceController? PlaySpace => _playSpace;

    /// <summary>The hub's services for the nameplates, the history and the input; null where no hub runs.</summary>
    public IHudHub? Hub { get; set; }

    public string StatusText => StatusBarText?.Text ?? _statusText;

    public bool IsShowingPlayerName => _statusBarShowingPlayerName;

    public StatusBarSize StatusSize { get; private set; } = StatusBarSize.Default;

    public bool IsLocalHandEnabled => _localHandEnabled;

    public bool IsDiscardAreaEnabled => _discardAreaEnabled;

    /// <summary>The nameplate of a screen seat (0 the bottom), which the director's nameplate steps play on.</summary>
    public SceneObject? Nameplate(int seat) => WorldSpaceUI is { } world && seat >= 0 && seat < world.PlayerNameplates.Count ? world.PlayerNameplates[seat].Object : null;

    public int NameplateCount => WorldSpaceUI?.PlayerNameplates.Count ?? 0;

    public void ShowFoodScoredThisRound(int playerNumber, int amount) => ShownPlate(playerNumber)?.ShowFoodScoredThisRound(amount);

    public void ShowBagScore(int playerNumber, int score) => ShownPlate(playerNumber)?.SetScore(score);

    /// <summary>The food-bag score the player's nameplate shows; null while no plate shows that player.</summary>
    public int? ShownScore(int playerNumber) => ShownPlate(playerNumber)?.ShownScore;

    private PlaySpaceNameplate? ShownPlate(int playerNumber) =>
        WorldSpaceUI?.NameplateForPlayer(playerNumber) is { IsInitialized: true } plate && plate.PlayerIndex == playerNumber ? plate : null;

    private string _statusText = string.Empty;
    private (Phase, int, int, bool, bool, bool)? _statusKey;

    private KeshApi? Engine => _playSpace?.Match?.Engine;

    private bool IsPassAndPlay => Engine?.IsPassAndPlay() == true;

    private bool IsWatched => Engine?.GetLocalPlayer() is { } local && local.IsAI();

    /// <summary>Once, when the play space is set up: remembers the driver and sets up the world half and its nameplates.</summary>
    public void InitializeUI(GameState gameState, PlaySpaceController playSpace)
    {
        ArgumentNullException.ThrowIfNull(gameState);
        _playSpace = playSpace ?? throw new ArgumentNullException(nameof(playSpace));
        WorldSpaceUI?.InitializeUI(gameState, playSpace, this);
        if (!playSpace.PlayerDropViews.Contains(this))
        {
            playSpace.PlayerDropViews.Add(this);
        }

        History?.Attach(gameState, playSpace, Hub);
        PassAndPlayIndicator?.Initialize(this);
        if (DiscardDroppable is { } discard)
        {
            discard.Hud = this;
        }
    }

    // ---- Status bar ----

    public void SetStatusBarTerm(string term)
    {
        ArgumentNullException.ThrowIfNull(term);
        if (IsPassAndPlay && term == StatusLine.STATUS_GAME_END)
        {
            // The game's end is nobody's turn: no one is named, and the last person's instruction goes.
            DropPassAndPlayTip();
        }
        else if (IsPassAndPlay)
        {
            // The bar names whose turn it is and what they are to do; the instruction also goes beside that
            // person's hand, addressed to them. Waiting for the others' cards means nothing when the device itself
            // goes to them next.
            if (term != DISCARD_WAITING)
            {
                ShowPassAndPlayTip(term);
                if (Engine?.GetLocalPlayer() is { } holder)
                {
                    _statusBarShowingPlayerName = false;
                    ShowStatus(RemoteSanitizer.Name(holder.PlayerName) + ": " + Loc.Get(term), StatusBarSize.Default);
                }
            }

            return;
        }

        _statusBarShowingPlayerName = false;
        ShowStatus(Loc.Get(term), StatusBarSize.ForTerm(term));
    }

    public void SetStatusBarText(string text, bool showingName)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (IsPassAndPlay && !showingName)
        {
            return;
        }

        _statusBarShowingPlayerName = showingName;
        ShowStatus(text, StatusBarSize.Default);
    }

    /// <summary>
    /// The bar between a move and the table's next line. In pass-and-play, when the hand-over asks for it, the
    /// device holder's name as they typed it, as the bar names them beside each instruction. Otherwise a bare name
    /// would tell the person nothing to do while the table catches up: the bar says they wait, and the engine's
    /// line replaces it once the table shows the state.
    /// </summary>
    public void ShowLocalPlayerNameOnStatusBar(bool passAndPlayOverride)
    {
        if ((IsPassAndPlay && !passAndPlayOverride) || Engine?.GetLocalPlayer() is not { } local)
        {
            return;
        }

        if (IsPassAndPlay)
        {
            SetStatusBarText(RemoteSanitizer.Name(local.PlayerName), true);
            return;
        }

        SetStatusBarTerm(STATUS_WAITING);
        _statusKey = null;
    }

    public void SetPlayerAvatar(IPlayer player) => WorldSpaceUI?.SetPlayerAvatar(player);

    /// <summary>A person left the online match: their nameplate and its panel say a computer plays on for them.</summary>
    public void SetNameOnPlayerDrop(IPlayer player, int seat)
    {
        ArgumentNullException.ThrowIfNull(player);
        foreach (var nameplate in WorldSpaceUI?.PlayerNameplates ?? [])
        {
            if (nameplate.PlayerIndex == player.PlayerNum && !nameplate.IsLocalPlayer)
            {
                nameplate.SetNameOnPlayerDrop(true);
            }
        }
    }

    /// <summary>When the bar shows a name and the new host is the local player, the new host's name.</summary>
    public void StatusBarSetNameOnPlayerDrop(IPlayer? newHost)
    {
        if (newHost is not null && _statusBarShowingPlayerName && newHost.IsLocalPlayer())
        {
            SetStatusBarText(RemoteSanitizer.Name(newHost.PlayerName.ToUpper(CultureInfo.CurrentCulture)), true);
        }
    }

    /// <summary>The intelligence hint for the local player's feeding turn, or the empty text.</summary>
    public static string GetCurrentIntelligenceText(IPlayer local)
    {
        ArgumentNullException.ThrowIfNull(local);
        if (local.HasHungrySpeciesWithAvailableFreeFood())
        {
            return string.Empty;
        }

        var omnivore = local.HasHungryOmnivoresWithAvailableIntelligenceFood();
        if (local.CanPlayDiveBomb() || local.CanPlaySeedDispersal())
        {
            return omnivore ? STATUS_INTELLIGENCE_OR_EVENT : STATUS_DISCARD_EVENT_CARD;
        }

        return omnivore ? STATUS_CAN_SKIP_INTELLIGENCE_OMNIVORE : string.Empty;
    }

    private void ShowStatus(string text, StatusBarSize size)
    {
        _statusText = text;
        StatusSize = size;

        // In a watched match the computer plays the device's seat: the bar has nobody to tell anything.
        StatusBarObject?.SetActive(!IsWatched);
        if (StatusBarText is { } label)
        {
            label.Text = text;
            label.FontSize = size.FontSize * STATUS_FONT_UNIT;
            label.AutoSizeMax = label.FontSize;
            if (StatusBarObject?.Transform is UiTransform bar)
            {
                bar.SizeDelta = size.Box * STATUS_BAR_UNIT;
            }
        }
    }

    /// <summary>The watch for invitations and lost connections; null watches nothing (no hub).</summary>
    public MatchWatch? Watch { get; set; }

    /// <summary>The disconnect notice and its text.</summary>
    public SceneObject? DisconnectAlert { get; set; }

    public UiText? DisconnectText { get; set; }

    protected override void OnFrame()
    {
        PlaceStatusBar();
        KeepStatusCurrent();
        if (_playSpace is not null && Watch is { } watch)
        {
            var shown = watch.DisconnectTerm;
            watch.Step(Keshara.Engine.Time.GameTime.Delta);
            if (watch.DisconnectTerm is { } term && term != shown)
            {
                ShowDisconnectAlert(term);
            }
        }
    }

    /// <summary>
    /// The bar is rewritten from the engine whenever the phase, the round, the turn or the person's hand has moved
    /// on since it was last written, once the table shows that phase; a bare name on it is replaced too, since
    /// it says nothing about what to do. In feeding the turns come one after the other and the table plays each
    /// long after the engine has moved on, so there the bar follows the turn the table shows (the lit nameplate)
    /// until the table has caught up, and the round's end once the engine has left the feeding. Pass-and-play
    /// names the device holder instead, and a lesson with steps guides by itself but for the round's end after a feeding
    /// and the game's end, which the bar then tells (its last hint no longer holds).
    /// </summary>
    // A loop, not a lambda: one capturing the engine would be made at every frame's status check.
    private static IPlayer? OtherFeeder(KeshApi engine, IPlayer local)
    {
        foreach (var player in engine.Players)
        {
            if (player.PlayerNum == engine.ActivePlayer && player != local)
            {
                return player;
            }
        }

        return null;
    }

    private void KeepStatusCurrent()
    {
        // The table never shows the game's end as a phase: the end screen opening is when the game ends there.
        if (_playSpace is not { } playSpace || IsWatched || Engine is not { } engine || engine.GetLocalPlayer() is not { } local)
        {
            return;
        }

        if (IsPassAndPlay)
        {
            // The hand-overs write each turn's line; the game's end comes with no hand-over, so it is written here.
            if (engine.ActivePhase == Phase.GAME_END && playSpace.GameEndShown)
            {
                ShowShownLine((Phase.GAME_END, engine.CurrentRound, -1, false, false, false), StatusLine.STATUS_GAME_END, null);
            }

            return;
        }

        var shownPhase = playSpace.CurrentVisiblePhase;
        if (shownPhase == Phase.FEEDING && engine.ActivePhase != Phase.FEEDING && !playSpace.GameEndShown)
        {
            // The engine leaves a feeding it plays itself at once, long before the table has shown it; any other
            // it leaves once the table has shown every feeding: what plays then is the round's end, in a lesson too
            // (its last feeding hint no longer holds).
            if (playSpace.IsAutoFeedShowing)
            {
                ShowShownLine((Phase.FEEDING, engine.CurrentRound, -1, false, false, true), StatusLine.STATUS_AUTO_FEEDING, null);
            }
            else
            {
                ShowShownLine((Phase.ROUND_END, engine.CurrentRound, -1, false, false, false), StatusLine.STATUS_ROUND_END, null);
            }

            return;
        }

        if (playSpace.IsScriptedSequence && engine.ActivePhase != Phase.GAME_END)
        {
            // The lesson writes the bar meanwhile: the line last written here no longer stands on it. A level
            // without steps has a runner but no guide: the bar is kept as in a match.
            _statusKey = default;
            return;
        }

        if (shownPhase != engine.ActivePhase && !(engine.ActivePhase == Phase.GAME_END && playSpace.GameEndShown))
        {
            return;
        }

        if (engine.ActivePhase == Phase.FEEDING && !playSpace.HasShownEverything && !StatusLine.IsAutoFeeding(engine))
        {
            // Keyed apart from the engine's lines, so the engine's is written again once the table has caught up.
            var waiting = StatusLine.WaitingForFeederTerm(local);
            var hungry = waiting == StatusLine.STATUS_WAITING_FOR_FEEDER;
            switch (ShownFeeder())
            {
                case { } feeder when feeder == local:
                    // The person's own turn comes up: what the engine asks of them if it waits on them, until the
                    // hand-over or the feeding flows say it more precisely; otherwise they wait for the table.
                    var ownTurn = (Phase.FEEDING, engine.CurrentRound, -2 - feeder.PlayerNum, false, hungry, false);
                    if (_statusKey != ownTurn)
                    {
                        if (engine.ActivePlayer == local.PlayerNum && StatusLine.MayAct(engine, local) && StatusLine.For(engine, local, hasRunner: playSpace.SequenceManager is not null) is { Name: null } line)
                        {
                            SetStatusBarTerm(line.Term);
                        }
                        else
                        {
                            ShowLocalPlayerNameOnStatusBar(false);
                        }

                        _statusKey = ownTurn;
                    }

                    break;
                case { } feeder:
                    ShowShownLine((Phase.FEEDING, engine.CurrentRound, -2 - feeder.PlayerNum, false, hungry, false), waiting, RemoteSanitizer.Name(feeder.PlayerName));
                    break;
                case null when OtherFeeder(engine, local) is { } feeder:
                    // No plate lit while the table plays another player's feedings: the bar had kept the trait
                    // play's "waiting for the other players" through the whole feeding.
                    ShowShownLine((Phase.FEEDING, engine.CurrentRound, -2 - feeder.PlayerNum, false, hungry, false), waiting, RemoteSanitizer.Name(feeder.PlayerName));
                    break;
            }

            return;
        }

        var key = (engine.ActivePhase, engine.CurrentRound, engine.ActivePlayer, StatusLine.MayAct(engine, local), local.CardsInHand.Count == 0, engine.ActivePhase == Phase.FEEDING && StatusLine.IsAutoFeeding(engine));
        if (key == _statusKey && !_statusBarShowingPlayerName)
        {
            return;
        }

        _statusKey = key;
        switch (StatusLine.For(engine, local, hasRunner: playSpace.SequenceManager is not null))
        {
            case { Name: { } name } line:
                SetStatusBarText(Loc.Get(line.Term).Replace(StatusLine.NAME_MARK, RemoteSanitizer.Name(name), StringComparison.Ordinal), false);
                break;
            case { } line:
                SetStatusBarTerm(line.Term);
                break;
        }
    }

    /// <summary>Writes a line about the step the table shows, once per <paramref name="key"/>.</summary>
    private void ShowShownLine((Phase, int, int, bool, bool, bool) key, string term, string? name)
    {
        if (key == _statusKey)
        {
            return;
        }

        _statusKey = key;
        if (name is null)
        {
            SetStatusBarTerm(term);
        }
        else
        {
            SetStatusBarText(Loc.Get(term).Replace(StatusLine.NAME_MARK, name, StringComparison.Ordinal), false);
        }
    }

    /// <summary>The player whose feeding turn the table shows: the one whose nameplate is lit; none while no single plate is.</summary>
    private IPlayer? ShownFeeder()
    {
        if (WorldSpaceUI is not { } world || Engine is not { } engine)
        {
            return null;
        }

        IPlayer? shown = null;
        foreach (var plate in world.PlayerNameplates)
        {
            if (plate.IsInitialized && plate.IsNameplateOn && engine.Players.ElementAtOrDefault(plate.PlayerIndex) is { } player)
            {
                if (shown is not null)
                {
                    return null;
                }

                shown = player;
            }
        }

        return shown;
    }

    /// <summary>The notice over the table that the match is lost to this device; it stays up.</summary>
    public void ShowDisconnectAlert(string term)
    {
        if (DisconnectText is { } text)
        {
            text.Text = Loc.Get(term);
        }

        Log.Info("The table tells the player: " + Loc.Get(term));
        DisconnectAlert?.SetActive(true);
    }

    /// <summary>The bar goes beside the top opponent's hand when the middle of the top edge would cover it.</summary>
    private void PlaceStatusBar()
    {
        if (StatusBarObject is not { ActiveSelf: true } bar || bar.Transform is not UiTransform rect)
        {
            return;
        }

        var scale = Math.Max(bar.GetInParent<UiCanvas>()?.ScaleFactor ?? 1, 1e-3f);
        var canvasWidth = Screen.Width / scale;
        var barTop = -rect.AnchoredPosition.Y * scale;
        var barBottom = barTop + (rect.SizeDelta.Y * scale);
        (float, float)? hand = TopHandOnScreen?.Invoke() is { } onScreen && onScreen.Bottom > barTop && onScreen.Top < barBottom
            ? (onScreen.MinX / scale, onScreen.MaxX / scale)
            : null;
        var rightReach = TopRightReach(barTop, barBottom);
        if (PoolOnScreen?.Invoke() is { } pool && pool.Bottom > barTop && pool.Top < barBottom)
        {
            rightReach = MathF.Max(rightReach, Screen.Width - pool.MinX);
        }

        var (centre, width) = StatusBarLayout.Place(canvasWidth, StatusSize.Box.X * STATUS_BAR_UNIT, TopLeftReach(), hand, rightReach / scale);
        rect.SizeDelta = rect.SizeDelta with { X = width };
        rect.AnchoredPosition = rect.AnchoredPosition with { X = centre - (canvasWidth / 2) };
        WrapStatusIfCut(width);
    }

    /// <summary>
    /// A text too long for a narrowed bar even at its smallest size takes a second line rather than losing its end;
    /// decided again only when the text or the bar's width changes, since a change of wrapping lays the text out anew.
    /// </summary>
    private void WrapStatusIfCut(float width)
    {
        if (StatusBarText is not { } label || (label.Text, width) == _wrapDecidedFor)
        {
            return;
        }

        _wrapDecidedFor = (label.Text, width);
        label.Wrap = false;
        label.Wrap = label.IsOverflowing;
    }

    /// <summary>
    /// How far in from the right edge, in pixels, the buttons of the top-right corner reach within the bar's band
    /// (<paramref name="top"/> to <paramref name="bottom"/>, pixels from the top); 0 without any.
    /// </summary>
    private float TopRightReach(float top, float bottom)
    {
        var reach = 0f;
        var buttons = TopRightButtons;
        for (var i = 0; i < buttons.Count; i++)
        {
            if (buttons[i] is { } button && button.Object.ActiveInHierarchy)
            {
                // World rectangles run y up from the bottom edge.
                var rect = button.WorldRect;
                if (Screen.Height - rect.YMin > top && Screen.Height - rect.YMax < bottom)
                {
                    reach = MathF.Max(reach, Screen.Width - rect.XMin);
                }
            }
        }

        return reach;
    }

    /// <summary>How far along the top edge the top seat's plate and the book and settings buttons beside it reach from the left; 0 without any.</summary>
    private float TopLeftReach()
    {
        var plate = WorldSpaceUI?.GetNameplateForPlayerPosition(Table.Views.PlayerPosInPlaySpace.Top)?.Transform is UiTransform top ? top.AnchoredPosition.X + top.SizeDelta.X : 0;
        var book = History?.OpenButton?.Transform is UiTransform button && button.Object.ActiveInHierarchy ? button.AnchoredPosition.X + button.SizeDelta.X : 0;
        var settings = SettingsButton?.Transform is UiTransform gear && gear.Object.ActiveInHierarchy ? gear.AnchoredPosition.X + gear.SizeDelta.X : 0;
        return Math.Max(plate, Math.Max(book, settings));
    }

    // ---- Turn actions ----

    /// <summary>
    /// The one end-turn and confirm action (end-turn button, turn timer, tutorial): nothing unless the engine lets
    /// the local player act; then by phase it confirms a pending discard or skips the feeding turn, ends trait play
    /// (handing the device on in pass-and-play while people are still to play), or confirms the food card.
    /// </summary>
    public void OnConfirmPlayerAction(bool autoMoveOnTimer, bool shouldDisableEndTurn)
    {
        if (Engine is not { } engine || engine.GetLocalPlayer() is not { } local || !engine.CanTakeTurn(local))
        {
            return;
        }

        PlaySound(SFX_CONFIRM);
        _playSpace?.TurnTimer?.OnLocalPlayerTookTurn();
        switch (engine.ActivePhase)
        {
            case Phase.FEEDING:
                if (DiscardDroppable is { IsWaitingForConfirmation: true } discard)
                {
                    discard.OnConfirmation();
                }
                else
                {
                    _playSpace?.OnLocalPlayerTookFeedingAction(false, false, true);
                    engine.SkipFeedingTurn(local, true, false, SkipFeedingType.Normal);
                }

                break;
            case Phase.TRAIT_PLAY:
                UpdatePlayerUIOnEndTurn(local, shouldDisableEndTurn);
                engine.EndTraitsPlayTurn(local, true, autoMoveOnTimer);
                if (engine.IsPassAndPlay() && engine.GetHumanPlayersWithFinishedTurns() < engine.Players.Count - engine.GetNumberOfAIPlayers())
                {
                    _playSpace?.SceneAnimator?.EnqueuePassAndPlayIndicator(false);
                    _playSpace?.SceneAnimator?.EnqueuePhaseStarting(Phase.TRAIT_PLAY);
                }

                break;
            case Phase.FOOD_CARD:
                OnConfirmButtonClickForFoodCard();
                break;
        }
    }

    /// <summary>Confirms the food card laid on the discard area (nothing when none waits).</summary>
    public void OnConfirmButtonClickForFoodCard()
    {
        if (DiscardDroppable is not { IsWaitingForConfirmation: true } discard)
        {
            return;
        }

        SetEndTurnButtonEnabled(false);
        ShowLocalPlayerNameOnStatusBar(false);
        SetLocalHandEnabled(false);
        if (Engine is { } engine && !engine.HaveProxyPlayersPlayedFoodCard())
        {
            SetStatusBarTerm(DISCARD_WAITING);
        }

        discard.OnConfirmation();
        _playSpace?.TurnTimer?.OnLocalPlayerTookTurn();
    }

    /// <summary>The HUD side of the local player ending trait play: the controls close and the hand is disabled.</summary>
    public void UpdatePlayerUIOnEndTurn(IPlayer? player, bool shouldDisableEndTurn)
    {
        if (shouldDisableEndTurn)
        {
            SetEndTurnButtonEnabled(false);
        }

        _playSpace?.SetShouldTimersStartOnPlayerTurn(false);
        SetUndoButtonEnabled(false);
        ShowLocalPlayerNameOnStatusBar(false);
        SetLocalHandEnabled(false);
    }

    // ---- What the driver tells the HUD ----

    public void SetEndTurnButtonEnabled(bool enabled)
    {
        WorldSpaceUI?.SetEndTurnButtonEnabled(enabled);
    }

    public void SetUndoButtonEnabled(bool enabled)
    {
        WorldSpaceUI?.SetUndoButtonEnabled(enabled);
    }

    public void SetSkipNocturnalEnabled(bool enabled)
    {
        WorldSpaceUI?.SetSkipNocturnalEnabled(enabled);
    }

    public void SetDiscardAreaEnabled(bool enabled)
    {
        if (enabled && Engine?.ActivePhase == Phase.FOOD_CARD && DiscardDroppable is { } area)
        {
            IsIntelligenceDiscardActive = false;
            area.OpenForFoodCard();
        }

        _discardAreaEnabled = enabled;
        DiscardDroppable?.Object.SetActive(enabled);
    }

    public void SetLocalHandEnabled(bool enabled)
    {
        _localHandEnabled = enabled;
        LocalHandEnabler?.Invoke(enabled);
    }

    public void SetPlayerTimerEnabled(int playerNum, bool enabled)
    {
        WorldSpaceUI?.SetPlayerTimerEnabled(playerNum, enabled);
    }

    public void UpdatePlayerTimer(int playerNum, float currentTime, float totalTime, int timeRemaining)
    {
        WorldSpaceUI?.UpdatePlayerTimer(playerNum, currentTime, totalTime, timeRemaining);
    }

    public void PlaySound(string sound)
    {
        Audio.PlaySound(sound);
    }

    public void StorePassAndPlayInfo(bool isPhaseStart) => PassAndPlayIndicator?.StorePassAndPlayInfo(isPhaseStart);


    /// <summary>The board tooltip's no-targets tip; the table input shows it (none without a person at the device).</summary>
    public Action<float>? CarnivoreToolTip { get; set; }

    public void ShowCarnivoreToolTip(float timer)
    {
        CarnivoreToolTip?.Invoke(timer);
    }
}
