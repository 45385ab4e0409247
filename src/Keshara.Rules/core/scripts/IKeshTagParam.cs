namespace Keshara.Core;

/// <summary>The parameter handed to a rule-script tag: the tag's name and the species it acts on.</summary>
public interface IKeshTagParam
{
    string tagName { get; set; }

    ISpecies? species { get; set; }
}
