using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Table.Hud.Input;

namespace Keshara.Input.Controller.Board;

/// <summary>
/// The controller on the match board: the sticks move the <see cref="Focus"/> over the hand, the rows, the
/// markers, the trait slots, the preys of an aimed attack and the climate track, and the buttons act on what it
/// stands on, by phase. Moves go through the table's own targets; one that the table accepts holds the action
/// lock until the table has played its effect.
/// </summary>
public sealed class BoardMode : NavigationMode
{
    private readonly IBoardTable _table;
    private readonly ActionLock _lock;
    private bool _awaitingEffect;

    // The board came up, or the phase sent the focus to the hand, before its cards came (a lesson deals them at its
    // step): the focus goes to the hand once they do.
    private bool _awaitingDeal = true;
    private bool _holdingEndTurn;
    private bool _showingFoodValue;
    private int? _lifted;
    private BadgeRef? _hovered;
    private bool _pileHovered;

    public BoardMode(IBoardTable table, ActionLock actionLock)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(actionLock);
        _table = table;
        _lock = actionLock;
    }

    private BoardFocus _focus = BoardFocus.Hand(0);

    public BoardFocus Focus
    {
        get => _focus;
        private set
        {
            var was = ClimateStop(_focus);

            // A nameplate's panel, slid out with A, goes back in as the focus leaves it: it would lie over the hand.
            if (_focus.Area == FocusArea.Nameplate && value != _focus)
            {
                _table.CloseNameplate(_focus.Seat);
            }

            _focus = value;
            if (ClimateStop(value) != was)
            {
                _table.PreviewClimate(ClimateStop(value));
            }
        }
    }

    /// <summary>The hand card picked with A in trait play and being placed, or null.</summary>
    public int? PickedCard { get; private set; }

    /// <summary>The focus as the table stands now: what a view draws and a player sees.</summary>
    public BoardFocus ShownFocus => BoardWalk.Settle(Focus, Shape());

    /// <summary>Puts the focus and the picked card where a test stages them.</summary>
    internal void Stand(BoardFocus focus, int? picked)
    {
        _focus = focus;
        PickedCard = picked;
        _awaitingDeal = false;
    }

    public override void Attach()
    {
        _table.PhaseChanged += PhaseChanged;
        Focus = LastHandCard;
    }

    public override void Detach()
    {
        _table.PhaseChanged -= PhaseChanged;
        ShowFoodValue(false);
        if (_lifted is not null)
        {
            _lifted = null;
            _table.LiftHandCard(null);
        }

        if (_hovered is not null)
        {
            _hovered = null;
            _table.HoverBadge(null);
        }

        if (_pileHovered)
        {
            _pileHovered = false;
            _table.HoverDrawPile(false);
        }
    }

    public override void PhaseChanged(Phase newPhase)
    {
        ShowFoodValue(false);

        // The phase changes before the table shows its cards: the focus names where it belongs and settles on
        // what is shown when it is drawn or moved.
        if (newPhase is Phase.FOOD_CARD or Phase.TRAIT_PLAY)
        {
            PickedCard = null;
            Focus = LastHandCard;
            _awaitingDeal = true;
        }
        else if (newPhase == Phase.FEEDING)
        {
            PickedCard = null;
            Focus = BoardFocus.Badge(Shape().LocalSeat, 0);
            _awaitingDeal = false;
        }
    }

    public override void Tick()
    {
        if (_awaitingEffect && _table.IsSettled)
        {
            _awaitingEffect = false;
            _lock.Release();
        }

        // The focused hand card stands lifted out of the hand while the table is still; a picked one is being placed.
        var still = _lock.CanDoAction && _table.IsSettled && PickedCard is null;
        var shape = still ? Shape() : null;
        if (shape is not null)
        {
            FollowDeal(shape);
        }

        var shown = shape is null ? (BoardFocus?)null : BoardWalk.Settle(Focus, shape);
        var lift = shown is { Area: FocusArea.Hand } focus ? focus.Index : (int?)null;
        if (lift != _lifted)
        {
            _lifted = lift;
            _table.LiftHandCard(lift);
        }

        // Another player's carnivore is hovered while the focus rests on it, as the pointer's hover shows what it could attack.
        var hover = shown is { Area: FocusArea.Badge } on && on.Seat != shape!.LocalSeat && _table.IsCarnivore(new BadgeRef(on.Seat, on.Index))
            ? new BadgeRef(on.Seat, on.Index)
            : (BadgeRef?)null;
        if (hover != _hovered)
        {
            _hovered = hover;
            _table.HoverBadge(hover);
        }

        // The draw pile shows what the deck holds while the focus rests on it, as under the pointer.
        var onPile = shown is { Area: FocusArea.DrawPile };
        if (onPile != _pileHovered)
        {
            _pileHovered = onPile;
            _table.HoverDrawPile(onPile);
        }
    }

    /// <summary>Says by the focus why a key did nothing.</summary>
    public void Explain(string text) => _table.Explain(text, ShownFocus);

    // A move the table takes from nobody now (another's turn, the guide speaking) is answered, not ignored.
    private void ExplainWhyNot()
    {
        if (_table.WhyNot is { } why)
        {
            Explain(why);
        }
    }

    // A press on the rows with no card picked: what the phase wants of the hand instead. Silence would leave a
    // person who has not yet found the hand pressing on.
    private void ExplainNothingPicked(bool onOwnRow)
    {
        if (!_table.MayAct)
        {
            ExplainWhyNot();
        }
        else if (_table.Phase == Phase.FOOD_CARD)
        {
            Explain(Refusals.Text(Refusals.FOOD_CARD_TO_MAT));
        }
        else
        {
            Explain(onOwnRow ? Refusals.Text(Refusals.TRAITS_ON_SPECIES) : Loc.Get(Refusals.NOT_YOUR_SPECIES));
        }
    }

    public override void OnArrowButtonHorizontal(GamePadKey key) => Walk(key);

    public override void OnArrowButtonVertical(GamePadKey key) => Walk(key);

    public override void OnClimateHorizontal(GamePadKey key) => WalkClimate(key);

    public override void OnClimateVertical(GamePadKey key) => WalkClimate(key);

    public override void OnButtonA()
    {
        // A lesson waiting for its continue takes A before the board does.
        if (!Ready(out var shape) || _table.ContinueLesson())
        {
            return;
        }

        var phase = _table.Phase;
        switch (Focus.Area)
        {
            case FocusArea.Hand when phase is Phase.FOOD_CARD or Phase.FEEDING && _table.MayAct:
                Act("discard", () => _table.Discard(Focus.Index));
                break;
            case FocusArea.Hand when phase == Phase.TRAIT_PLAY && _table.MayAct:
                PickedCard = Focus.Index;
                Focus = BoardWalk.EnterRows(shape);
                break;
            case FocusArea.Hand when phase is Phase.FOOD_CARD or Phase.TRAIT_PLAY or Phase.FEEDING:
                ExplainWhyNot();
                break;
            case FocusArea.Badge or FocusArea.Trait when Focus.Seat != shape.LocalSeat && (PickedCard is not null || phase == Phase.FEEDING):
                Explain(Loc.Get(Refusals.NOT_YOUR_SPECIES));
                break;
            case FocusArea.Marker when PickedCard is { } card:
                Place("new species", () => _table.NewSpecies(card, Focus.Side));
                break;
            case FocusArea.Badge when Focus.Seat == shape.LocalSeat && PickedCard is { } card:
                Place("body size", () => _table.BodySize(card, Badge));
                break;
            case FocusArea.Trait when Focus.Seat == shape.LocalSeat && PickedCard is { } card:
                Place("trait", () => _table.Trait(card, Badge, Focus.Slot));
                break;
            case FocusArea.Badge when Focus.Seat == shape.LocalSeat && phase == Phase.FEEDING && _table.MayAct:
                Feed(shape);
                break;
            case FocusArea.Badge when Focus.Seat == shape.LocalSeat && phase == Phase.FEEDING:
                ExplainWhyNot();
                break;
            case FocusArea.Nameplate:
                _table.PressNameplate(Focus.Seat);
                break;
            case FocusArea.Badge or FocusArea.Trait or FocusArea.Marker when PickedCard is null && phase is Phase.FOOD_CARD or Phase.TRAIT_PLAY:
                ExplainNothingPicked(Focus.Seat == shape.LocalSeat);
                break;
            case FocusArea.Prey:
                var attacker = Badge;
                var prey = shape.Preys[Focus.Slot];
                Focus = BoardFocus.Badge(attacker.Seat, attacker.Index);
                Act("attack", () => _table.Attack(attacker, prey));
                if (_table.AwaitsAttackDiscard)
                {
                    // The attack costs cards: the focus goes to the hand they are laid from.
                    Focus = LastHandCard;
                }

                break;
        }
    }

    public override void OnButtonB()
    {
        // Nothing to take back: B (Escape at the keys) opens the pause menu, as Escape does by the pointer.
        if (PickedCard is null && Focus.Area is FocusArea.Hand or FocusArea.Badge or FocusArea.Marker)
        {
            OnButtonZL();
            return;
        }

        if (!Ready(out var shape))
        {
            return;
        }

        var from = Focus;
        switch (Focus.Area)
        {
            case FocusArea.Trait or FocusArea.Prey:
                Focus = BoardFocus.Badge(Focus.Seat, Focus.Index);
                break;
            case FocusArea.Climate or FocusArea.Nameplate or FocusArea.DrawPile:
                Focus = BoardWalk.FirstFocus(shape);
                break;
            default:
                PutBack(shape);
                break;
        }

        Follow(from, shape);
    }

    public override void OnButtonX()
    {
        if (!Ready(out var shape))
        {
            return;
        }

        if (Focus.Area == FocusArea.Trait && PickedCard is null)
        {
            Focus = BoardFocus.Badge(Focus.Seat, Focus.Index);
        }
        else if (Focus.Area == FocusArea.Badge && PickedCard is { } card && Focus.Seat == shape.LocalSeat)
        {
            var mustReplace = false;
            Place("trait", () => _table.TraitInFreeSlot(card, Badge, out mustReplace));
            if (mustReplace)
            {
                // Every slot is taken: the player chooses the trait the card replaces.
                Focus = BoardFocus.Trait(Focus.Seat, Focus.Index, 0);
            }
        }
        else if (Focus.Area == FocusArea.Badge && PickedCard is null && shape.Row(Focus.Seat)!.TraitSlots[Focus.Index] > 0)
        {
            Focus = BoardFocus.Trait(Focus.Seat, Focus.Index, 0);
        }
        else if (Focus.Area == FocusArea.Badge && PickedCard is not null)
        {
            Explain(Loc.Get(Refusals.NOT_YOUR_SPECIES));
        }
    }

    public override void OnButtonY()
    {
        if (!Ready(out var shape) || Focus.Area != FocusArea.Badge)
        {
            return;
        }

        if (PickedCard is not { } card)
        {
            if (_table.Phase is Phase.FOOD_CARD or Phase.TRAIT_PLAY)
            {
                ExplainNothingPicked(Focus.Seat == shape.LocalSeat);
            }

            return;
        }

        if (Focus.Seat == shape.LocalSeat)
        {
            Place("population", () => _table.Population(card, Badge));
        }
        else
        {
            Explain(Loc.Get(Refusals.NOT_YOUR_SPECIES));
        }
    }

    public override void OnButtonL()
    {
        if (!Ready(out var shape))
        {
            return;
        }

        if (_table.Phase == Phase.GAME_END)
        {
            _table.EndScreenChoice(playAgain: false);
        }
        else if (Focus.Area == FocusArea.Prey)
        {
            var from = Focus;
            Focus = BoardFocus.Badge(Focus.Seat, Focus.Index);
            Follow(from, shape);
        }
        else if (PickedCard is not null)
        {
            PutBack(shape);
        }
        else if (_table.Phase == Phase.TRAIT_PLAY && _table.MayAct)
        {
            Focus = BoardWalk.FirstFocus(shape);
            Act("undo", _table.Undo);
        }
        else if (_table.Phase == Phase.FOOD_CARD)
        {
            Focus = BoardWalk.FirstFocus(shape);
        }
    }

    /// <summary>LClick zooms in on the focused row (the local one from the hand), and out again.</summary>
    public override void OnButtonLClick()
    {
        if (Ready(out var shape))
        {
            _table.ToggleZoom(Focus.Area is FocusArea.Hand or FocusArea.Climate ? shape.LocalSeat : Focus.Seat);
        }
    }

    /// <summary>RClick opens or closes the climate track's panel in a climate game.</summary>
    public override void OnButtonRClick()
    {
        if (Ready(out var shape) && shape.ClimateStops > 0)
        {
            _table.ToggleClimateTracker();
        }
    }

    /// <summary>PLUS shows the food card's value in trait play, and hides it again.</summary>
    public override void OnButtonPlus()
    {
        if (_table.Phase == Phase.TRAIT_PLAY)
        {
            ShowFoodValue(!_showingFoodValue);
        }
    }

    /// <summary>ZL opens the settings panel, and closes it again while it is open (its scope takes the other keys).</summary>
    public override void OnButtonZL()
    {
        if (_lock.CanDoAction)
        {
            PickedCard = null;
            _table.ToggleSettings();
        }
    }

    /// <summary>ZR opens the online match's chat, and closes it again (its scope takes the other keys while it is open).</summary>
    public override void OnButtonZR()
    {
        if (_lock.CanDoAction)
        {
            PickedCard = null;
            _table.ToggleChat();
        }
    }

    public override void OnButtonR(ButtonState state)
    {
        if (_table.Phase == Phase.GAME_END)
        {
            if (state == ButtonState.DOWN)
            {
                _table.EndScreenChoice(playAgain: true);
            }

            return;
        }

        if (state == ButtonState.UP)
        {
            // The dispatcher has freed the lock already; the button hears the release it heard the press of.
            if (_holdingEndTurn)
            {
                _holdingEndTurn = false;
                _table.EndTurnButton(ButtonState.UP);
            }

            return;
        }

        if (_table.MayAct && _lock.TryTake("end turn"))
        {
            PickedCard = null;
            _holdingEndTurn = true;
            _table.EndTurnButton(ButtonState.DOWN);
        }
    }

    private void ShowFoodValue(bool shown)
    {
        if (shown != _showingFoodValue)
        {
            _showingFoodValue = shown;
            _table.ShowFoodCardValue(shown);
        }
    }

    private static BoardFocus LastHandCard => BoardFocus.Hand(int.MaxValue);

    private static int? ClimateStop(BoardFocus focus) => focus.Area == FocusArea.Climate ? focus.Index : null;

    private BadgeRef Badge => new(Focus.Seat, Focus.Index);

    /// <summary>What the focus may stand on now, the preys of an aimed attack included.</summary>
    public BoardShape Shape() =>
        _table.Shape(Focus.Area == FocusArea.Prey ? new BadgeRef(Focus.Seat, Focus.Index) : null);

    /// <summary>No action runs and the focus stands on the table as it is now.</summary>
    private bool Ready(out BoardShape shape)
    {
        shape = Shape();
        if (!_lock.CanDoAction)
        {
            return false;
        }

        FollowDeal(shape);
        Focus = BoardWalk.Settle(Focus, shape);
        if (PickedCard >= shape.HandCount || (PickedCard is not null && _table.Phase != Phase.TRAIT_PLAY))
        {
            PickedCard = null;
        }

        return true;
    }

    // Settled while the hand was empty the focus stood on a badge, and kept to it once the cards came.
    private void FollowDeal(BoardShape shape)
    {
        if (_awaitingDeal && shape.HandCount > 0)
        {
            _awaitingDeal = false;
            if (PickedCard is null)
            {
                Focus = LastHandCard;
            }
        }
    }

    private void Walk(GamePadKey key)
    {
        if (!Ready(out var shape))
        {
            return;
        }

        var from = Focus;
        Focus = BoardWalk.Step(Focus, key, shape, PickedCard is not null);
        Follow(from, shape);
    }

    /// <summary>
    /// The camera zoomed onto one seat shows no other row, nor all of the draw pile: a press that takes the focus to
    /// another seat's row, a prey, the hand or the pile brings it into view, or the person would not see where the
    /// focus went.
    /// </summary>
    private void Follow(BoardFocus from, BoardShape shape)
    {
        if (Focus.Area == FocusArea.DrawPile)
        {
            if (from.Area != FocusArea.DrawPile)
            {
                _table.ShowDrawPile();
            }
        }
        else if (SeatOf(Focus, shape) is { } seat && (seat != SeatOf(from, shape) || from.Area == FocusArea.DrawPile))
        {
            _table.ShowSeat(seat);
        }
    }

    /// <summary>The seat whose part of the table shows <paramref name="focus"/>; none for the climate track in the middle.</summary>
    private static int? SeatOf(BoardFocus focus, BoardShape shape) => focus.Area switch
    {
        FocusArea.Hand => shape.LocalSeat,
        FocusArea.Climate or FocusArea.DrawPile => null,
        FocusArea.Prey when focus.Slot >= 0 && focus.Slot < shape.Preys.Count => shape.Preys[focus.Slot].Seat,
        _ => focus.Seat,
    };

    private void WalkClimate(GamePadKey key)
    {
        if (Ready(out var shape) && PickedCard is null)
        {
            Focus = BoardWalk.MoveClimate(Focus, key, shape);
        }
    }

    private void Feed(BoardShape shape)
    {
        if (!_table.IsCarnivore(Badge))
        {
            Act("feed", () => _table.Feed(Badge));
            return;
        }

        // A carnivore aims first: the focus walks its preys until A attacks or B lowers the aim.
        var aimed = _table.Shape(Badge);
        if (aimed.Preys.Count > 0)
        {
            var from = Focus;
            Focus = BoardFocus.Prey(Focus.Seat, Focus.Index, 0);
            Follow(from, aimed);
        }
        else
        {
            Act("feed", () => _table.Feed(Badge));
        }
    }

    private void Place(string step, Func<bool> play)
    {
        if (Act(step, play))
        {
            PickedCard = null;
            Focus = BoardWalk.FirstFocus(Shape());
        }
    }

    private void PutBack(BoardShape shape)
    {
        if (PickedCard is { } card)
        {
            PickedCard = null;
            Focus = BoardWalk.Settle(BoardFocus.Hand(card), shape);
        }
    }

    private bool Act(string step, Func<bool> call)
    {
        if (!_lock.TryTake(step))
        {
            return false;
        }

        if (call())
        {
            _awaitingEffect = true;
            return true;
        }

        _lock.Release();
        return false;
    }
}
