using Keshara.Core;
using Keshara.Table.Views;

namespace Keshara.Table.Hud.Input;

/// <summary>
/// Whether a drop is accepted and what it leads to, from the engine's state, the badge's shown values and the
/// tutorial step. Each trait-play test also asks the engine whether the local player may act and whether the
/// engine's own caps leave room, so a drop that outlives the turn, or races the shown values, is refused
/// rather than sent to the engine to fail.
/// </summary>
public static class DropRules
{
    public const int BLOCKED_SLOT_IN_TWO_PLAYER_VARIANT = 1;

    public static bool IsEventCard(Card? card) => card is not null && APIConstants.EVENT_CARDS.Contains(card.CardType);

    /// <summary>The local player may act in <paramref name="phase"/> now.</summary>
    public static bool LocalMayAct(TableInput table, Phase phase)
    {
        ArgumentNullException.ThrowIfNull(table);
        return table.Engine is { } engine && engine.ActivePhase == phase && table.LocalPlayer is { } local && engine.CanTakeTurn(local);
    }

    public static bool CanAddSpecies(TableInput table, SpeciesPosition position)
    {
        if (!LocalMayAct(table, Phase.TRAIT_PLAY) || table.LocalPlayer!.AllSpecies.Count >= table.Engine!.MaxSpeciesPerPlayer)
        {
            return false;
        }

        return table.Tutorial is not { } step || !(position == SpeciesPosition.Left ? step.DisableAddSpeciesL : step.DisableAddSpeciesR);
    }

    public static bool IsBlockedSlot(KeshApi engine, int slot)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Is2PlayerVariant() && slot == BLOCKED_SLOT_IN_TWO_PLAYER_VARIANT;
    }

    /// <summary>The slot would take <paramref name="card"/> (whether it keeps it is <see cref="TraitDrop"/>'s answer).</summary>
    public static bool CanDropTrait(TableInput table, PSSpecies badge, int slot, Card? card)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (table.Engine is not { } engine || IsBlockedSlot(engine, slot) || engine.ActivePhase != Phase.TRAIT_PLAY || !table.IsLocalBadge(badge))
        {
            return false;
        }

        if (!LocalMayAct(table, Phase.TRAIT_PLAY) || table.SpeciesOf(badge) is not { } species || slot >= engine.MaximumTraits || card is null)
        {
            return false;
        }

        if (species.SpeciesType != SpeciesType.Avain)
        {
            return true;
        }

        if (IsEventCard(card))
        {
            return false;
        }

        if (table.Tutorial is not { } step)
        {
            return true;
        }

        if (step.HighlightOnlyEmptyTrait && !species.IsTraitSlotEmpty(slot))
        {
            return false;
        }

        return step.IsNewSystem && step.HasTraitGlowAnimation && step.ShouldHighlight(table.SpeciesIndex(species));
    }

    /// <summary>The slot of another trait of the card's type on the species, or −1.</summary>
    public static int SlotWithSameTrait(ISpecies species, Card card, int slot)
    {
        ArgumentNullException.ThrowIfNull(species);
        ArgumentNullException.ThrowIfNull(card);
        for (var i = 0; i < species.Traits.Count; i++)
        {
            if (i != slot && species.Traits[i] is { } trait && trait.CardType == card.CardType)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>What an accepted drop of <paramref name="card"/> on <paramref name="slot"/> makes, with the species type to pass.</summary>
    public static (TraitDropOutcome Outcome, SpeciesType Type) TraitDrop(TableInput table, ISpecies species, int slot, Card card)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(species);
        ArgumentNullException.ThrowIfNull(card);
        var engine = table.Engine!;
        var local = table.LocalPlayer!;
        if (SlotWithSameTrait(species, card, slot) >= 0)
        {
            return (TraitDropOutcome.ReturnToHand, SpeciesType.Undefined);
        }

        if (IsEventCard(card))
        {
            // An event card makes a species a flyer; a land species cannot take one.
            return species.SpeciesType == SpeciesType.Land ? (TraitDropOutcome.ReturnToHand, SpeciesType.Undefined) : (TraitDropOutcome.AddTrait, SpeciesType.Avain);
        }

        if (engine.IsFlight() && species.SpeciesType == SpeciesType.Undefined)
        {
            return (TraitDropOutcome.AskSpeciesType, SpeciesType.Undefined);
        }

        return species.IsTraitSlotEmpty(slot) || engine.HasAddedTraitOnceAlready(local, species, slot)
            ? (TraitDropOutcome.AddTrait, SpeciesType.Undefined)
            : (TraitDropOutcome.ReplaceTrait, SpeciesType.Undefined);
    }

    public static bool CanDropPopulation(TableInput table, PSSpecies badge)
    {
        if (!TraitPlayOnLocalBadge(table, badge, out var species))
        {
            return false;
        }

        var max = table.Engine!.MaximumPopulation;
        if (badge.ShownPopulation >= max || species.Population >= max)
        {
            return false;
        }

        return table.Tutorial is not { IsNewSystem: true } step || (step.HasPopulationGlowAnimation && step.ShouldHighlight(table.SpeciesIndex(species)));
    }

    public static bool CanDropBodySize(TableInput table, PSSpecies badge)
    {
        if (!TraitPlayOnLocalBadge(table, badge, out var species))
        {
            return false;
        }

        var max = BodySizeCap(table.Engine!, species, badge);
        if (badge.ShownBodySize >= max || species.BodySize >= max)
        {
            return false;
        }

        return table.Tutorial is not { IsNewSystem: true } step || (step.HasBodySizeGlowAnimation && step.ShouldHighlight(table.SpeciesIndex(species)));
    }

    /// <summary>The engine's maximum body size, halved (rounding down) for a flyer.</summary>
    public static int BodySizeCap(KeshApi engine, ISpecies species, PSSpecies? badge)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(species);
        var avian = species.SpeciesType == SpeciesType.Avain || badge is { IsAvian: true };
        return avian ? engine.MaximumBodySize / 2 : engine.MaximumBodySize;
    }

    /// <summary>The species type a population or body-size move passes: a species without one becomes a land species.</summary>
    public static SpeciesType TypeForStatMove(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        return species.SpeciesType == SpeciesType.Undefined ? SpeciesType.Land : SpeciesType.Undefined;
    }

    public static bool CanFeedFromWateringHole(TableInput table, ISpecies? feeder)
    {
        ArgumentNullException.ThrowIfNull(table);
        return feeder is not null && LocalMayAct(table, Phase.FEEDING) && !feeder.IsCarnivore() && table.Engine!.WateringHole.GetFood() > 0
            && table.Tutorial is not { DisableWH: true };
    }

    public static bool CanFeedFromCliff(TableInput table, ISpecies? feeder)
    {
        ArgumentNullException.ThrowIfNull(table);
        return feeder is not null && LocalMayAct(table, Phase.FEEDING) && !feeder.IsCarnivore() && feeder.HasTrait(APIConstants.TRAIT_FLIGHT)
            && table.Engine!.Cliff.GetFood() > 0 && table.Tutorial is not { DisableCL: true };
    }

    /// <summary>A Seed Dispersal card of the local hand may be played on the cliff now.</summary>
    public static bool CanSowTheCliff(TableInput table, Card card)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(card);
        return card.CardType == APIConstants.TRAIT_SEED_DISPERSAL && LocalMayAct(table, Phase.FEEDING) && table.LocalPlayer!.HasCard(card)
            && table.LocalPlayer.CanPlaySeedDispersal() && table.Tutorial is not { DisableCL: true };
    }

    /// <summary>The arrow of <paramref name="attacker"/> is taken by a prey (whether it may attack is <see cref="Attack"/>'s answer).</summary>
    public static bool CanDropOnPrey(TableInput table, ISpecies? attacker) =>
        attacker is not null && LocalMayAct(table, Phase.FEEDING) && attacker.IsCarnivore();

    public static AttackOutcome Attack(AttackInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (info.AttackScore >= 1 || info.CanDiscardForHorns || info.CanDiscardForLastStand || info.CanDiscardForMudWallowing || info.CanDiscardForQuills)
        {
            return AttackOutcome.DiscardFirst;
        }

        return info.AttackScore == 0 ? AttackOutcome.Attack : AttackOutcome.Refused;
    }

    /// <summary>The card may go to the discard area as the local player's food card.</summary>
    public static bool CanDiscardFoodCard(TableInput table, Card? card) =>
        card is not null && LocalMayAct(table, Phase.FOOD_CARD) && table.LocalPlayer!.HasCard(card);

    private static bool TraitPlayOnLocalBadge(TableInput table, PSSpecies badge, out ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(table);
        species = null!;
        if (!LocalMayAct(table, Phase.TRAIT_PLAY) || !table.IsLocalBadge(badge) || table.SpeciesOf(badge) is not { } found)
        {
            return false;
        }

        species = found;
        return true;
    }
}
