using Keshara.Core;
using Keshara.Table.Driver;
using Keshara.Table.Views;

namespace Keshara.Table.Hud.Input;

/// <summary>
/// The glows table input asks of the board: where a picked-up card may go, which prey a hovered carnivore could
/// attack, and which of the local species may feed. Each is set from the engine's state and cleared again.
/// </summary>
public sealed class TableGlows
{
    private readonly TableInput _table;
    private readonly List<PSSpecies> _attackStates = [];

    internal TableGlows(TableInput table) => _table = table;

    /// <summary>The new-species markers at the ends of the local row.</summary>
    public List<NewSpeciesAdd> NewSpeciesMarkers { get; } = [];

    public IReadOnlyList<PSSpecies> AttackStates => _attackStates;

    /// <summary>A hand card was picked up: in trait play its possible places light up.</summary>
    public void OnCardSelected(CardUI card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (_table.Phase != Phase.TRAIT_PLAY || _table.Engine is not { } engine)
        {
            return;
        }

        // A lesson's step that points at its targets lights those alone: a place the step would refuse is not offered.
        var pointing = _table.Tutorial is { IsNewSystem: true } step
            && (step.HasTraitGlowAnimation || step.HasPopulationGlowAnimation || step.HasBodySizeGlowAnimation || step.HasNewSpeciesGlowAnimation) ? step : null;
        foreach (var marker in NewSpeciesMarkers)
        {
            var offered = DropRules.CanAddSpecies(_table, marker.Position) && (pointing is null || pointing.HasNewSpeciesGlowAnimation);
            marker.UpdateGlow(offered ? GlowState.Available : GlowState.None);
        }

        foreach (var badge in LocalBadges())
        {
            if (badge.ShownPopulation < engine.MaximumPopulation && (pointing is null || DropRules.CanDropPopulation(_table, badge)))
            {
                badge.UpdateGlowOnPopulation(GlowState.Available);
            }

            if (_table.SpeciesOf(badge) is not { } species)
            {
                continue;
            }

            if (badge.ShownBodySize < DropRules.BodySizeCap(engine, species, badge) && (pointing is null || DropRules.CanDropBodySize(_table, badge)))
            {
                badge.UpdateGlowOnBodySize(GlowState.Available);
            }

            for (var slot = 0; slot < Math.Min(badge.Traits.Count, engine.MaximumTraits); slot++)
            {
                if (!DropRules.IsBlockedSlot(engine, slot) && (pointing is null || PointsAtTrait(pointing, species, slot)))
                {
                    badge.UpdateGlowOnTrait(GlowState.Available, slot);
                }
            }
        }
    }

    private bool PointsAtTrait(ITutorialStep step, ISpecies species, int slot) =>
        step.HasTraitGlowAnimation && step.ShouldHighlight(_table.SpeciesIndex(species)) && (!step.HighlightOnlyEmptyTrait || species.IsTraitSlotEmpty(slot));

    /// <summary>The card went back to the hand or onto a target: the places it could have gone go dark.</summary>
    public void OnCardDeselectedOrDropped(CardUI card, bool deselected)
    {
        foreach (var marker in NewSpeciesMarkers)
        {
            marker.UpdateGlow(GlowState.None);
        }

        foreach (var badge in LocalBadges())
        {
            badge.UpdateGlowOnPopulation(GlowState.None);
            badge.UpdateGlowOnBodySize(GlowState.None);
            for (var slot = 0; slot < badge.Traits.Count; slot++)
            {
                badge.UpdateGlowOnTrait(GlowState.None, slot);
            }
        }
    }

    /// <summary>A carnivore is hovered or selected: every species it could attack shows whether the attack is free.</summary>
    public void OnBadgeSelected(PSSpecies badge, bool isHoveringOver)
    {
        ArgumentNullException.ThrowIfNull(badge);
        if (_table.Engine is not { } engine || _table.SpeciesOf(badge) is not { } attacker || !attacker.IsCarnivore())
        {
            return;
        }

        OnBadgeDeSelected();
        var targets = new List<AttackInfo>();
        engine.CarnivoreTargets(attacker, targets);
        foreach (var info in targets)
        {
            if (_table.BadgeOf(info.Species) is { } prey && prey != badge)
            {
                var free = info.AttackScore == 0 && !PlaySpaceController.IsNotFreeToAttack(attacker, info.Species!);
                prey.UpdateGlowOnBadge(GlowState.Available, false, free);
                _attackStates.Add(prey);
            }
        }
    }

    /// <summary>The attack states go: every prey lit by <see cref="OnBadgeSelected"/> goes dark.</summary>
    public void OnBadgeDeSelected()
    {
        foreach (var prey in _attackStates)
        {
            if (prey.IsAlive)
            {
                prey.UpdateGlowOnBadge(GlowState.None, true, false);
            }
        }

        _attackStates.Clear();
    }

    /// <summary>In the local player's feeding turn, the species that may feed glow.</summary>
    public void GlowLocalPlayerSpeciesForFeeding()
    {
        foreach (var badge in LocalBadges())
        {
            var species = _table.SpeciesOf(badge);
            var may = species is not null && SpeciesRules.IsInteractableByLogic(_table, species);
            badge.UpdateGlowOnBadge(may ? GlowState.Available : GlowState.None, true, false);
        }
    }

    public void DisableGlowOnLocalPlayerSpecies()
    {
        foreach (var badge in LocalBadges())
        {
            badge.UpdateGlowOnBadge(GlowState.None, true, false);
        }
    }

    private IEnumerable<PSSpecies> LocalBadges()
    {
        if (_table.LocalRow is not { } row)
        {
            yield break;
        }

        for (var i = 0; i < row.Count; i++)
        {
            yield return row.GetItem(i);
        }
    }
}
