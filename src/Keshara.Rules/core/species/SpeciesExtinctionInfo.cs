namespace Keshara.Core;

/// <summary>
/// A species' extinction record. Each species owns one, made with it and reused at every extinction, so a
/// record stays valid only until its species is reset or dies again.
/// </summary>
public class SpeciesExtinctionInfo
{
    public SpeciesExtinctionInfo(ISpecies species)
    {
        Species = species;
    }

    /// <summary>The owner when the species died.</summary>
    public IPlayer? Player { get; set; }

    public ISpecies Species { get; }

    /// <summary>The position the species had in its owner's row; -1 after a reset.</summary>
    public int SpeciesIndex { get; set; } = -1;

    public ExtinctionType ExtinctionType { get; set; }

    /// <summary>The attacked player when an attacker was lost to its prey's Horns or LastStand.</summary>
    public IPlayer? PreyPlayer { get; set; }

    /// <summary>The attacked species when an attacker was lost to its prey's Horns or LastStand.</summary>
    public ISpecies? PreySpecies { get; set; }
}
