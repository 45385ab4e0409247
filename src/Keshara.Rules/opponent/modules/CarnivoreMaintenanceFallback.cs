using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// The carnivore module's maintenance estimate for a module that values a trait on a carnivore. The carnivore module
/// answers it itself once it scores the food ladder; an instance method of that name takes precedence over this
/// neutral answer, which is then no longer reached.
/// </summary>
public static class CarnivoreMaintenanceFallback
{
    public static float EvaluateCarnivoreMaintenance(
        this CarnivoreAIModule module,
        ISpecies species,
        string cardType,
        bool includeTrait,
        bool includeBodySize) => 0;
}
