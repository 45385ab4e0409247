namespace Keshara.Core;

/// <summary>A computer player's trait-play decision; one per controller, reset before every decision.</summary>
public class TraitPlay
{
    public Card? Card { get; set; }

    public TraitPlayOptions Action { get; set; } = TraitPlayOptions.None;

    public ISpecies? Species { get; set; }

    public SpeciesPosition Position { get; set; } = SpeciesPosition.Left;

    public int TraitSlot { get; set; } = -1;

    public void ResetTraitPlay()
    {
        Card = null;
        Species = null;
        Action = TraitPlayOptions.None;
        Position = SpeciesPosition.Left;
        TraitSlot = -1;
    }
}
