namespace Keshara.Core;

/// <summary>Which trait of which species pulses on the board.</summary>
public class TraitPulseInfo
{
    public TraitPulseInfo(IPlayer player, ISpecies species, int traitSlot)
    {
        Player = player;
        Species = species;
        TraitSlot = traitSlot;
    }

    public IPlayer Player { get; set; }

    public ISpecies Species { get; set; }

    public int TraitSlot { get; set; }
}
