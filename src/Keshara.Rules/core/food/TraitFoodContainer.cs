using Keshara.Core.KeshScript;

namespace Keshara.Core;

/// <summary>
/// Food stored on a trait. Its capacity is whatever the trait's script answers at the moment of asking, so two
/// calls may differ when the species changed in between.
/// </summary>
public class TraitFoodContainer : SpeciesFoodContainer
{
    private const string FEEDING_CAPACITY_TAG = "FEEDINGCAPACITY";

    private readonly ISpecies species;
    private readonly bool isMandatory;

    public TraitFoodContainer(string name, ISpecies species, bool isMandatory)
        : base(name)
    {
        this.species = species;
        this.isMandatory = isMandatory;
    }

    public override int GetMaximumCapacity() =>
        KeshRuleScripts.Controller.GetTraitFoodCapacity(name, new KeshTagParamBase(FEEDING_CAPACITY_TAG, species));

    public override bool IsMandatoryToFeed() => isMandatory;
}
