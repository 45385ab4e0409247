using Keshara.Core;

namespace Keshara.Table.Hud.Input;

/// <summary>Whether the local player may pick a species badge now, for feeding or for an omnivore-intelligence choice.</summary>
public static class SpeciesRules
{
    /// <summary>The pending omnivore-intelligence choice may fall on <paramref name="species"/>.</summary>
    public static bool CanSelectForIntelligence(TableInput table, ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(species);
        if (table.DiscardArea is not { IsWaitingForSpeciesSelection: true } || table.LocalPlayer is not { } local)
        {
            return false;
        }

        var eligible = new List<ISpecies>();
        local.GetHungryOmnivoresWithAvailableIntelligenceFood(eligible);
        return eligible.Contains(species);
    }

    /// <summary>The feeding test without the animation queues (the driver glows badges from it).</summary>
    public static bool IsInteractableByLogic(TableInput table, ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(species);
        if (table.Engine is not { } engine || table.LocalPlayer is not { } local)
        {
            return false;
        }

        var owner = engine.GetPlayerWithSpecies(species);
        if (owner is not null && !NocturnalAllows(engine, owner, species))
        {
            return false;
        }

        if (owner is { DiveBombFeeding: true } && species.SpeciesType != SpeciesType.Avain)
        {
            return false;
        }

        if (!species.IsCarnivore() && !CanSelectForIntelligence(table, species) && !species.HasAvailableFreeFood())
        {
            return false;
        }

        var food = species.IsCarnivore() ? FoodType.meatfood : FoodType.plantfood;
        if (engine.ActivePhase != Phase.FEEDING || !engine.CanTakeTurn(local) || !species.CanFeed() || species.IsTimidActive(food) || owner != local)
        {
            return false;
        }

        if (table.Driver is { IsIntelligenceActive: true } || species.AttackedQuills)
        {
            return false;
        }

        return table.Tutorial is not { } step || step.ShouldHighlight(table.SpeciesIndex(species));
    }

    /// <summary>The feeding test: also waits until every animation of the driver has played.</summary>
    public static bool IsInteractable(TableInput table, ISpecies species) => IsInteractableByLogic(table, species) && table.AreQueuesEmpty;

    /// <summary>While a player has an active nocturnal species, only such a species (out of every attacker's reach) feeds.</summary>
    private static bool NocturnalAllows(KeshApi engine, IPlayer owner, ISpecies species)
    {
        if (!owner.HasActiveNocturnalSpecies())
        {
            return true;
        }

        return species.HasTrait(APIConstants.TRAIT_NOCTURNAL) && !species.HasUsedNocturnal && !engine.CanOtherSpeciesAttack(species);
    }
}
