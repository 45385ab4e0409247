
namespace Keshara.Core;

/// <summary>
/// Food stored on a trait. Its capacity is whatever the trait's script answers at the moment of asking, so two
/// calls may differ when the species changed in between.
/// </summary>
public sealed class TraitFoodContainer : SpeciesFoodContainer
{
    private const string FEEDING_CAPACITY_TAG = "FEEDINGCAPACITY";

    private readonly bool isMandatory;

    // The capacity script only reads its parameter, and capacities are asked many times a move.
    private KeshTagParamBase? _capacityParameters;

    /// <summary>A store of the trait on the species; every species on the table is the engine's own.</summary>
    public TraitFoodContainer(string name, ISpecies species, bool isMandatory)
        : base(name, (Species)species)
    {
        this.isMandatory = isMandatory;
    }

    public override int GetMaximumCapacity()
    {
        var parameters = _capacityParameters ??= new KeshTagParamBase(FEEDING_CAPACITY_TAG, species);
        parameters.tagName = FEEDING_CAPACITY_TAG;
        parameters.species = species;
        return species.Engine.Scripts.GetTraitFoodCapacity(name, parameters);
    }

    public override bool IsMandatoryToFeed() => isMandatory;
}
