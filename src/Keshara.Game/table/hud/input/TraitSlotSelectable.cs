/*
 * Runs the hover and click life of one trait slot on a species badge. OnHoverOver records the
 * start time and whether the slot is empty, and OnFrame compares that time with the game clock, so
 * the card, the hint and the explanation all appear from there and not from the pointer event.
 * ShowAfterWait chooses between card and hint, and ShowCard places the table's shared ToolTipCard.
 * Leaving or selecting the slot goes through DisableHoverState, which takes down whichever of them
 * is up.
 */
using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Time;
using Keshara.Table.Views;

namespace Keshara.Table.Hud.Input;

/// <summary>
/// A trait slot of a badge: it selects the badge's species like the badge, and a hover of a quarter second
/// shows the slot's card magnified (with an explanation for Intelligence and Migratory), or a hint on an empty slot.
/// </summary>
public sealed class TraitSlotSelectable : SpeciesSelectable
{
    public const float CardDisplayWaitTime = 0.25f;
    public const float TEXT_DELAY = 0.25f;
    public const string TOOLTIP_SPECIES_TRAIT = "Tooltip_SpeciesTrait";
    public const string TOOLTIP_INTELLIGENCE = "Tooltip_Intelligence";
    public const string TOOLTIP_MIGRATORY = "Tooltip_Migratory";

    private static readonly Vector3 TextOffset = new(4.5f, 0, 1);

    /// <summary>
    /// Start of the hover in game time; float.MaxValue once the wait has been used, so the card or
    /// hint is tried once per hover.
    /// </summary>
    private float _hoveredSince;
    private bool _emptySlot;
    private bool _cardShown;
    private bool _textShown;
    /// <summary>
    /// When the explanation is due; null unless a card that has one is up.
    /// </summary>
    private float? _textAt;

    public TraitSlotSelectable() => SelectType = SelectableType.TraitSlot;

    public int TraitSlot { get; set; }

    public bool IsHoveredOn { get; private set; }

    public bool IsCardShown => _cardShown;

    /// <summary>
    /// Indexes without a range check, so IsHidden must be asked first.
    /// </summary>
    private PSTrait SlotView => Species.Traits[TraitSlot];

    public override void OnHoverOver()
    {
        base.OnHoverOver();
        if (!Species.CanHoverOver || RulesSpecies is not { } species || IsHidden() || IsHoveredOn)
        {
            return;
        }

        IsHoveredOn = true;
        _hoveredSince = GameTime.Time;
        // The rules list can be shorter than the badge's row of slots: with two traits, slot 2
        // counts as empty. The answer is kept for the whole hover.
        _emptySlot = TraitSlot >= species.Traits.Count || species.Traits[TraitSlot] is null;
        SlotView.MarkPointedAt(true);
    }

    public override void OnHoverOut()
    {
        if (IsHoveredOn && DisableHoverState())
        {
            base.OnHoverOut();
        }
    }

    public override Draggable? OnSelect(Vector2 inputPosition, bool allowDrag)
    {
        DisableHoverState();
        return base.OnSelect(inputPosition, allowDrag);
    }

    /// <summary>Clears the hover: hides the magnified card or the hint; false when there is nothing to clear.</summary>
    public bool DisableHoverState()
    {
        if (RulesSpecies is null || IsHidden())
        {
            return false;
        }

        IsHoveredOn = false;
        SlotView.MarkPointedAt(false);
        // The card and the empty-slot hint exclude each other; HideCard also takes down the card's
        // explanation.
        if (_cardShown)
        {
            HideCard();
        }
        else
        {
            Table.ToolTip.SetToolTipEnabled(false, 0);
        }

        return true;
    }

    protected override void OnFrame()
    {
        if (IsHoveredOn && !_cardShown && GameTime.Time >= _hoveredSince + CardDisplayWaitTime && _textAt is null)
        {
            ShowAfterWait();
        }

        // The two waits add up: a hover from 10.0 brings the card at about 10.25 and the text at
        // about 10.5. Only Intelligence and Migratory set _textAt, so anything but Intelligence
        // here is Migratory.
        if (_textAt is { } at && !_textShown && GameTime.Time >= at && IsHoveredOn)
        {
            _textShown = true;
            Table.ToolTip.SetToolTipEnabled(true, 0);
            Table.ToolTip.SetToolTipDisplayParameters(SlotView.Transform.Position + TextOffset, SlotView.TraitType == "Intelligence" ? TOOLTIP_INTELLIGENCE : TOOLTIP_MIGRATORY, true, false);
        }
    }

    /// <summary>
    /// The count is compared first because SlotView would fail on an index past the end.
    /// </summary>
    private bool IsHidden() => TraitSlot >= Species.Traits.Count || !SlotView.Renderer.Enabled;

    private void ShowAfterWait()
    {
        var tip = Table.ToolTip;
        if (!_emptySlot)
        {
            tip.OverrideDisableToolTip = false;
            tip.SetToolTipEnabled(false, 0);
            ShowCard(SlotView.TraitType);
            // Set even if ShowCard returned without showing anything; otherwise OnFrame would try
            // again each frame.
            _hoveredSince = float.MaxValue;
            return;
        }

        // With OverrideDisableToolTip set, the first hover on an empty slot only raises the flag
        // and shows nothing; the next one lowers it and shows the hint.
        if (!tip.OverrideDisableToolTip || tip.OverrideDisableToolTipHoveredOutOnce)
        {
            tip.OverrideDisableToolTipHoveredOutOnce = false;
            tip.SetToolTipEnabled(true, 0);
            tip.SetToolTipDisplayParameters(SlotView.Transform.Position, TOOLTIP_SPECIES_TRAIT, true, false);
        }
        else
        {
            tip.OverrideDisableToolTipHoveredOutOnce = true;
        }

        _hoveredSince = float.MaxValue;
    }

    /// <summary>The world HUD's card over the slot, on the side of the slot that keeps it on the table.</summary>
    private void ShowCard(string cardType)
    {
        if (cardType.Length == 0 || cardType == ShownTrait.HIDDEN || Table.ToolTipCard is not { } card)
        {
            return;
        }

        var slot = SlotView.Transform.Position;
        var badge = Species.Transform.Position;
        var bottom = Species.Seat == PlayerPosInPlaySpace.Bottom;
        // At the bottom seat the card goes right of the slot for a badge at X -1 or less,
        // otherwise left. At other seats a badge from -4 to -2 keeps the card level with the slot:
        // X -5 gives slot.X + 6.5, X -3 gives slot.X, X 0 gives slot.X - 6.5.
        var x = bottom
            ? (badge.X <= -1 ? slot.X + 6.5f : slot.X - 6.5f)
            : badge.X < -4 ? slot.X + 6.5f : badge.X > -2 ? slot.X - 6.5f : slot.X;
        var z = bottom ? slot.Z + 1.7f
            : badge.Z > 0 ? slot.Z - 5
            : Species.Seat is PlayerPosInPlaySpace.Left or PlayerPosInPlaySpace.Right ? slot.Z + 4 : slot.Z;
        card.Object.SetActive(true);
        card.Transform.Position = new Vector3(x, card.InitialPosition.Y, z);
        card.CardView.SetCardType(cardType, true);
        card.CardView.SetFoodValueEnabled(false);
        card.PlayToolTipAnimation(true);
        _cardShown = true;
        if (cardType is "Intelligence" or "Migratory")
        {
            _textAt = GameTime.Time + TEXT_DELAY;
            _textShown = false;
        }
    }

    private void HideCard()
    {
        _cardShown = false;
        Table.ToolTipCard?.PlayToolTipAnimation(false);
        // Clearing _textAt also lets OnFrame accept the next hover, since it waits for null there.
        if (_textAt is not null)
        {
            _textAt = null;
            if (_textShown)
            {
                Table.ToolTip.SetToolTipEnabled(false, 0);
            }

            _textShown = false;
        }
    }
}
