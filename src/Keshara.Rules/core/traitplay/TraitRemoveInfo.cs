namespace Keshara.Core;

/// <summary>A trait removed by a feeding or round-end rule script; the slot stays -1 until a script fills it.</summary>
public class TraitRemoveInfo
{
    public TraitRemoveInfo(IPlayer player, ISpecies species, int traitSlot)
    {
        Player = player;
        Species = species;
        TraitSlot = traitSlot;
    }

    public IPlayer Player { get; set; }

    public ISpecies Species { get; set; }

    public int TraitSlot { get; set; }
}
