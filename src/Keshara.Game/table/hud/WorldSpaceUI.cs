using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Input.Controller;
using Keshara.Script;
using Keshara.Table.Driver;
using Keshara.Table.Hud.Input;

namespace Keshara.Table.Hud;

/// <summary>
/// The table half of the match HUD: the seats' nameplates in seat order, the turn controls (end turn, skip
/// nocturnal, undo, which is also the cancel of an intelligence discard) and the seat timers. It turns presses of
/// the controls into the screen HUD's end-turn action or into one rules-engine call for the local player.
/// </summary>
public sealed class WorldSpaceUI : ScriptComponent
{
    public const string TOOLTIP_UNDO_TRAIT = "Tooltip_Undo_Trait";
    public const string TOOLTIP_CANCEL_INTELLIGENCE = "Tooltip_CancelIntelligence";
    public const string SFX_UNDO = "Undo";
    public const string SFX_NOCTURNAL = "Nocturnal";

    private PlaySpaceController? _playSpace;
    private PlaySpaceUI? _hud;

    /// <summary>The four nameplates in seat order (bottom, left, top, right); trimmed to the players at set-up.</summary>
    public List<PlaySpaceNameplate> PlayerNameplates { get; } = [];

    public TurnButton? EndTurnButton { get; set; }

    public TurnButton? NocturnalButton { get; set; }

    public TurnButton? UndoButton { get; set; }

    /// <summary>
    /// The controller's button names on the end-turn, undo and skip-nocturnal controls (R, L, R, or the keys in their
    /// place); shown only when a controller plays.
    /// </summary>
    public SceneObject? ImageZR { get; set; }

    public SceneObject? ImageZL { get; set; }

    public SceneObject? NocturnalImage { get; set; }

    /// <summary>Whether a controller plays, read every frame, so the button names follow a switch to or from the pad.</summary>
    public Func<bool> IsController { get; set; } = App.Hub.PlatformManager.IsController;

    /// <summary>What the device in use calls a pad button, read every frame, so the names follow the keys taking over from a pad.</summary>
    public Func<GamePadKey, string> PadName { get; set; } = PadNames.Of;

    /// <summary>The small hint shown over a hovered control.</summary>
    public HudTooltip? Tooltip { get; set; }

    private KeshMatch? Match => _playSpace?.Match;

    private KeshApi? Engine => Match?.Engine;

    /// <summary>A tutorial match: the driver has a tutorial or scenario runner.</summary>
    private bool IsTutorial => _playSpace?.SequenceManager is not null;

    /// <summary>The runner's gate on the turn controls; the open gate without one.</summary>
    public ITutorialGate Tutorial => _playSpace?.SequenceManager as ITutorialGate ?? ITutorialGate.None;

    /// <summary>The seat (list index) of the nameplates for a seat count: bottom only, bottom and top, three without the top, or all four.</summary>
    public static IReadOnlyList<int> KeptSeats(int playerCount) => playerCount switch
    {
        1 => [0],
        2 => [0, 2],
        3 => [0, 1, 3],
        _ => [0, 1, 2, 3],
    };

    protected override void OnFrame()
    {
        var shown = IsController();
        ShowHint(ImageZR, shown, GamePadKey.R);
        ShowHint(ImageZL, shown, GamePadKey.L);
        ShowHint(NocturnalImage, shown, GamePadKey.R);
    }

    private void ShowHint(SceneObject? hint, bool shown, GamePadKey key)
    {
        if (hint is null)
        {
            return;
        }

        if (hint.ActiveSelf != shown)
        {
            hint.SetActive(shown);
        }

        if (shown && hint.Transform.Find(PlaySpaceHud.HINT_NAME)?.Object.Get<UiText>() is { } name && PadName(key) is var text && name.Text != text)
        {
            name.Text = text;
            // A key's name (Enter, say) is wider than a pad's letter: the chip grows with it.
            ((UiTransform)hint.Transform).SizeDelta = new System.Numerics.Vector2(MathF.Max(PlaySpaceHud.HINT_WIDTH, MathF.Ceiling(name.PreferredWidth) + 20), PlaySpaceHud.HINT_HEIGHT);
        }
    }

    public void InitializeUI(GameState gameState, PlaySpaceController playSpace, PlaySpaceUI hud)
    {
        ArgumentNullException.ThrowIfNull(gameState);
        _playSpace = playSpace;
        _hud = hud;
        var kept = KeptSeats(gameState.Players.Count);
        for (var seat = PlayerNameplates.Count - 1; seat >= 0; seat--)
        {
            if (!kept.Contains(seat))
            {
                PlayerNameplates[seat].Object.SetActive(false);
                PlayerNameplates.RemoveAt(seat);
            }
        }

        for (var i = 0; i < PlayerNameplates.Count && (!IsTutorial || Tutorial.ShowNameplate); i++)
        {
            var player = Match?.UItoPlayerIndex(i) ?? i;
            PlayerNameplates[i].InitializeNameplate(gameState.Players[player], player, (GameFormat)gameState.GameFormat, hud.Hub);
        }

        foreach (var button in new[] { EndTurnButton, NocturnalButton, UndoButton })
        {
            if (button is not null)
            {
                // A tutorial step that keeps control from the person leaves the buttons deaf.
                button.AcceptsPress = () => !IsTutorial || Tutorial.DoesUserHaveControl;
            }
        }

        if (EndTurnButton is { } endTurn)
        {
            endTurn.Confirmed += OnConfirmClicked;
        }

        if (NocturnalButton is { } nocturnal)
        {
            nocturnal.Confirmed += OnSkipNocturnalClick;
        }

        if (UndoButton is { } undo)
        {
            undo.Confirmed += OnUndoButtonClick;
            undo.Hovered += OnUndoHovered;
        }

        SetEndTurnButtonEnabled(false);
        SetUndoButtonEnabled(false);
        SetSkipNocturnalEnabled(false);
    }

    /// <summary>The seat index of a player: counted from the local player, or in pass-and-play by the hand-over's own mapping.</summary>
    public int PlayerToUIIndex(int playerNum) =>
        Engine?.IsPassAndPlay() == true && _hud?.PassAndPlayIndicator is { } handOver
            ? handOver.PlayerToUIIndex(playerNum)
            : Match?.PlayerToUIIndex(playerNum) ?? playerNum;

    public PlaySpaceNameplate? NameplateForPlayer(int playerNum)
    {
        var seat = PlayerToUIIndex(playerNum);
        return seat >= 0 && seat < PlayerNameplates.Count ? PlayerNameplates[seat] : null;
    }

    public PlaySpaceNameplate? GetNameplateForPlayerPosition(Views.PlayerPosInPlaySpace position)
    {
        // The status bar asks every frame; a lambda over the position would be garbage each time.
        foreach (var plate in PlayerNameplates)
        {
            if (plate.Position == position)
            {
                return plate;
            }
        }

        return null;
    }

    // ---- Turn controls ----

    /// <summary>The end-turn button's confirmed press: the end of turn, unless a tutorial step refuses it.</summary>
    public void OnConfirmClicked()
    {
        var tutorial = Tutorial;
        if (IsTutorial && !tutorial.DoesUserHaveControl)
        {
            return;
        }

        if (IsTutorial && tutorial.DoesStepHaveCondition && tutorial.DoesStepActionsAllowedEqualsHandSize && !tutorial.ValidateCondition())
        {
            return;
        }

        if (Engine is { } engine && engine.GetLocalPlayer() is { } local
            && Refusals.EndTurn(engine, local, _hud?.DiscardDroppable is { IsWaitingForConfirmation: true }) is { } refusal)
        {
            Refuse(refusal, EndTurnButton);
            return;
        }

        _hud?.OnConfirmPlayerAction(false, true);
    }

    /// <summary>Skips the local player's night feeding; only while that player may feed and has an active Nocturnal species.</summary>
    public void OnSkipNocturnalClick()
    {
        SetSkipNocturnalEnabled(false);
        if (Engine is not { } engine || engine.GetLocalPlayer() is not { } local)
        {
            return;
        }

        if (Refusals.SkipNightFeeding(local) is { } refusal)
        {
            Refuse(refusal, NocturnalButton);
            return;
        }

        engine.SkipFeedingTurn(local, true, false, SkipFeedingType.Nocturnal);
    }

    /// <summary>Undoes the local player's last trait play; in feeding the button cancels the intelligence discard.</summary>
    public void OnUndoButtonClick()
    {
        Tooltip?.Hide();
        if (Engine is not { } engine || engine.GetLocalPlayer() is not { } local)
        {
            return;
        }

        if (Refusals.Undo(engine, local) is { } refusal)
        {
            Refuse(refusal, UndoButton);
        }
        else if (engine.ActivePhase == Phase.FEEDING)
        {
            OnCancelButtonClick();
        }
        else
        {
            _hud?.PlaySound(SFX_UNDO);
            engine.UndoTraitPlay(local, true);
        }
    }

    // The answer stands on the table under the button that was pressed, where the table's own refusals stand.
    private void Refuse(string term, TurnButton? button)
    {
        if (_hud?.PlaySpace?.RefuseAtScreenPoint is { } refuse && button?.Transform is UiTransform rect)
        {
            refuse(Refusals.Text(term), rect.WorldRect.Center);
        }
    }

    public void OnCancelButtonClick() => _hud?.DisableIntelligenceDiscard(true, false);

    public void SetEndTurnButtonEnabled(bool enabled)
    {
        if (ITutorialGate.Shows(Tutorial, IsTutorial, enabled, isUndo: false) is { } shown)
        {
            EndTurnButton?.SetShown(shown);
        }
    }

    public void SetUndoButtonEnabled(bool enabled)
    {
        if (ITutorialGate.Shows(Tutorial, IsTutorial, enabled, isUndo: true) is not { } shown)
        {
            return;
        }

        UndoButton?.SetShown(shown);
        if (!shown)
        {
            Tooltip?.Hide();
        }
    }

    public void SetCancelButtonEnabled(bool enabled) => SetUndoButtonEnabled(enabled);

    public void SetSkipNocturnalEnabled(bool enable)
    {
        if (enable && NocturnalButton is { IsShown: false })
        {
            _hud?.PlaySound(SFX_NOCTURNAL);
        }

        NocturnalButton?.SetShown(enable);
    }

    private void OnUndoHovered(bool over)
    {
        if (Tooltip is not { } tooltip || UndoButton is not { } undo)
        {
            return;
        }

        if (over)
        {
            tooltip.Show(Engine?.ActivePhase == Phase.TRAIT_PLAY ? TOOLTIP_UNDO_TRAIT : TOOLTIP_CANCEL_INTELLIGENCE, undo.Transform);
        }
        else
        {
            tooltip.Hide();
        }
    }

    // ---- Seat timers ----

    public void SetPlayerTimerEnabled(int playerNum, bool isEnabled)
    {
        if (NameplateForPlayer(playerNum) is not { } plate)
        {
            return;
        }

        plate.SetTimerEnabled(isEnabled);
    }

    public void UpdatePlayerTimer(int playerNum, float currentTime, float totalTime, int timeRemaining) =>
        NameplateForPlayer(playerNum)?.UpdatePlayerTimer(currentTime, totalTime, timeRemaining);

    /// <summary>The seat's player now wears another portrait: its nameplate shows it.</summary>
    public void SetPlayerAvatar(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        foreach (var nameplate in PlayerNameplates)
        {
            if (nameplate.PlayerIndex == player.PlayerNum)
            {
                nameplate.SetPlayerAvatar(player);
            }
        }
    }

    /// <summary>The tally placed the seats: the player's nameplate shows its final score and place.</summary>
    public void ShowEndGameStanding(int playerIndex, int score, int place)
    {
        foreach (var nameplate in PlayerNameplates)
        {
            if (nameplate.PlayerIndex == playerIndex)
            {
                nameplate.ShowEndGameFoodBagScoreAndRank(score, place);
            }
        }
    }
}
