namespace Keshara.Core;

/// <summary>A signed change of a species' population or body size, with its cause.</summary>
public class SpeciesStatChangeInfo
{
    public SpeciesStatChangeInfo(
        IPlayer player,
        ISpecies species,
        int amount,
        SpeciesStatChangeType changeType,
        ISpecies? speciesOptional = null)
    {
        Player = player;
        Species = species;
        Amount = amount;
        ChangeType = changeType;
        SpeciesOptional = speciesOptional;
    }

    public IPlayer Player { get; set; }

    public ISpecies Species { get; set; }

    /// <summary>The signed change.</summary>
    public int Amount { get; set; }

    public SpeciesStatChangeType ChangeType { get; set; }

    /// <summary>A second species involved, such as the attacker.</summary>
    public ISpecies? SpeciesOptional { get; set; }
}
