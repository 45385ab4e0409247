namespace Keshara.Core;

/// <summary>The plain tag parameter: a tag name and, where the call site has one, a species.</summary>
public class KeshTagParamBase : IKeshTagParam
{
    private string _tagName;
    private ISpecies? _species;

    public KeshTagParamBase(string tagName, ISpecies? species)
    {
        _tagName = tagName;
        _species = species;
    }

    public KeshTagParamBase(string tagName)
        : this(tagName, null)
    {
    }

    public string tagName
    {
        get => _tagName;
        set => _tagName = value;
    }

    public ISpecies? species
    {
        get => _species;
        set => _species = value;
    }
}
