namespace Keshara.Core;

/// <summary>The parameter of a run that changes populations or body sizes; the changes are announced once.</summary>
public sealed class KeshTagParamPopulation : KeshTagParamBase
{
    public KeshTagParamPopulation(string tagName)
        : base(tagName)
    {
    }

    public List<SpeciesStatChangeInfo> GroupStateChangeInfo = [];
}
