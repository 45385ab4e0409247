/*
 * Turns a feeding arrow over a species badge into an attack, a discard choice or a refusal.
 * OnHoverOver asks the engine how the hunter stands against this prey and keeps the answer, which
 * OnHoverOut reads to restore the badge's glow. OnDrop asks the engine again and acts on the fresh
 * answer, using the hovered one only to choose how the glows are cleaned up. Rules species are
 * looked up through Table at each call, so Table and Species must be set before the first pointer
 * event.
 */
using System.Text;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Table.Views;

namespace Keshara.Table.Hud.Input;

/// <summary>
/// A species badge as the prey of a carnivore's feeding arrow: hovering explains why it is defended, a drop
/// attacks, opens the discard choice that would open the attack, or does nothing when it is defended. A hand
/// card released over a badge goes back to the hand.
/// </summary>
public sealed class SpeciesDroppable : DroppableComponent
{
    public const string TOOLTIP_DEFENDED_SPECIES = "Tooltip_Defended_Species";
    public const string DISCARD_AND_TERM = "Discard_And";
    public const string TOOLTIP_BODYSIZE = "Tooltip_BodySize";
    public const string TOOLTIP_BODYSIZE_SMALL = "Tooltip_BodySize_Small";
    public const string TOOLTIP_VENOM = "Tooltip_venom";
    public const string TOOLTIP_HIBERNATIONBURROWING = "Tooltip_BurrowingHibernation";

    private AttackInfo? _attackInfo;
    /// <summary>
    /// Taken together with _attackInfo on hover, so that OnHoverOut can choose the glow without
    /// looking up the prey again.
    /// </summary>
    private bool _preyHasHornsOrLastStand;

    public SpeciesDroppable() => DropType = DroppableType.Badge;

    public PSSpecies Species { get; set; } = null!;

    public AttackInfo? LastAttackInfo => _attackInfo;

    /// <summary>The badge's radius on the table as it is scaled now: a refusal about it keeps clear of it.</summary>
    private float BadgeReach => TableLayout.BadgeRadius * Species.Transform.LossyScale.X;

    /// <summary>
    /// The card type goes between a fixed prefix and suffix, so "X" gives the key "Card_X_Name".
    /// </summary>
    public static string GetTermForCard(string cardType) => "Card_" + cardType + "_Name";

    /// <summary>Why an attack on the prey is refused, in the player's language.</summary>
    public static string GetTextForToolTip(AttackInfo attackInfo, ISpecies? prey)
    {
        ArgumentNullException.ThrowIfNull(attackInfo);
        var defended = Loc.Get(TOOLTIP_DEFENDED_SPECIES);
        // Body size is tested before venom and traits, so it alone is named when several defences
        // hold. Case 2 has a complete text of its own, while case 1 is appended to the general
        // "defended" text.
        switch (attackInfo.IsDefendedByBodySize)
        {
            case 2:
                return Loc.Get(TOOLTIP_BODYSIZE_SMALL);
            case 1:
                return defended + " " + Loc.Get(TOOLTIP_BODYSIZE);
        }

        if (attackInfo.HasUsedVenom)
        {
            return defended + " " + Loc.Get(TOOLTIP_VENOM);
        }

        var traits = attackInfo.ActiveDefensiveTraits;
        // The list pattern matches only when burrowing is the single active defence. With a second
        // trait, or a prey that is null, not hungry or without hibernation, the general list below
        // is used.
        if (traits is [APIConstants.TRAIT_BURROWING] && prey is not null && prey.HasTrait(APIConstants.TRAIT_HIBERNATION) && prey.IsHungry())
        {
            return Loc.Get(GetTermForCard(APIConstants.TRAIT_BURROWING)) + " " + Loc.Get(TOOLTIP_HIBERNATIONBURROWING) + " "
                + Loc.Get(GetTermForCard(APIConstants.TRAIT_HIBERNATION));
        }

        var text = new StringBuilder(defended);
        // The first trait follows a plain space and later ones the joining word, so two traits
        // read "defended A and B". An empty list leaves the "defended" text alone.
        for (var i = 0; i < traits.Count; i++)
        {
            text.Append(i == 0 ? " " : " " + Loc.Get(DISCARD_AND_TERM) + " ");
            text.Append(Loc.Get(GetTermForCard(traits[i])));
        }

        return text.ToString();
    }

    public override void OnHoverOver(Selectable? selectObject, Draggable? dragObject)
    {
        // A dragged card, a plant eater or a badge whose row has not caught up with the engine
        // ends here, leaving the kept attack info as it was.
        if (selectObject is not SpeciesSelectable attacker || attacker.RulesSpecies is not { } hunter || !hunter.IsCarnivore()
            || Table.SpeciesOf(Species) is not { } prey || Table.Engine is not { } engine)
        {
            return;
        }

        _attackInfo = engine.GetAttackInfo(prey, hunter);
        _preyHasHornsOrLastStand = prey.HasTrait(APIConstants.TRAIT_HORNS) || prey.HasTrait(APIConstants.TRAIT_LAST_STAND);
        // A score of -1 means the attack cannot be made as things stand: the reason is shown and
        // the badge gets neither target marker nor selected glow. The text is already localized,
        // hence false for isTerm.
        if (_attackInfo.AttackScore == -1)
        {
            Table.ToolTip.SetToolTipEnabled(true, 0);
            Table.ToolTip.SetToolTipDisplayParameters(Species.Transform.Position, GetTextForToolTip(_attackInfo, prey), false, false);
            return;
        }

        if (dragObject is ArrowDraggable { ArrowObject: { IsTargetMarkerActive: false } arrow })
        {
            // A little beyond the coin's rim, clear of the gems' inner edges.
            arrow.EnableTargetMarker(Species.AvatarCoin.Position, BadgeGeometry.CoinRadius * 1.08f * Species.AvatarCoin.LossyScale.X);
        }

        Species.UpdateGlowOnBadge(GlowState.Selected, false, false);
    }

    public override void OnHoverOut()
    {
        Table.ToolTip.SetToolTipEnabled(false, 0);
        // A prey that can be attacked, or could be after a discard, goes back to the available
        // glow. The last argument is true only for score 0 without horns or last stand: score 0
        // with horns gives false, as does -1 with a possible discard.
        if (Table.Phase == Phase.FEEDING && _attackInfo is { } info
            && (info.AttackScore != -1 || info.CanDiscardForHorns || info.CanDiscardForLastStand || info.CanDiscardForQuills))
        {
            Species.UpdateGlowOnBadge(GlowState.Available, false, !_preyHasHornsOrLastStand && info.AttackScore == 0);
        }
    }

    /// <summary>
    /// For an arrow only the attacker is checked here; whether this prey can be attacked is settled
    /// in OnDrop. Other selections are accepted so that a hand card reaches OnDrop, which deselects
    /// it and explains the refusal.
    /// </summary>
    public override bool CanDrop(Selectable? selectObject, Draggable? dragObject) => selectObject switch
    {
        SpeciesSelectable attacker => dragObject is ArrowDraggable && DropRules.CanDropOnPrey(Table, attacker.RulesSpecies),
        _ => true,
    };

    public override string RefusalText(Selectable? selectObject, Draggable? dragObject) =>
        Refusals.Text((selectObject as SpeciesSelectable) is { } attacker ? Refusals.Prey(Table, attacker.RulesSpecies, Table.SpeciesOf(Species)) ?? Refusals.CANNOT_GO_THERE : Refusals.PhaseHint(Table));

    public override void OnDrop(Selectable? selectObject, Draggable? dragObject)
    {
        if (selectObject is null || Table.Engine is not { } engine)
        {
            return;
        }

        if (selectObject is CardSelectable card)
        {
            card.OnDeselect();
            Table.Refuse(Refusals.Text(Refusals.PhaseHint(Table)), Species.Transform.Position, BadgeReach);
            return;
        }

        if (selectObject is not SpeciesSelectable attacker || attacker.RulesSpecies is not { } hunter || Table.SpeciesOf(Species) is not { } prey)
        {
            return;
        }

        // Settled before the engine is asked, so a carnivore dropped on its own badge gets its own
        // refusal text instead of a list of defences.
        if (prey == hunter)
        {
            attacker.OnDeselect();
            Table.Refuse(Refusals.Text(Refusals.NO_SELF_ATTACK), Species.Transform.Position, BadgeReach);
            return;
        }

        var hovered = _attackInfo;
        // Asked anew because the hovered answer may be missing or belong to an earlier hover; this
        // one decides the move.
        var info = engine.GetAttackInfo(prey, hunter);
        switch (DropRules.Attack(info))
        {
            case AttackOutcome.DiscardFirst:
                Table.DiscardArea?.SetupMultipleCardDropForCarnivoreIntelligence(info, attacker.Species, Species);
                break;
            case AttackOutcome.Attack:
                FeedingMoves.Attack(Table, prey, hunter);
                break;
            default:
                Table.Refuse(GetTextForToolTip(info, prey), Species.Transform.Position, BadgeReach);
                break;
        }

        // A null hover fails this pattern just as a score of -1 does, so both take the branch that
        // deselects the attacker.
        if (hovered is { AttackScore: not -1 })
        {
            Table.Glows.OnBadgeDeSelected();
            Table.Glows.DisableGlowOnLocalPlayerSpecies();
            Species.UpdateGlowOnBadge(GlowState.None, true, false);
        }
        else
        {
            // Must run before OnDeselect: it may light this badge as available again, and
            // OnDeselect then darkens the prey lit for the attacker and relights the local species
            // that may feed.
            OnHoverOut();
            attacker.OnDeselect();
            if (dragObject is ArrowDraggable { ArrowObject: { IsTargetMarkerActive: true } arrow })
            {
                arrow.DisableTargetMarker();
            }
        }
    }
}
