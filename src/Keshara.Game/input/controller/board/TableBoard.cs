using System.Numerics;
using Keshara.App.Settings;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Table.Driver.Play;
using Keshara.Table.Endgame;
using Keshara.Table.Hud;
using Keshara.Table.Hud.Input;
using Keshara.Table.Views;
using Keshara.Tutorial.Overlays;

namespace Keshara.Input.Controller.Board;

/// <summary>
/// The real table under the board mode. Each move is the pointer's gesture without the pointer: the hand card or
/// badge is hovered and selected, the target it would be dropped on is asked whether it takes it and then given
/// the drop, and the drag ends, so every engine call goes through the same drop target as a drag's. A refusal is
/// told at the target, as the pointer's is.
/// </summary>
public sealed class TableBoard : IBoardTable, IDisposable
{
    private readonly TableInputRig _rig;
    private readonly Func<WorldSpaceUI?> _world;
    private readonly Func<Vector3, Vector2> _toScreen;
    private readonly KeshApi _engine;
    private readonly PlaySpaceTable? _views;
    private readonly Func<PlaySpaceUI?> _hud;
    private Selectable? _hovered;

    // The camera left a seat's close view for the draw pile: the focus leaving the pile takes it back there.
    private bool _zoomedOutForPile;

    /// <param name="world">The world HUD with the turn buttons, once it stands.</param>
    /// <param name="toScreen">The table camera's projection, for the screen point a selection is made at.</param>
    /// <param name="views">The table's views, for the camera's zoom and the climate panel.</param>
    /// <param name="hud">The match's screen HUD, with the chat window of an online match and the discard an intelligent attack opens.</param>
    public TableBoard(TableInputRig rig, Func<WorldSpaceUI?> world, Func<Vector3, Vector2> toScreen, PlaySpaceTable? views = null, Func<PlaySpaceUI?>? hud = null)
    {
        ArgumentNullException.ThrowIfNull(rig);
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(toScreen);
        _rig = rig;
        _world = world;
        _toScreen = toScreen;
        _views = views;
        _hud = hud ?? (() => null);
        _engine = rig.Table.Engine ?? throw new ArgumentException("The table input has no match", nameof(rig));
        _engine.onPhaseChange += OnPhaseChange;
    }

    public event Action<Phase>? PhaseChanged;

    private TableInput Table => _rig.Table;

    public Phase Phase => _engine.ActivePhase;

    public bool MayAct =>
        Table.LocalPlayer is { } local && _engine.CanTakeTurn(local) && !_rig.Drag.IsDragging() && Table.Questions?.IsAsking != true
        && (Table.Tutorial is not { } step || (!step.HasFailed && !step.HasCompleted && step.DoesUserHaveControl));

    public string? WhyNot =>
        MayAct ? null
        : Table.LocalPlayer is { } local && !_engine.CanTakeTurn(local) ? Loc.Get(Refusals.NOT_YOUR_TURN)
        : Table.Tutorial is { DoesUserHaveControl: false } ? Loc.Get(Refusals.FOLLOW_THE_GUIDE)
        : Loc.Get(Refusals.TABLE_BUSY);

    public bool IsSettled => Table.AreQueuesEmpty && !_rig.Drag.IsDragging();

    public BoardShape Shape(BadgeRef? aimingFrom)
    {
        var rows = new List<RowShape>();
        foreach (var player in _engine.Players)
        {
            if (Table.Row(player.PlayerNum) is { } row)
            {
                rows.Add(new RowShape(player.PlayerNum, row.PlayerPosInPlaySpace, [.. Enumerable.Range(0, row.Count).Select(i => row.GetItem(i).Traits.Count)]));
            }
        }

        return new BoardShape(Table.LocalSeat, rows, Table.LocalHand?.Count ?? 0, _rig.Binder.Markers.Any(m => m.IsShown), ClimateStops)
        {
            Preys = aimingFrom is { } attacker ? Preys(attacker) : [],
            PassedOver = Phase == Phase.FEEDING && MayAct ? Unfed() : new HashSet<BadgeRef>(),
            Nameplates = [.. Nameplates().Select(plate => plate.PlayerIndex)],
            DrawPileShown = DrawPilePick() is not null,
            BlockedSlot = _engine.Is2PlayerVariant() ? DropRules.BLOCKED_SLOT_IN_TWO_PLAYER_VARIANT : null,
        };
    }

    /// <summary>
    /// The local badges that cannot eat now: fed, or a plant eater with no food it can reach; while the discard
    /// area waits for the omnivore a laid card feeds, every badge that could not take it.
    /// </summary>
    private HashSet<BadgeRef> Unfed()
    {
        var unfed = new HashSet<BadgeRef>();
        if (Table.LocalRow is not { } row)
        {
            return unfed;
        }

        var choosingOmnivore = Table.DiscardArea is { IsWaitingForSpeciesSelection: true };
        for (var i = 0; i < row.Count; i++)
        {
            var species = Table.SpeciesOf(row.GetItem(i));
            var eats = species is not null && (choosingOmnivore
                ? SpeciesRules.CanSelectForIntelligence(Table, species)
                : species.IsHungry() && (species.IsCarnivore() || DropRules.CanFeedFromWateringHole(Table, species) || DropRules.CanFeedFromCliff(Table, species)
                    || SpeciesRules.CanSelectForIntelligence(Table, species)));
            if (!eats)
            {
                unfed.Add(new BadgeRef(Table.LocalSeat, i));
            }
        }

        return unfed;
    }

    public bool AwaitsAttackDiscard => _hud() is { IsIntelligenceDiscardActive: true } && Table.DiscardArea is { IsCarnivoreIntelligence: true };

    public bool IsCarnivore(BadgeRef badge) => Table.SpeciesOf(BadgeAt(badge))?.IsCarnivore() == true;

    public bool ContinueLesson()
    {
        if (SceneObject.FindFirst<SequenceHost>() is not { IsContinueShown: true } lesson)
        {
            return false;
        }

        lesson.PressContinue();
        return true;
    }

    public bool Discard(int card)
    {
        // Without the HUD's discard area (a bare table) the food card goes to the watering hole, as a drag would take it.
        IDroppable? area = Table.DiscardArea;
        area ??= Table.Pond?.Transform.Find("FoodCardDrop")?.Object.Get<FoodCardDropStandIn>();
        return Drop(Card(card), area);
    }

    public bool NewSpecies(int card, SpeciesPosition side) =>
        Drop(Card(card), _rig.Binder.Markers.FirstOrDefault(m => m.Position == side && m.IsShown));

    public bool BodySize(int card, BadgeRef badge) =>
        Drop(Card(card), BadgeAt(badge)?.BodySizeGemTransform.Find("BodySizeDrop")?.Object.Get<BodySizeDroppable>());

    public bool Population(int card, BadgeRef badge) =>
        Drop(Card(card), BadgeAt(badge)?.PopulationGemTransform.Find("PopulationDrop")?.Object.Get<PopulationDroppable>());

    public bool Trait(int card, BadgeRef badge, int slot) => Drop(Card(card), TraitTarget(BadgeAt(badge), slot));

    public bool TraitInFreeSlot(int card, BadgeRef badge, out bool mustReplace)
    {
        mustReplace = false;
        if (BadgeAt(badge) is not { } shown || Table.SpeciesOf(shown) is not { } species)
        {
            return false;
        }

        // The two-player game's blocked slot is always empty, and never free.
        var free = Enumerable.Range(0, shown.Traits.Count).FirstOrDefault(slot => species.IsTraitSlotEmpty(slot) && !DropRules.IsBlockedSlot(_engine, slot), -1);
        mustReplace = free < 0;
        return !mustReplace && Trait(card, badge, free);
    }

    public bool Feed(BadgeRef badge)
    {
        if (Table.SpeciesOf(BadgeAt(badge)) is { } species && SpeciesRules.CanSelectForIntelligence(Table, species))
        {
            // An omnivore chosen for an intelligence feeding: the selection itself is the move.
            return Drop(Pick(badge), null);
        }

        // A flyer goes to the cliff only when the watering hole cannot feed it, as A names no place.
        IDroppable? place = Table.SpeciesOf(BadgeAt(badge)) is { } feeder && !DropRules.CanFeedFromWateringHole(Table, feeder) && DropRules.CanFeedFromCliff(Table, feeder)
            ? Table.Cliff?.Transform.Find("FeedDrop")?.Object.Get<CliffDroppable>()
            : Table.Pond?.Transform.Find("FeedDrop")?.Object.Get<WateringHoleDroppable>();
        return Drop(Pick(badge), place);
    }

    public bool Attack(BadgeRef attacker, BadgeRef prey) =>
        Drop(Pick(attacker), BadgeAt(prey)?.Transform.Find("PreyDrop")?.Object.Get<SpeciesDroppable>());

    public bool Undo()
    {
        if (_world()?.UndoButton is not { IsShown: true } undo || Table.LocalPlayer is not { } local || !_engine.CanUndo(local))
        {
            return false;
        }

        undo.Click();
        return true;
    }

    public void EndTurnButton(ButtonState state)
    {
        var world = _world();
        var button = world?.NocturnalButton is { IsShown: true } nocturnal ? nocturnal : world?.EndTurnButton;
        if (state == ButtonState.DOWN)
        {
            button?.Press();
        }
        else
        {
            // Whichever of the two was pressed is let go; the other ignores a release it never had a press for.
            var filling = button is { IsHolding: true };
            world?.NocturnalButton?.Release();
            world?.EndTurnButton?.Release();

            // Let go before its bar filled, the button gives up: a quick tap of R must say that it wants holding.
            if (filling && button is { IsHolding: false })
            {
                // The button is the HUD's: the answer stands on the table under it.
                var under = button.Transform is UiTransform rect ? _rig.Arrow.Rays.ScreenToWorld(rect.WorldRect.Center, 0) : button.Transform.Position;
                Refuse(Loc.Format(Refusals.HOLD_TO_CONFIRM, PadNames.Of(GamePadKey.R)), under);
            }
        }
    }

    /// <summary>The middle of what <paramref name="focus"/> stands on, and half its width, on the table.</summary>
    public (Vector3 Point, float Radius)? Place(BoardFocus focus, BoardShape shape)
    {
        switch (focus.Area)
        {
            case FocusArea.Hand when Table.LocalHand is { } hand && focus.Index < hand.Count:
                // The card's face, lifted out of the hand while it has the focus.
                var face = hand.GetItem(focus.Index).CardObject;
                return (face.Position, CardLayouts.CardSize.X / 2 * face.LossyScale.X);
            case FocusArea.Badge when BadgeAt(new BadgeRef(focus.Seat, focus.Index)) is { } badge:
                return (badge.Transform.Position, BadgeGeometry.CoinRadius);
            case FocusArea.Marker when _rig.Binder.Markers.FirstOrDefault(m => m.Position == focus.Side) is { } marker:
                return (marker.Transform.Position, NewSpeciesAdd.SIZE / 2);
            case FocusArea.Trait when BadgeAt(new BadgeRef(focus.Seat, focus.Index)) is { } badge && focus.Slot < badge.Traits.Count:
                return (badge.Traits[focus.Slot].Transform.Position, BadgeGeometry.SlotSize(badge.IsClimateBadge).X / 2);
            case FocusArea.Prey when focus.Slot < shape.Preys.Count && BadgeAt(shape.Preys[focus.Slot]) is { } prey:
                return (prey.Transform.Position, BadgeGeometry.CoinRadius);
            case FocusArea.DrawPile when DrawPilePick() is { } pile:
                return (pile.Transform.Position, CardLayouts.CardSize.Y / 2);
            default:
                return null;
        }
    }

    /// <summary>
    /// Half the sides of the trait slot or hand card <paramref name="focus"/> stands on, along its own axes, and
    /// whether the ring tints it (a slot, which may show nothing of itself); null for a round place.
    /// </summary>
    public (Vector3 Across, Vector3 Along, bool Fill)? Extent(BoardFocus focus)
    {
        switch (focus.Area)
        {
            case FocusArea.Hand when Table.LocalHand is { } hand && focus.Index < hand.Count:
                // A card lies in its own x-z plane; the ring follows the face as it is lifted and magnified.
                var face = hand.GetItem(focus.Index).CardObject;
                var half = CardLayouts.CardSize / 2;
                return (face.Right * half.X * face.LossyScale.X, face.Forward * half.Y * face.LossyScale.Z, false);
            case FocusArea.Trait when BadgeAt(new BadgeRef(focus.Seat, focus.Index)) is { } badge && focus.Slot < badge.Traits.Count:
                var slot = badge.Traits[focus.Slot].Transform;
                var size = BadgeGeometry.SlotSize(badge.IsClimateBadge) / 2;
                return (slot.Right * size.X, slot.Forward * size.Y, true);
            default:
                return null;
        }
    }

    /// <summary>
    /// The buttons that act where <paramref name="focus"/> stands, as hints: A (shown for feeding and for placing
    /// the picked card on a badge, a marker or a slot), B with a picked card, X for a trait, Y for a population.
    /// </summary>
    public SpeciesIcons Hints(BoardFocus focus, int? picked)
    {
        if (!MayAct)
        {
            return SpeciesIcons.NONE;
        }

        var badge = BadgeAt(new BadgeRef(focus.Seat, focus.Index));
        var local = focus.Seat == Table.LocalSeat;
        switch (Phase)
        {
            case Phase.FEEDING when focus.Area == FocusArea.Prey:
                return SpeciesIcons.FEED;
            // The pick A makes refuses a species a lesson step does not point at, as it refuses one that cannot feed now.
            case Phase.FEEDING when focus.Area == FocusArea.Badge && local && Table.SpeciesOf(badge) is { } species && species.IsHungry()
                && (species.IsCarnivore() || DropRules.CanFeedFromWateringHole(Table, species) || DropRules.CanFeedFromCliff(Table, species))
                && SpeciesRules.IsInteractableByLogic(Table, species):
                return SpeciesIcons.FEED;
            case Phase.TRAIT_PLAY when picked is not null && local && focus.Area == FocusArea.Marker:
                // A lesson step may keep one side from a new species while its marker still shows.
                return DropRules.CanAddSpecies(Table, focus.Side) ? SpeciesIcons.BODY : SpeciesIcons.NONE;
            case Phase.TRAIT_PLAY when picked is { } card && local && focus.Area == FocusArea.Trait:
                // The slot's own check, the one A's drop asks: the two-player game's blocked slot, a flyer's refusals.
                return badge is not null && DropRules.CanDropTrait(Table, badge, focus.Slot, Table.LocalHand?.GetItem(card).card) ? SpeciesIcons.BODY : SpeciesIcons.NONE;
            case Phase.TRAIT_PLAY when picked is { } card && local && focus.Area == FocusArea.Badge && badge is not null:
                var hints = DropRules.CanDropBodySize(Table, badge) ? SpeciesIcons.BODY : SpeciesIcons.NONE;
                var cardView = Table.LocalHand?.GetItem(card).card;
                if (Enumerable.Range(0, badge.Traits.Count).Any(slot => DropRules.CanDropTrait(Table, badge, slot, cardView)))
                {
                    hints |= SpeciesIcons.TRAIT;
                }

                return DropRules.CanDropPopulation(Table, badge) ? hints | SpeciesIcons.POPULATION : hints;
            default:
                return SpeciesIcons.NONE;
        }
    }

    public void ToggleZoom(int seat)
    {
        _zoomedOutForPile = false;
        if (_views?.Zoom is not { } zoom)
        {
            return;
        }

        if (zoom.IsZoomedIn)
        {
            zoom.ZoomOut(zoomingOutOnPlayerInput: true, isTriggedFromAnimationQueue: false, speedMultiplier: 1);
        }
        else if (Table.Row(seat) is not null)
        {
            zoom.ZoomIn(_views.PlayerToUIIndex(seat), zoomingInOnPlayerInput: true, isTriggedFromAnimationQueue: false, speedMultiplier: 1);
        }
    }

    public void ShowSeat(int seat)
    {
        var backFromPile = _zoomedOutForPile;
        _zoomedOutForPile = false;

        // The camera's profiles go by screen seat: the zoom names a player's by where the player sits.
        if (_views?.Zoom is not { } zoom || Table.Row(seat) is null)
        {
            return;
        }

        var profile = _views.PlayerToUIIndex(seat);
        if (zoom.IsZoomedIn ? profile != zoom.ProfileIndex : backFromPile)
        {
            zoom.ZoomIn(profile, zoomingInOnPlayerInput: true, isTriggedFromAnimationQueue: false, speedMultiplier: 1);
        }
    }

    public void ShowDrawPile()
    {
        if (_views?.Zoom is { IsZoomedIn: true } zoom)
        {
            zoom.ZoomOut(zoomingOutOnPlayerInput: true, isTriggedFromAnimationQueue: false, speedMultiplier: 1);
            _zoomedOutForPile = true;
        }
    }

    public void ToggleClimateTracker()
    {
        if (_engine.IsClimate() && _views?.Climate is { } climate)
        {
            climate.OnTable.OnMaximiseClick(!climate.Panel.IsShowingTracker());
        }
    }

    public void PreviewClimate(int? stop)
    {
        var icons = ShownEventIcons();
        for (var i = 0; i < icons.Count; i++)
        {
            if (i == stop)
            {
                icons[i].OnPointerEnter();
            }
            else
            {
                icons[i].OnPointerExit();
            }
        }
    }

    public void EndScreenChoice(bool playAgain)
    {
        // Only a button the end screen shows is pressed: the count must be over, and a mode may offer no new game.
        if (SceneObject.FindFirst<EndGamePipTally>() is not { IsClosed: true } tally)
        {
            return;
        }

        if (playAgain && tally.NewGameButton is { Object.ActiveSelf: true })
        {
            tally.OnRestartGameClick();
        }
        else if (!playAgain && tally.MainMenuButton is { Object.ActiveSelf: true })
        {
            tally.OnMainMenuClick();
        }
    }

    public void PressNameplate(int seat) => Nameplates().FirstOrDefault(plate => plate.PlayerIndex == seat)?.OnClick();

    public void CloseNameplate(int seat)
    {
        if (Nameplates().FirstOrDefault(plate => plate.PlayerIndex == seat)?.NameplateSlider is { IsEnabled: true } panel)
        {
            panel.OnClick();
        }
    }

    /// <summary>The screen rectangle of the nameplate <paramref name="focus"/> stands on, or null.</summary>
    public Engine.Objects.Rect? NameplateArea(BoardFocus focus) =>
        focus.Area == FocusArea.Nameplate && Nameplates().FirstOrDefault(plate => plate.PlayerIndex == focus.Seat)?.Transform is UiTransform rect ? rect.WorldRect : null;

    private IEnumerable<PlaySpaceNameplate> Nameplates() =>
        _world()?.PlayerNameplates.Where(plate => plate.PlayerIndex >= 0 && plate.Object.ActiveInHierarchy) ?? [];

    /// <summary>
    /// The hand lifts one card at a time, for the pad's focus or under the pointer, and the pointer's hover is the
    /// drag controller's: a card it hovers and the hand lowered stays its hovered card, which a press then cannot
    /// pick up. So the pad's lift takes the hover from the pointer's card first, and the pad lets go of its lift
    /// (the pointer taking over) without lowering the card the pointer is on.
    /// </summary>
    public void LiftHandCard(int? card)
    {
        if (Table.LocalHand is not { } hand)
        {
            return;
        }

        var pointed = (_rig.Drag.CurrentSelectable as CardSelectable)?.CardSelectObject;
        if (card is { } index && index < hand.Count)
        {
            if (pointed is not null && pointed != hand.GetItem(index))
            {
                _rig.Drag.ForgetHover();
            }

            hand.CardHoveredOver(hand.GetItem(index));
        }
        else
        {
            for (var i = 0; i < hand.Count; i++)
            {
                if (hand.GetItem(i) != pointed)
                {
                    hand.CardHoveredOut(hand.GetItem(i));
                }
            }
        }
    }

    public void HoverBadge(BadgeRef? badge)
    {
        if (_hovered is { IsAlive: true } left)
        {
            left.OnHoverOut();
        }

        _hovered = badge is { } shown ? Pick(shown) : null;
        _hovered?.OnHoverOver();
    }

    public void HoverDrawPile(bool hovered)
    {
        if (DrawPilePick() is not { } pile)
        {
            return;
        }

        if (hovered)
        {
            pile.OnHoverOver();
        }
        else
        {
            pile.OnHoverOut();
        }
    }

    private CardDeckSelectable? DrawPilePick() =>
        Table.Deck is { Object.ActiveInHierarchy: true } deck ? deck.Transform.Find("DeckPick")?.Object.Get<CardDeckSelectable>() : null;

    public void ShowFoodCardValue(bool shown)
    {
        if (Table.Driver?.FoodCards.GetValueOrDefault(Table.LocalSeat) is not { } food
            || Table.FoodCardViews().FirstOrDefault(view => ReferenceEquals(view.card, food))?.Object.Get<CardSelectable>() is not { } selectable)
        {
            return;
        }

        if (shown)
        {
            selectable.OnHoverOver();
        }
        else
        {
            selectable.OnHoverOut();
        }
    }

    /// <summary>The table's settings button, as a click would press it (so the panel knows the match); the bare panel where the table has none.</summary>
    public void ToggleSettings()
    {
        if (SceneObject.FindFirst<Table.Hud.PlaySpaceSettingsButton>() is { } button)
        {
            button.OnSettingsClick();
        }
        else
        {
            SettingsPanels.Toggle(SettingsVariant.PlaySpace);
        }
    }

    public void ToggleChat() => _hud()?.ChatButton?.Window?.Toggle();

    public void Dispose() => _engine.onPhaseChange -= OnPhaseChange;

    private void OnPhaseChange(Phase phase) => PhaseChanged?.Invoke(phase);

    // The climate track's stops the focus walks are its event icons on show.
    private int ClimateStops => _engine.IsClimate() ? ShownEventIcons().Count : 0;

    private List<EventCardClimateTracker> ShownEventIcons() =>
        _views?.Climate?.OnTable.EventIcons.Where(icon => icon.Object.ActiveInHierarchy).ToList() ?? [];

    private List<BadgeRef> Preys(BadgeRef attacker)
    {
        var preys = new List<BadgeRef>();
        if (Table.SpeciesOf(BadgeAt(attacker)) is not { } hunter || !hunter.IsCarnivore())
        {
            return preys;
        }

        foreach (var player in _engine.Players)
        {
            for (var i = 0; i < player.AllSpecies.Count; i++)
            {
                var prey = player.AllSpecies[i];
                if (prey != hunter && DropRules.Attack(_engine.GetAttackInfo(prey, hunter)) != AttackOutcome.Refused && BadgeAt(new BadgeRef(player.PlayerNum, i)) is not null)
                {
                    preys.Add(new BadgeRef(player.PlayerNum, i));
                }
            }
        }

        return preys;
    }

    private PSSpecies? BadgeAt(BadgeRef badge) =>
        Table.Row(badge.Seat) is { } row && badge.Index >= 0 && badge.Index < row.Count ? row.GetItem(badge.Index) : null;

    private Selectable? Card(int index) =>
        Table.LocalHand is { } hand && index >= 0 && index < hand.Count ? hand.GetItem(index).Object.Get<CardSelectable>() : null;

    private Selectable? Pick(BadgeRef badge) => BadgeAt(badge)?.Transform.Find("BadgePick")?.Object.Get<SpeciesSelectable>();

    private static TraitDroppable? TraitTarget(PSSpecies? badge, int slot) =>
        badge is not null && slot >= 0 && slot < badge.Traits.Count ? badge.Traits[slot].Transform.Find("TraitDrop")?.Object.Get<TraitDroppable>() : null;

    /// <summary>Selects as a press on the object would, then drops on <paramref name="target"/> (none: the selection was the move).</summary>
    private bool Drop(Selectable? selectable, IDroppable? target)
    {
        if (selectable is null)
        {
            return false;
        }

        var at = selectable.Transform.Position;
        selectable.OnHoverOver();
        try
        {
            if (!selectable.CanSelect(at))
            {
                Refuse(selectable.RefusalText(), at);
                return false;
            }

            var drag = selectable.OnSelect(_toScreen(at), allowDrag: target is not null);
            if (drag is null || target is null)
            {
                // A selection that started a drag with nowhere to go is let go again.
                if (drag is not null)
                {
                    selectable.OnDeselect();
                    drag.OnDragEnd();
                }

                return drag is null && target is null;
            }

            var accepted = target.CanDrop(selectable, drag);
            if (accepted)
            {
                target.OnDrop(selectable, drag);
            }
            else
            {
                selectable.OnDeselect();
                Refuse(target.RefusalText(selectable, drag), (target as Component)?.Transform.Position ?? at);
            }

            drag.OnDragEnd();
            return accepted;
        }
        finally
        {
            selectable.OnHoverOut();
        }
    }

    public void Explain(string text, BoardFocus at) => Refuse(text, Place(at, Shape(null))?.Point ?? Vector3.Zero);

    private void Refuse(string? text, Vector3 at)
    {
        if (!string.IsNullOrEmpty(text))
        {
            Table.Refuse(text, at);
        }
    }
}
